using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>Moves its object forward along +z at a steady speed, with a gentle sideways sway, back to the start after a loop.</summary>
public sealed class ForwardRunner : Component
{
    [Serialized] public float Speed = 6f;

    /// <summary>Distance after which the ball returns to where it started.</summary>
    [Serialized] public float LoopLength = 200f;

    [Serialized] public float SwayWidth = 1.2f;

    private Vector3 start;
    private float travelled;

    protected override void OnStarted() => start = Transform.Position;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        travelled += Speed * dt;
        if (travelled > LoopLength)
        {
            travelled -= LoopLength;
        }
        var x = MathF.Sin(travelled * 0.25f) * SwayWidth;
        Transform.Position = start + new Vector3(x, 0f, travelled);
    }
}
