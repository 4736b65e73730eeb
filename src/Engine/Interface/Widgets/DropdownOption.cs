namespace WobbleEngine;

/// <summary>One choice of a drop-down: its caption and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }

    public string Text { get; set; }

    public Sprite? Image { get; set; }

    public override string ToString() => Text;
}
