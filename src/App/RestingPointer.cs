using System.Numerics;

namespace WobbleDash.App;

/// <summary>A pointer that never moves or presses: headless runs without a script.</summary>
internal sealed class RestingPointer : IPointerSource
{
    public PointerSample Read(GameHost host) =>
        new(new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.5f), false, false, false, 0f);
}
