/*
 * Builds the drop-down's pop-up list from scratch at each opening and destroys it at each closing.
 * Show makes two objects, a blocker that catches taps outside and the list itself, and keeps them
 * in two fields until Hide clears them. Each row is a button that hands its index to Pick, which
 * closes the list and then sets the value. Options, colours and sizes are read during the build,
 * so changes made while the list is open appear at the next opening.
 */
using System.Numerics;

namespace WobbleEngine;

public sealed partial class Dropdown
{
    /// <summary>
    /// Set together with the blocker by Show and null again after Hide.
    /// </summary>
    private SceneObject? list;
    private SceneObject? blocker;

    /// <summary>True while the pop-up list is shown.</summary>
    public bool IsExpanded => list is { IsAlive: true, ActiveSelf: true };

    /// <summary>The shown list's object (named "Dropdown List"), or null.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <summary>Height of one option row in canvas units.</summary>
    public float ItemHeight { get; set; } = 110f;

    /// <summary>At most this many rows show at once; more scroll.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>Sort order of the pop-up layer (its tap-outside blocker sits one below).</summary>
    public int ListSortOrder { get; set; } = 30000;

    public Color ListColor { get; set; } = new(0.98f, 0.98f, 1f);
    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 0f);
    public Color ItemTextColor { get; set; } = new(0.12f, 0.12f, 0.18f);
    public Color CheckmarkColor { get; set; } = new(0.2f, 0.55f, 1f);

    /// <summary>Opens the pop-up list (does nothing when open or disabled).</summary>
    public void Show()
    {
        // A second build while open would overwrite both fields, leaving Hide no way to reach the
        // first pair.
        if (IsExpanded || !IsActiveAndEnabled)
        {
            return;
        }
        var self = this.RectTransform();
        var canvas = self.RootCanvas;
        if (canvas is null)
        {
            Log.Warning($"Dropdown '{Name}' is not on a canvas; its list cannot open.");
            return;
        }
        blocker = BuildBlocker(canvas);
        list = BuildList(self, canvas);
        LayoutRebuilder.ForceRebuild(list.RectTransform());
    }

    /// <summary>Closes the pop-up list at once.</summary>
    public void Hide()
    {
        // Harmless when nothing is open, since null fails the pattern below; OnDisabled relies on
        // this.
        foreach (var o in new[] { list, blocker })
        {
            if (o is { IsAlive: true })
            {
                o.SetActive(false);
                SceneObject.Destroy(o);
            }
        }
        list = null;
        blocker = null;
    }

    private void Pick(int index)
    {
        // Closing comes first because setting the value may run listeners: they find the list
        // closed, and one that opens it again does not have it shut straight after.
        Hide();
        Value = index;
    }

    private SceneObject BuildBlocker(Canvas canvas)
    {
        var rt = RectTransform.Create("Blocker", canvas.Transform).Stretch();
        var layer = rt.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        // One below the list, so rows are hit before the blocker.
        layer.SortOrder = ListSortOrder - 1;
        var image = rt.SceneObject.AddComponent<Image>();
        // Invisible, but still gives the button a graphic to be hit on.
        image.Color = Color.Clear;
        var button = rt.SceneObject.AddComponent<Button>();
        button.Colors = button.Colors with { FadeDuration = 0f };
        button.OnClick.AddListener(Hide);
        return rt.SceneObject;
    }

    private SceneObject BuildList(RectTransform self, Canvas canvas)
    {
        const float pad = 12f;
        // The inner Max keeps the upper bound at 1 or more, as Clamp throws when it is below the
        // lower one. No options still gives one row's height; 10 options with the default limit
        // give 6 rows and a height of 6 * 110 + 24 = 684.
        var rows = Math.Clamp(options.Count, 1, Math.Max(1, MaxVisibleItems));
        var height = rows * ItemHeight + pad * 2f;
        var rt = RectTransform.Create("Dropdown List", self);
        var obj = rt.SceneObject;
        // Opens below if it fits there, or if it fits on neither side. With height 684 on a canvas
        // 1000 high, a control spanning 100 to 200 opens upwards (200 + 692 = 892), but one
        // spanning 300 to 400 opens downwards, since 1092 is too high.
        var below = self.CanvasRect.YMin - height - 8f >= 0f || self.CanvasRect.YMax + height + 8f > canvas.RectTransform.Rect.Height;
        rt.AnchorMin = new Vector2(0f, below ? 0f : 1f);
        rt.AnchorMax = new Vector2(1f, below ? 0f : 1f);
        // The pivot is the list's edge nearest the control, so the height extends away from it,
        // past a gap of 8.
        rt.Pivot = new Vector2(0.5f, below ? 1f : 0f);
        rt.AnchoredPosition = new Vector2(0f, below ? -8f : 8f);
        rt.SizeDelta = new Vector2(0f, height);
        var layer = obj.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = ListSortOrder;
        var bg = obj.AddComponent<Image>();
        bg.Sprite = ProceduralSprites.RoundedRectangle;
        bg.Type = ImageType.Sliced;
        bg.PixelsPerUnitMultiplier = 1.5f;
        bg.Color = ListColor;

        var viewport = RectTransform.Create("Viewport", rt).Stretch();
        viewport.OffsetMin = new Vector2(pad, pad);
        viewport.OffsetMax = new Vector2(-pad, -pad);
        var content = RectTransform.Create("Content", viewport);
        // Pinned to the viewport's top edge, so added height extends downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, options.Count * ItemHeight);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandWidth = true;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = obj.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        var fontSize = CaptionText?.FontSize ?? 44f;
        var font = CaptionText?.Font;
        for (var i = 0; i < options.Count; i++)
        {
            BuildItem(content, i, fontSize, font);
        }
        // Scrolls towards the chosen option once the rebuild has given the content its size. Index
        // 0 gives 1 (top), the last gives 0, and index 3 of 10 gives 1 - 3/9, about 0.67. More
        // options than rows means at least two, so the divisor is never zero.
        if (options.Count > rows)
        {
            LayoutRebuilder.ForceRebuild(rt);
            scroll.VerticalNormalizedPosition = 1f - value / (float)(options.Count - 1);
        }
        return obj;
    }

    private void BuildItem(RectTransform content, int index, float fontSize, Font? font)
    {
        var option = options[index];
        var item = RectTransform.Create(option.Text, content);
        var element = item.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = ItemHeight;
        var bg = item.SceneObject.AddComponent<Image>();
        bg.Sprite = ProceduralSprites.RoundedRectangle;
        bg.Type = ImageType.Sliced;
        bg.PixelsPerUnitMultiplier = 2f;
        bg.Color = index == value ? CheckmarkColor.WithAlpha(0.12f) : ItemColor;
        var button = item.SceneObject.AddComponent<Button>();
        button.Colors = button.Colors with { Highlighted = new Color(0.9f, 0.93f, 1f), Pressed = new Color(0.8f, 0.85f, 1f) };
        // Captures this call's own parameter; a lambda over the caller's loop variable would see
        // its final value in every row.
        button.OnClick.AddListener(() => Pick(index));

        var label = RectTransform.Create("Item Label", item).Stretch();
        // The left inset is the same in all rows, leaving a column for the checkmark and keeping
        // captions aligned.
        label.OffsetMin = new Vector2(90f, 0f);
        label.OffsetMax = new Vector2(-20f, 0f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Content = option.Text;
        text.FontSize = fontSize;
        if (font is not null)
        {
            text.Font = font;
        }
        text.Color = ItemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        if (index == value)
        {
            var check = RectTransform.Create("Item Checkmark", item);
            check.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(52f, 52f));
            var mark = check.SceneObject.AddComponent<Image>();
            mark.Sprite = ProceduralSprites.Checkmark;
            mark.Color = CheckmarkColor;
            // Lets a press on the mark reach the row's button.
            mark.RaycastTarget = false;
        }
    }
}
