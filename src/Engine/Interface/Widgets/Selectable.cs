namespace WobbleEngine;

/// <summary>
/// Base of the controls (button, toggle, slider, drop-down): an <see cref="Interactable"/> flag (also
/// switched off by a non-interactable canvas group above), and a tint of its target graphic for the normal,
/// hover, pressed and disabled looks. The tint is a draw-time multiplier, separate from the graphic's colour.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;
    private Color currentTint = Color.White;

    /// <summary>Whether the control reacts to input; when off it shows the disabled look.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPointerDown = false;
            }
        }
    }

    /// <summary>The graphic that shows the state tint; the graphic on the control's object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= SceneObjectOrNull?.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    [Serialized]
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>True when the flag is on and no canvas group above locks the control.</summary>
    public bool IsInteractable() => interactable && (SceneObjectOrNull is null || CanvasGroup.InteractableAt(Transform));

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        IsPointerDown ? SelectionState.Pressed :
        IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The tint of a state, with the multiplier applied.</summary>
    public Color TintFor(SelectionState state)
    {
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
        var m = c.ColorMultiplier <= 0f ? 1f : c.ColorMultiplier;
        return new Color(MathX.Clamp01(tint.R * m), MathX.Clamp01(tint.G * m), MathX.Clamp01(tint.B * m), tint.A);
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData data) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData data) => IsPointerInside = false;

    /// <summary>Moves the tint towards the current state's; fires every frame after tweens.</summary>
    protected internal override void OnLateUpdate()
    {
        var goal = TintFor(CurrentState);
        var fade = Colors.FadeDuration;
        currentTint = fade <= 0f ? goal : Color.Lerp(currentTint, goal, Time.UnscaledDeltaTime / fade * 3f);
        if (TargetGraphic is { } g)
        {
            g.TintColor = currentTint;
        }
    }

    /// <summary>Shows the state's look at once; fires when the control becomes enabled.</summary>
    protected internal override void OnEnabled() => SnapTint();

    /// <summary>Drops the press and hover; fires when the control stops being enabled.</summary>
    protected internal override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        SnapTint();
    }

    private void SnapTint()
    {
        currentTint = TintFor(CurrentState);
        if (TargetGraphic is { } g)
        {
            g.TintColor = currentTint;
        }
    }
}
