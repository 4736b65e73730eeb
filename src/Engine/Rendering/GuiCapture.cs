namespace WobbleEngine;

/// <summary>Records every label drawn through <see cref="Gui"/> while it is open; for tests and headless checks.</summary>
public sealed class GuiCapture : IDisposable
{
    private readonly List<GuiLabel> labels = [];

    internal GuiCapture()
    {
    }

    /// <summary>The labels drawn since the capture was opened, in drawing order.</summary>
    public IReadOnlyList<GuiLabel> Labels => labels;

    public void Clear() => labels.Clear();

    internal void Add(GuiLabel label) => labels.Add(label);

    public void Dispose() => Gui.EndCapture(this);
}
