using System.Numerics;

namespace WobbleDash.App;

/// <summary>The pointer of one frame: position in window pixels (origin top left), primary button and its edges, wheel.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Held, bool Down, bool Up, float Wheel);
