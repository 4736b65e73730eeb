namespace WobbleDash.App;

/// <summary>Where the host takes each frame's pointer from: the mouse, a resting pointer, or a script.</summary>
internal interface IPointerSource
{
    /// <summary>Called once per frame, before the engine steps.</summary>
    PointerSample Read(GameHost host);
}
