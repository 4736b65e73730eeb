using System.Numerics;

namespace WobbleDash.App.Cli;

/// <summary>
/// The pointer for one frame, as the input poll at the start of the frame should see it:
/// position in window pixels (origin top left), the primary button's edges in this frame, and
/// whether it is held at the end of them. One frame carries one position, the last one set.
/// </summary>
public readonly record struct PointerFrame(Vector2 Position, bool Pressed, bool Released, bool Held);
