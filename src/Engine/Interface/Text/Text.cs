using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A text label: content in a TTF font at a size (in canvas units, the em size), colour, alignment inside
/// its rect, wrapping at spaces, line spacing and an optional best fit that shrinks the size until the text
/// fits. Its preferred width is the widest unwrapped line; its preferred height is that of the lines wrapped
/// at the current width. Does not catch pointer hits unless asked.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ISerializationCallbacks
{
    [Serialized] private string content = "";
    private int[] codepoints = [];
    [Serialized] private Font? font;
    [Serialized] private float fontSize = 40f;
    [Serialized] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Serialized] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [Serialized] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    [Serialized] private float lineSpacing = 1f;
    [Serialized] private bool bestFit;
    [Serialized] private float minSize = 10f;
    [Serialized] private float maxSize = 300f;
    private FontAtlas? builtAtlas;
    private (float Size, float MaxWidth, List<TextLayout.Line> Lines)? cache;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (content != value)
            {
                content = value;
                codepoints = TextLayout.Codepoints(value);
                Changed();
            }
        }
    }

    /// <summary>The font; <see cref="WobbleEngine.Font.Regular"/> when not set.</summary>
    public Font Font
    {
        get => font ??= Font.Regular;
        set
        {
            if (!ReferenceEquals(font, value))
            {
                font = value;
                Changed();
            }
        }
    }

    /// <summary>The em size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Shrinks the size (down to <see cref="MinSize"/>) until the text fits its rect.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public float MinSize
    {
        get => minSize;
        set => Set(ref minSize, value);
    }

    /// <summary>The largest size best fit may use (and never above <see cref="FontSize"/>).</summary>
    public float MaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, value);
    }

    public override UiTexture? MainTexture => builtAtlas?.Texture;

    /// <summary>The line height in canvas units at the current size.</summary>
    public float LineHeight => Font.LineHeightEm * fontSize * lineSpacing;

    /// <summary>The size the text is drawn at (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float EffectiveFontSize => SizeFor(RectTransform.Rect);

    /// <summary>Width of the text on one line per hard break, in canvas units.</summary>
    public float MeasureWidth() => Lines(fontSize, float.PositiveInfinity).Select(l => l.Width).DefaultIfEmpty(0f).Max();

    /// <summary>Height of the text wrapped at <paramref name="width"/> (unwrapped when not wrapping).</summary>
    public float MeasureHeight(float width) =>
        Lines(fontSize, horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity).Count * LineHeight;

    /// <summary>The lines as laid out in the current rect (for tests and tools).</summary>
    public IReadOnlyList<string> LaidOutLines
    {
        get
        {
            var rect = RectTransform.Rect;
            return Lines(SizeFor(rect), WrapWidth(rect)).Select(l => Slice(l.Start, l.End)).ToArray();
        }
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0f;
    public float PreferredWidth => MeasureWidth();
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => MeasureHeight(RectTransform.Rect.Width);
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ---- mesh ----

    protected override bool NeedsRebuild => Font.AtlasFor(SizeFor(RectTransform.Rect) * PixelScale) != builtAtlas;

    protected internal override bool SnapToPixels => true;

    protected override void OnPopulateMesh(List<UiVertex> v, Rect rect)
    {
        var size = SizeFor(rect);
        var atlas = Font.AtlasFor(size * PixelScale);
        builtAtlas = atlas;
        if (atlas is null || codepoints.Length == 0)
        {
            return;
        }
        var f = Font;
        var lines = Lines(size, WrapWidth(rect));
        var lineH = f.LineHeightEm * size * lineSpacing;
        var top = rect.YMax - (rect.Height - lines.Count * lineH) * alignment.FromTop();
        var inkPad = (lineH - (f.AscentEm + f.DescentEm) * size) * 0.5f;
        var k = size / atlas.EmPixels;
        var tex = atlas.Texture;
        var c = Color.ToColor32();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineTop = top - i * lineH;
            if (verticalOverflow == VerticalWrapMode.Truncate && lineTop - lineH < rect.YMin - 0.5f)
            {
                break;
            }
            var ascentTop = lineTop - inkPad;
            var x = rect.XMin + (rect.Width - line.Width) * alignment.Horizontal();
            for (var j = line.Start; j < line.End; j++)
            {
                var cp = codepoints[j];
                if (atlas.TryGet(cp, out var g) || (!f.HasGlyph(cp) && atlas.TryGet('?', out g)))
                {
                    var min = new Vector2(x + g.OffsetX * k, ascentTop - (g.OffsetY + g.Source.Height) * k);
                    var max = new Vector2(min.X + g.Source.Width * k, ascentTop - g.OffsetY * k);
                    var uv0 = new Vector2(g.Source.X / tex.Width, g.Source.Y / tex.Height);
                    var uv1 = new Vector2(g.Source.XMax / tex.Width, g.Source.YMax / tex.Height);
                    AddQuad(v, min, max, uv0, uv1, c);
                }
                x += f.AdvanceEm(cp) * size;
            }
        }
    }

    // Pixels per canvas unit of the canvas this text is on. Object scale is left out on purpose: a pop or
    // pulse animation would otherwise bake a new atlas for every size it passes through.
    private float PixelScale => RectTransform.RootCanvas?.ScaleFactor ?? 1f;

    private float WrapWidth(Rect rect) =>
        horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0f, rect.Width) : float.PositiveInfinity;

    private float SizeFor(Rect rect)
    {
        if (!bestFit)
        {
            return fontSize;
        }
        var hi = MathF.Min(fontSize, maxSize);
        var lo = MathF.Min(minSize, hi);
        if (Fits(hi, rect))
        {
            return hi;
        }
        // Whole sizes, as an author would pick them.
        int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi);
        var best = lo;
        while (a <= b)
        {
            var mid = (a + b) / 2;
            if (Fits(mid, rect))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(float size, Rect rect)
    {
        var lines = Lines(size, WrapWidth(rect));
        if (lines.Count * Font.LineHeightEm * size * lineSpacing > rect.Height + 0.01f)
        {
            return false;
        }
        // A word broken between characters does not count as fitting.
        foreach (var l in lines)
        {
            if (l.Width > rect.Width + 0.01f || (l.End < codepoints.Length && l.End > l.Start && codepoints[l.End] != ' ' && codepoints[l.End] != '\n'))
            {
                return false;
            }
        }
        return true;
    }

    private List<TextLayout.Line> Lines(float size, float maxWidth)
    {
        if (cache is { } c && c.Size == size && c.MaxWidth == maxWidth)
        {
            return c.Lines;
        }
        var lines = TextLayout.Break(codepoints, Font, size, maxWidth);
        cache = (size, maxWidth, lines);
        return lines;
    }

    private string Slice(int start, int end)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = start; i < end; i++)
        {
            sb.Append(char.ConvertFromUtf32(codepoints[i]));
        }
        return sb.ToString();
    }

    /// <summary>Nothing to check before a store.</summary>
    public void OnBeforeStore()
    {
    }

    /// <summary>A copy or a load filled the content directly: its codepoints and layout follow.</summary>
    public void OnAfterLoad()
    {
        codepoints = TextLayout.Codepoints(content);
        Changed();
    }

    private void Changed()
    {
        cache = null;
        SetVerticesDirty();
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
