using System.Globalization;
using System.Numerics;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The levels list: builds level cards from a template through the container, so each card gets the levels
/// state, and scrolls back to the top whenever the page is shown. Which cards are unlocked is the state's call.
/// </summary>
public class LevelsWidget : Component
{
    private const string CardNamePrefix = "Level ";

    [Inject] private DiContainer? injectionContainer;
    [Serialized] private ScrollRect? scrollRect;
    [Serialized] private LevelCard? levelCard;
    [Serialized] private Button? backButton;
    [Serialized] private RectTransform? container;

    public event Action? OnGoBack;

    /// <summary>The cards made so far, in creation order; empty until the list is first built.</summary>
    [field: Serialized] public List<LevelCard> LevelCards { get; private set; } = new();

    /// <summary>
    /// Makes the card of level <paramref name="levelIndex"/> (1-based) under the list's content, named "Level "
    /// and the number, pressable exactly when <paramref name="isActive"/>, and appends it to <see cref="LevelCards"/>.
    /// </summary>
    public void CreateLevelCard(int levelIndex, bool isActive)
    {
        if (Instantiate(levelCard, nameof(levelCard)) is not { } card)
        {
            return;
        }
        card.Transform.LocalScale = Vector3.One;
        card.SceneObject.Name = CardNamePrefix + levelIndex.ToString(CultureInfo.InvariantCulture);
        card.Setup(levelIndex, isActive);
        LevelCards.Add(card);
    }

    /// <summary>Scrolls to the top and wires the back button. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        if (scrollRect is not null)
        {
            ScrollRectExtensions.DoToTop(scrollRect, 0f);
        }
        backButton?.OnClick.AddListener(GoBack);
    }

    /// <summary>Drops every listener code added to the back button. Fires when the page is hidden.</summary>
    protected override void OnDisabled() => backButton?.OnClick.RemoveAllListeners();

    // A card needs its template, its parent and the container; a missing one is an authoring fault.
    private T? Instantiate<T>(T? template, string field) where T : Component
    {
        if (template is null || container is null || injectionContainer is null)
        {
            Log.Error(nameof(LevelsWidget) + " on '" + Name + "' cannot build a card: "
                + (template is null ? field : container is null ? nameof(container) : nameof(injectionContainer)) + " is not set");
            return null;
        }
        return injectionContainer.InstantiateTemplate(template, container.Position, Quaternion.Identity, container);
    }

    private void GoBack() => OnGoBack?.Invoke();
}
