using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// The rate-the-game prompt. It counts launches and fades in on the 3rd, the 5th and every 10th launch until
/// the player has rated; any star opens this game's store page 0.2 s later and the prompt never returns.
/// The close button only hides it.
/// </summary>
public class RateThisGame : Component
{
    private const string playerEnterGameCountDataKey = "playerEnterGameCountDataKey";
    private const string HasRatedDataKey = "HasRatedDataKey";

    // Lowest rating first: star k gives the rating k + 1.
    [Serialized] private Button?[] starsButtons = [];
    [Serialized] private Button? closeButton;
    [Serialized] private Color ratedStarColor;
    [Serialized] private Color unratedStarColor;
    [Serialized] private CanvasGroup? canvasGroup;
    private float fadeDuration = 0.25f;
    private int currentRating;
    private Vector3 originalPosition;

    public RateThisGame()
    {
        // Both run only as delayed calls by name.
        RegisterCall(nameof(EnableRateGameScreen), EnableRateGameScreen);
        RegisterCall(nameof(OpenAppStore), OpenAppStore);
    }

    private int PlayerEnterGameCount
    {
        get => Prefs.GetInt(playerEnterGameCountDataKey, 0);
        set => Prefs.SetInt(playerEnterGameCountDataKey, value);
    }

    private bool HasRated
    {
        get => Prefs.GetInt(HasRatedDataKey, 0) == 1;
        set => Prefs.SetInt(HasRatedDataKey, value ? 1 : 0);
    }

    /// <summary>Wires the scene's references; the view builder calls it before the prompt is created.</summary>
    internal void Wire(Button[] stars, Button close, CanvasGroup group, Color rated, Color unrated)
    {
        starsButtons = stars;
        closeButton = close;
        canvasGroup = group;
        ratedStarColor = rated;
        unratedStarColor = unrated;
    }

    protected override void OnCreated()
    {
        ReportMissingReferences();
        // A count edited up to the int limit stays there rather than wrapping to a negative number of launches.
        PlayerEnterGameCount = (int)Math.Min((long)PlayerEnterGameCount + 1, int.MaxValue);
        InitializeStars();
        closeButton?.OnClick.AddListener(DisableRateGameScreen);
        originalPosition = Transform.LocalPosition;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }
        SceneObject.SetActive(false);

        var count = PlayerEnterGameCount;
        if (!HasRated && (count % 10 == 0 || count == 3 || count == 5))
        {
            Invoke(nameof(EnableRateGameScreen), 0.25f);
        }
    }

    private void InitializeStars()
    {
        for (var i = 0; i < starsButtons.Length; i++)
        {
            var starIndex = i;
            starsButtons[i]?.OnClick.AddListener(() => RateStar(starIndex));
            Paint(starsButtons[i], unratedStarColor);
        }
    }

    private void EnableRateGameScreen()
    {
        ResetRating();
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(true);
        Fade(1f, null);
    }

    private void DisableRateGameScreen() => Fade(0f, () =>
    {
        Transform.LocalPosition = originalPosition;
        SceneObject.SetActive(false);
    });

    private void RateStar(int starIndex)
    {
        currentRating = starIndex + 1;
        UpdateStarColors();
        Invoke(nameof(OpenAppStore), 0.2f);
    }

    private void UpdateStarColors()
    {
        for (var i = 0; i < starsButtons.Length; i++)
        {
            Paint(starsButtons[i], i < currentRating ? ratedStarColor : unratedStarColor);
        }
    }

    private void ResetRating()
    {
        foreach (var star in starsButtons)
        {
            Paint(star, unratedStarColor);
        }
        currentRating = 0;
    }

    private void OpenAppStore()
    {
        OpenAndroidAppByLink();
        HasRated = true;
    }

    private void OpenAndroidAppByLink()
    {
        LinkOpener.Current.Open(AppInfo.StoreDetailsLink);
        DisableRateGameScreen();
    }

    // Fades from the current alpha; neither direction kills the other.
    private void Fade(float alpha, Action? onComplete)
    {
        if (canvasGroup is not { } group)
        {
            onComplete?.Invoke();
            return;
        }
        var tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, fadeDuration).SetTarget(group);
        if (onComplete is not null)
        {
            tween.OnComplete(onComplete);
        }
    }

    private static void Paint(Button? star, Color color)
    {
        if (star?.TargetGraphic is { } graphic)
        {
            graphic.Color = color;
        }
    }

    private void ReportMissingReferences()
    {
        if (canvasGroup is null)
        {
            Log.Error(GetType().Name + " on '" + Name + "' has no canvasGroup: the prompt appears and leaves without a fade.");
        }
        if (closeButton is null)
        {
            Log.Error(GetType().Name + " on '" + Name + "' has no closeButton: the prompt can only be left by rating.");
        }
        if (starsButtons.Length == 0 || Array.IndexOf(starsButtons, null) >= 0)
        {
            Log.Error(GetType().Name + " on '" + Name + "' has a missing star in starsButtons.");
        }
    }
}
