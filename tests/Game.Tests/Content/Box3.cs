using System.Numerics;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>The world-space box of an unturned box collider, for checks of a level's layout.</summary>
public readonly record struct Box3(Vector3 Min, Vector3 Max)
{
    public static Box3 Of(BoxCollider box)
    {
        var scale = box.Transform.LossyScale;
        var centre = box.Transform.Position + box.Center * scale;
        var half = box.WorldSize / 2f;
        return new Box3(centre - half, centre + half);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the box covers the vertical line through (x, z) somewhere between y0 and y1.</summary>
    public bool SpansColumn(float x, float z, float y0, float y1) =>
        x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z && Max.Y >= y0 && Min.Y <= y1;
}
