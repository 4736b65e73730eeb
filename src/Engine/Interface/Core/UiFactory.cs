using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Builds common UI objects in code, with a sensible default look (rounded, sliced backgrounds), the way
/// scene code composes pages. Every created object is named so input scripts can reach it by path.
/// Positions are left to the caller (<see cref="RectTransform.Place"/>, <see cref="RectTransform.Stretch"/>).
/// </summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = Color.FromHex("#3D7BFF");
    public static readonly Color TextColor = Color.FromHex("#1E2030");
    public static readonly Color LightText = Color.White;
    public static readonly Color PanelColor = Color.FromHex("#F4F5FA");

    /// <summary>A root canvas object added to the scene (reference resolution 1080 x 1920).</summary>
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = RectTransform.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        scene.Add(obj);
        return canvas;
    }

    /// <summary>A full-size page under a parent, with a canvas group for fading and input blocking.</summary>
    public static CanvasGroup CreatePage(Transform parent, string name)
    {
        var rt = RectTransform.Create(name, parent).Stretch();
        return rt.SceneObject.AddComponent<CanvasGroup>();
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var rt = RectTransform.Create(name, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel (sliced rounded rectangle); <paramref name="cornerScale"/> above 1 makes the corners smaller.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, float cornerScale = 1f)
    {
        var image = CreateImage(parent, name, color, ProceduralSprites.RoundedRectangle, ImageType.Sliced);
        image.PixelsPerUnitMultiplier = cornerScale;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string content, float fontSize = 48f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(600f, fontSize * 1.4f);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        if (bold)
        {
            text.Font = Font.Bold;
        }
        return text;
    }

    /// <summary>A rounded button with a centred bold label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? color = null, float fontSize = 52f)
    {
        var image = CreatePanel(parent, name, color ?? ButtonColor);
        image.RectTransform.SizeDelta = new Vector2(520f, 150f);
        var button = image.SceneObject.AddComponent<Button>();
        var text = CreateText(image.Transform, "Text", label, fontSize, TextAnchor.MiddleCenter, LightText, bold: true);
        text.RectTransform.Stretch();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return button;
    }

    /// <summary>A check box ("Background" with a "Checkmark") and a "Label".</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(520f, 100f);
        // An invisible image over the whole row, so a tap on the label toggles too.
        rt.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        var box = CreatePanel(rt, "Background", Color.White, 2f);
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var mark = CreateImage(box.Transform, "Checkmark", ButtonColor, ProceduralSprites.Checkmark);
        mark.RectTransform.Stretch();
        mark.RaycastTarget = false;
        var text = CreateText(rt, "Label", label, 44f, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch().OffsetMin = new Vector2(110f, 0f);
        toggle.TargetGraphic = box;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>A horizontal slider: track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, float value = 0.5f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(600f, 60f);
        var slider = rt.SceneObject.AddComponent<Slider>();
        var track = CreatePanel(rt, "Background", Color.FromHex("#D5D9E6"), 2f);
        track.RectTransform.Stretch();
        track.RectTransform.OffsetMin = new Vector2(0f, 18f);
        track.RectTransform.OffsetMax = new Vector2(0f, -18f);
        var fillArea = RectTransform.Create("Fill Area", rt).Stretch();
        fillArea.OffsetMin = new Vector2(0f, 18f);
        fillArea.OffsetMax = new Vector2(0f, -18f);
        var fill = CreatePanel(fillArea, "Fill", ButtonColor, 2f);
        fill.RectTransform.Stretch();
        var handleArea = RectTransform.Create("Handle Slide Area", rt).Stretch();
        handleArea.OffsetMin = new Vector2(30f, 0f);
        handleArea.OffsetMax = new Vector2(-30f, 0f);
        var handle = CreateImage(handleArea, "Handle", Color.White, ProceduralSprites.Circle);
        handle.RectTransform.SizeDelta = new Vector2(60f, 0f);
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down with a caption "Label" and an "Arrow".</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, int value = 0)
    {
        var bg = CreatePanel(parent, name, Color.White, 1.5f);
        bg.RectTransform.SizeDelta = new Vector2(520f, 120f);
        var dropdown = bg.SceneObject.AddComponent<Dropdown>();
        var caption = CreateText(bg.Transform, "Label", "", 46f, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-110f, 0f);
        var arrow = CreateImage(bg.Transform, "Arrow", TextColor, ProceduralSprites.ArrowDown);
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(64f, 64f));
        arrow.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>
    /// A vertical scroll view: background, a clipping "Viewport" and a "Content" column that grows with its
    /// children (vertical layout and size fitter). Returns the scroll view; its content is <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, float spacing = 20f)
    {
        var bg = CreatePanel(parent, name, PanelColor);
        bg.RectTransform.SizeDelta = new Vector2(800f, 1000f);
        return AddScrollView(bg.RectTransform, content =>
        {
            var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = spacing;
            column.ChildForceExpandWidth = true;
            column.ChildControlHeight = false;
            column.Padding = new RectOffset(0, 0, 10, 10);
        });
    }

    /// <summary>
    /// Makes <paramref name="back"/> a vertical scroll view: an inset viewport and a content that hangs from its top and
    /// grows with its children, laid out by what <paramref name="addLayout"/> puts on it. Returns the scroll view.
    /// </summary>
    public static ScrollRect AddScrollView(RectTransform back, Action<RectTransform> addLayout)
    {
        var viewport = RectTransform.Create("Viewport", back).Stretch();
        viewport.OffsetMin = new Vector2(16f, 16f);
        viewport.OffsetMax = new Vector2(-16f, -16f);
        var content = RectTransform.Create("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        addLayout(content);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = back.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }
}
