using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The locked look of a card: while the card's button cannot be pressed, a padlock replaces the card's content
/// and the face turns grey. The card's own code only switches the button; this follows it.
/// </summary>
public class LockBadge : Component
{
    [Serialized] private Selectable? button;
    [Serialized] private SceneObject? lockIcon;
    [Serialized] private SceneObject? openContent;
    [Serialized] private Gradient? face;
    [Serialized] private Color openTop = Color.White;
    [Serialized] private Color openBottom = Color.White;
    [Serialized] private Color lockedTop = Color.White;
    [Serialized] private Color lockedBottom = Color.White;
    private bool? shownLocked;

    /// <summary>True while the lock shows.</summary>
    public bool IsLocked => shownLocked == true;

    /// <summary>Shows the look for the button's state at once. Fires when the card becomes enabled.</summary>
    protected override void OnEnabled()
    {
        shownLocked = null;
        Follow();
    }

    /// <summary>Follows the button's state. Fires every frame while enabled, after the card's code has run.</summary>
    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (button is null)
        {
            return;
        }
        var locked = !button.Interactable;
        if (shownLocked == locked)
        {
            return;
        }
        shownLocked = locked;
        lockIcon?.SetActive(locked);
        openContent?.SetActive(!locked);
        if (face is not null)
        {
            face.Color1 = locked ? lockedTop : openTop;
            face.Color2 = locked ? lockedBottom : openBottom;
            face.GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }
}
