using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

/// <summary>
/// Builds the menus' controls in the game's look: rounded buttons with a light-to-deep face and a bold caption,
/// round icon buttons, white panels with a soft shadow, shadowed titles and the coin counter. Only buttons catch
/// pointer input; labels and decorations let it through.
/// </summary>
public static class MenuControls
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    private static readonly Vector2 ShadowDrop = new(0f, -14f);

    /// <summary>A single-line label that lets pointer input through.</summary>
    public static Text Label(Transform parent, string name, string content, float size, Color color, bool bold = true,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(parent, name, content, size, alignment, color, bold);
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A white title with a soft dark drop shadow (a second label, "<paramref name="name"/>Shadow", behind it).</summary>
    public static Text Title(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, float width)
    {
        var box = new Vector2(width, size * 1.5f);
        var shadow = Label(parent, name + "Shadow", content, size, Ink.WithAlpha(0.45f));
        shadow.RectTransform.Place(anchor, position + new Vector2(0f, -MathF.Max(4f, size * 0.07f)), box);
        var title = Label(parent, name, content, size, Color.White);
        title.RectTransform.Place(anchor, position, box);
        return title;
    }

    /// <summary>An image that lets pointer input through.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, color, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>Paints <paramref name="image"/> with a top-to-bottom blend of <paramref name="swatch"/>.</summary>
    public static Gradient Shade(Image image, Swatch swatch)
    {
        image.Color = Color.White;
        var gradient = image.SceneObject.AddComponent<Gradient>();
        gradient.Color1 = swatch.Top;
        gradient.Color2 = swatch.Bottom;
        gradient.Angle = 0f;
        return gradient;
    }

    /// <summary>
    /// A rounded button with a bold white caption (child "Text") and, when given, an icon left of it (child "Icon").
    /// The object carries the name, so input scripts can tap it by that name.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Swatch swatch, Vector2 size,
        float fontSize = ButtonSize, Sprite? icon = null)
    {
        var face = UiFactory.CreateImage(parent, name, Color.White, MenuSprites.Pill, ImageType.Sliced);
        face.RectTransform.SizeDelta = size;
        Shade(face, swatch);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var text = Label(face.Transform, "Text", caption, fontSize, Color.White);
        text.RectTransform.Stretch();
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.55f, 110f);
            var iconImage = Picture(face.Transform, "Icon", icon, Color.White, new Vector2(0f, 0.5f),
                new Vector2(size.Y * 0.42f, 0f), new Vector2(iconSize, iconSize));
            iconImage.RectTransform.Pivot = Centre;
            text.RectTransform.OffsetMin = new Vector2(size.Y * 0.55f, 0f);
        }
        return button;
    }

    /// <summary>A round button with a white icon and, when given, a caption under it (child "Caption").</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Swatch swatch, float diameter, string? caption = null)
    {
        var face = UiFactory.CreateImage(parent, name, Color.White, ProceduralSprites.Circle);
        face.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        Shade(face, swatch);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Picture(face.Transform, "Icon", icon, Color.White, Centre, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f));
        if (caption is not null)
        {
            // Under the button, over whatever the world shows there: shadowed so it reads on light and dark.
            Title(face.Transform, "Caption", caption, SmallSize, BottomCentre, new Vector2(0f, -SmallSize * 0.9f), diameter + 80f);
        }
        return button;
    }

    /// <summary>A white rounded panel over a soft shadow; build its content under the returned object.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var root = RectTransform.Create(name, parent).Place(anchor, position, size);
        var shadow = UiFactory.CreateImage(root, "Shadow", PanelShade, MenuSprites.Card, ImageType.Sliced);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch();
        shadow.RectTransform.AnchoredPosition = ShadowDrop;
        var face = UiFactory.CreateImage(root, "Face", color ?? PanelColor, MenuSprites.Card, ImageType.Sliced);
        face.RectTransform.Stretch();
        // The panel's face catches taps, so a press on it never reaches what lies behind.
        face.RaycastTarget = true;
        return root;
    }

    /// <summary>
    /// The coin balance in a dark pill at the top right, "CoinsCounter" with a "CoinIcon" and the label "coinText":
    /// the pill grows leftwards with the number.
    /// </summary>
    public static CoinsView CoinCounter(Transform parent)
    {
        var pill = UiFactory.CreateImage(parent, "CoinsCounter", Counter, MenuSprites.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(TopRight, new Vector2(-36f, -36f), new Vector2(300f, 112f));
        var row = pill.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(18, 40, 12, 12);
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        var fitter = pill.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        var icon = UiFactory.CreateImage(pill.Transform, "CoinIcon", Color.White, MenuSprites.Coin);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var iconSize = icon.SceneObject.AddComponent<LayoutElement>();
        iconSize.PreferredWidth = 88f;
        iconSize.PreferredHeight = 88f;
        var text = Label(pill.Transform, "coinText", "0", 64f, Color.White, alignment: TextAnchor.MiddleRight);
        var textSize = text.SceneObject.AddComponent<LayoutElement>();
        textSize.MinWidth = 90f;

        var view = pill.SceneObject.AddComponent<CoinsView>();
        SceneFields.Set(view, "coinText", text);
        SceneFields.Set(view, "parentRect", pill.RectTransform);
        return view;
    }
}
