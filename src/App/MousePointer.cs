using Raylib_cs;

namespace WobbleDash.App;

/// <summary>The window's mouse as the pointer (left button primary).</summary>
internal sealed class MousePointer : IPointerSource
{
    public PointerSample Read(GameHost host) => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.GetMouseWheelMove());
}
