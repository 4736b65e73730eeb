namespace WobbleEngine;

/// <summary>What a <see cref="MeshRenderer"/> draws. The built-in shapes fill the unit box around the origin.</summary>
public enum MeshShape
{
    /// <summary>A cube of side 1.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along +y.</summary>
    Cylinder,
    /// <summary>A 1 x 1 square in the x-z plane facing +y.</summary>
    Plane,
    /// <summary>The renderer's own <see cref="MeshData"/>.</summary>
    Custom,
}
