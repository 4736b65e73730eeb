using System.Numerics;

namespace WobbleDash.App;

/// <summary>Where the host takes each frame's pointer from: the mouse, a resting pointer, or a script.</summary>
internal interface IPointerSource
{
    /// <summary>Called once per frame, before the input poll.</summary>
    PointerSample Read(GameHost host);

    /// <summary>This source takes the pointer back from a script that left it at <paramref name="position"/>.</summary>
    void TakeOver(Vector2 position)
    {
    }
}
