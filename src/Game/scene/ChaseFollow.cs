using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>Keeps its object behind and above a target, looking a little ahead of it (runs in late update).</summary>
public sealed class ChaseFollow : Component
{
    public Transform? Target;

    [Serialized] public Vector3 Offset = new(0f, 4.5f, -7.5f);

    /// <summary>How far ahead of the target the camera looks.</summary>
    [Serialized] public float LookAhead = 5f;

    /// <summary>Sideways following: 0 stays on the track's centre line, 1 follows the target fully.</summary>
    [Serialized] public float SideFollow = 0.35f;

    protected override void OnLateUpdate()
    {
        if (Target is null || !Target.SceneObject.IsAlive)
        {
            return;
        }
        var t = Target.Position;
        var anchor = new Vector3(t.X * SideFollow, 0f, t.Z);
        Transform.Position = anchor + Offset;
        Transform.LookAt(new Vector3(anchor.X, 0.5f, t.Z + LookAhead));
    }
}
