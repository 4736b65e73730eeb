using System.Numerics;

namespace WobbleDash.App;

/// <summary>
/// A pointer that never moves or presses, for headless runs: at the screen centre, or where a finished
/// script left it (a jump back to the centre would read as a move).
/// </summary>
internal sealed class RestingPointer : IPointerSource
{
    private Vector2? position;

    public PointerSample Read(GameHost host) =>
        new(position ?? new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.5f), false, false, false, 0f);

    public void TakeOver(Vector2 position) => this.position = position;
}
