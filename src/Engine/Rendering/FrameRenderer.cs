namespace WobbleEngine;

/// <summary>
/// Draws one whole frame of an engine into the screen or an <see cref="OffscreenTarget"/>: layout and graphic
/// rebuilds, the 3D world through the main camera (at the quality level's render scale), the overlays, then
/// the components' GUI hooks.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly OffscreenTarget scaled = new();

    private bool prepared;

    public SceneRenderer World { get; } = new();

    /// <summary>
    /// Runs the engine's render preparation (layout, graphic rebuilds, the picture-only work of components) for the
    /// next <see cref="Draw"/>, which then skips it. It touches no GL, so a host may call it while the previous
    /// frame is still being rasterised.
    /// </summary>
    public void Prepare(Engine engine)
    {
        engine.PrepareRender();
        prepared = true;
    }

    /// <summary>
    /// Draws the frame at <paramref name="width"/> x <paramref name="height"/> into <paramref name="into"/>, or
    /// into the current target (the screen, inside the host's begin and end of drawing) when it is null.
    /// </summary>
    public void Draw(Engine engine, OverlayList overlays, int width, int height, OffscreenTarget? into = null)
    {
        if (!prepared)
        {
            engine.PrepareRender();
        }
        prepared = false;
        if (!RenderContext.IsAvailable)
        {
            return;
        }
        var scale = Math.Clamp(QualitySettings.Current.RenderScale, 0.1f, 1f);
        var reduced = scale < 0.999f;
        if (reduced)
        {
            // Raylib has one render target at a time, so the reduced world is drawn before the frame's target opens.
            scaled.EnsureSize(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
            scaled.Begin();
            World.Draw(engine.Scene, scaled.Width, scaled.Height);
            scaled.End();
        }
        if (into is not null)
        {
            into.EnsureSize(width, height);
            into.Begin();
        }
        if (reduced)
        {
            scaled.DrawTo(0, 0, width, height);
        }
        else
        {
            World.Draw(engine.Scene, width, height);
        }
        overlays.Draw(new OverlayContext(width, height));
        using (Gui.Area(width, height))
        {
            engine.RunGui();
        }
        into?.End();
    }

    public void Dispose()
    {
        World.Dispose();
        scaled.Dispose();
    }
}
