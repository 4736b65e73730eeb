namespace WobbleEngine;

/// <summary>
/// A pressable control: a click (press and release on it, without a drag) raises <see cref="OnClick"/> while
/// the button is interactable. Listeners added by code and by the scene are kept apart (see <see cref="UiEvent"/>).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>Clicks the button from code; does nothing when it is disabled or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
    }
}
