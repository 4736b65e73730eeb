using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Draws a sprite (or plain colour) over its rect, tinted by its colour: stretched, sliced, or filled by an
/// amount. Catches pointer hits by default. Its preferred size is the sprite's own size.
/// </summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] private float fillAmount = 1f;
    [Serialized] private int fillOrigin;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private bool preserveAspect;
    [Serialized] private bool fillCenter = true;
    [Serialized] private float pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite; null draws a plain rect of the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Sets the sprite from the <see cref="SpriteRegistry"/>; an unknown name warns and clears it.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => Sprite = string.IsNullOrEmpty(value) ? null : SpriteRegistry.Get(value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, MathX.Clamp01(value));
    }

    /// <summary>Where the fill starts (see <see cref="WobbleEngine.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rect (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    /// <summary>Scales the sliced border: 2 halves the corner size, 0.5 doubles it.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => Set(ref pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    public override UiTexture? MainTexture => sprite?.Texture;

    /// <summary>Makes the rect the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, sprite.NativeSize.X);
        rt.SetSizeWithCurrentAnchors(1, sprite.NativeSize.Y);
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0f;
    public float PreferredWidth => sprite is null ? 0f : type == ImageType.Sliced ? SlicedMinimum.X : sprite.NativeSize.X;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => sprite is null ? 0f : type == ImageType.Sliced ? SlicedMinimum.Y : sprite.NativeSize.Y;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    private Vector2 SlicedMinimum
    {
        get
        {
            var b = sprite!.Border;
            var ppu = sprite.PixelsPerUnit * pixelsPerUnitMultiplier;
            return new Vector2(b.Horizontal, b.Vertical) / ppu;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
