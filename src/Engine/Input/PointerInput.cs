using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The pointer as polled at the start of the frame: position in window pixels (origin top left), the primary
/// button's held state and its down and up edges of this frame, and the window size.
/// </summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>Mouse wheel movement of this frame (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Sets this frame's input; the host calls it once per frame, before anything else runs.</summary>
    public void Poll(Vector2 position, bool held, bool down, bool up, float wheel, int screenWidth, int screenHeight)
    {
        Position = position;
        Held = held;
        Down = down;
        Up = up;
        Wheel = wheel;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Keeps position, held state and size but clears this frame's edges.</summary>
    public void ClearEdges()
    {
        Down = false;
        Up = false;
        Wheel = 0f;
    }
}
