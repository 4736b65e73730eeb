using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>Draws a title across the top of the screen, sized to the screen width.</summary>
public sealed class TitleBanner : Component
{
    [Serialized] public string Text = "";

    [Serialized] public Color Color = Color.White;

    [Serialized] public Color Shadow = new(0.1f, 0.12f, 0.2f, 0.6f);

    protected override void OnGui()
    {
        var input = Engine.Current?.Input;
        var w = input?.ScreenWidth ?? 540;
        var h = input?.ScreenHeight ?? 960;
        // About 70% of the width for the title, whatever the window size.
        var size = MathF.Round(MathF.Min(w * 0.7f / MathF.Max(1, Text.Length) * 1.6f, h * 0.08f));
        var top = h * 0.06f;
        var offset = MathF.Max(2f, size / 16f);
        TextDrawer.Draw(Text, offset, top + offset, w, size, size, Shadow, TextAlign.Top);
        TextDrawer.Draw(Text, 0, top, w, size, size, Color, TextAlign.Top);
    }
}
