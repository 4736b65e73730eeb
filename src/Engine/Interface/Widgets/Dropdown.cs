namespace WobbleEngine;

/// <summary>
/// A choice among options. A click opens a pop-up list below it (above it when there is no room), drawn
/// over everything; each option's object is named by its caption and is a descendant of the drop-down, so
/// "qualityDropDown/High" names it. Picking an option sets <see cref="Value"/> and closes the list; a tap
/// outside the list closes it unchanged.
/// <see cref="Value"/> is always clamped to the options (0 when there are none). <see cref="OnValueChanged"/>
/// is raised with the new index when the value changes, whether by the user or by setting <see cref="Value"/>
/// from code; setting the value it already has raises nothing, nor does <see cref="SetValueWithoutNotify"/>
/// or a change of the options.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> options = [];
    private int value;

    /// <summary>Raised with the new option index when the value changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The options; call <see cref="RefreshShownValue"/> after editing the list directly.</summary>
    public List<DropdownOption> Options => options;

    /// <summary>The label that shows the chosen option's caption.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The image that shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value (clamped) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> captions)
    {
        options.AddRange(captions.Select(c => new DropdownOption(c)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Re-clamps the value to the options (silently) and shows the chosen caption.</summary>
    public void RefreshShownValue()
    {
        value = Clamp(value);
        var option = value < options.Count ? options[value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Content = option?.Text ?? "";
        }
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Closes the list; fires when the drop-down stops being enabled.</summary>
    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    private int Clamp(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    private void Set(int v, bool notify)
    {
        v = Clamp(v);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
