using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>What one text label of a scene-built template shows and how, kept so that copies look the same.</summary>
[Storable]
public class TextLook
{
    [Serialized] public Text? text;
    [Serialized] public string content = "";
    [Serialized] public Font? font;
    [Serialized] public float fontSize = 40f;
    [Serialized] public TextAnchor alignment;
    [Serialized] public Color color = Color.White;
    [Serialized] public HorizontalWrapMode horizontalOverflow;
    [Serialized] public VerticalWrapMode verticalOverflow;
    [Serialized] public bool bestFit;
    [Serialized] public float minSize;
    [Serialized] public float maxSize;
    [Serialized] public bool raycastTarget;

    public TextLook()
    {
    }

    /// <summary>The look of <paramref name="source"/> as it stands.</summary>
    public static TextLook Of(Text source) => new()
    {
        text = source,
        content = source.Content,
        font = source.Font,
        fontSize = source.FontSize,
        alignment = source.Alignment,
        color = source.Color,
        horizontalOverflow = source.HorizontalOverflow,
        verticalOverflow = source.VerticalOverflow,
        bestFit = source.BestFit,
        minSize = source.MinSize,
        maxSize = source.MaxSize,
        raycastTarget = source.RaycastTarget,
    };

    /// <summary>Gives the kept look to the label this record points to (in a copy, the copy's label).</summary>
    public void Apply()
    {
        if (text is null || !text.IsAlive)
        {
            return;
        }
        text.Content = content;
        if (font is not null)
        {
            text.Font = font;
        }
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.HorizontalOverflow = horizontalOverflow;
        text.VerticalOverflow = verticalOverflow;
        text.BestFit = bestFit;
        text.MinSize = minSize;
        text.MaxSize = maxSize;
        text.RaycastTarget = raycastTarget;
    }
}
