using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// Shows one page at a time by key. A switch fades the current page out and then the wanted page in. Requests
/// that arrive meanwhile are folded in rather than queued: during a fade-out the latest request picks the page
/// that comes in when it ends; during a fade-in the incoming page turns round and fades out from where it is,
/// and the latest request comes in after it. An instant request ends every fade at once. So whatever the
/// requests, once the last fade has ended exactly one page is active, opaque and takes input. A request that
/// another overtakes during a fade-out never calls back; its page never comes in.
/// </summary>
public class UIScreensController : Component
{
    private enum Phase
    {
        Idle,
        FadingOut,
        FadingIn,
    }

    [Serialized] private UIScreensKVP? uIScreensKVP;
    [Serialized] private UIScreen? currentScreen;

    private Phase phase;
    private UIScreen? target;
    private Action? targetCallback;
    private float? targetDelay;
    // Bumped by every fade the switcher starts and by every instant switch, so a stale completion does nothing.
    private int fadeToken;
    // Bumped by every request, so a request overtaken from inside a hook it set off stops where it is.
    private int request;

    /// <summary>
    /// The page shown last or on its way in, or the page fading out while a switch runs (null before the first
    /// request unless the scene presets one).
    /// </summary>
    public UIScreen? CurrentScreen => IsLive(currentScreen) ? currentScreen : null;

    /// <summary>True while a page fades out or in on the switcher's behalf.</summary>
    public bool IsSwitching => phase != Phase.Idle && CurrentScreen is not null;

    private Dictionary<UIScreenEnum, UIScreen> Map => uIScreensKVP?.dictionary
        ?? throw new InvalidOperationException("UIScreensController on '" + Name + "' has no page map.");

    /// <summary>Shows the page with a fade. A first request runs the callback when the fade-in ends; a switch runs it when the fade-in starts.</summary>
    public void ShowUIScreen(UIScreenEnum uIScreenEnum, Action? OnCompleteCB) => Request(uIScreenEnum, OnCompleteCB, null);

    /// <summary>As <see cref="ShowUIScreen"/>, with <paramref name="delay"/> seconds before the fade-in.</summary>
    public void ShowUIScreenWithDelay(UIScreenEnum uIScreenEnum, Action? OnCompleteCB, float delay) =>
        Request(uIScreenEnum, OnCompleteCB, delay);

    /// <summary>
    /// Ends every running fade, hides every other page at once and shows the page at once; the callback runs
    /// before returning. Nothing happens when the page is already shown and nothing is switching.
    /// </summary>
    public void ShowInstantUIScreen(UIScreenEnum uIScreenEnum, Action? OnCompleteCB)
    {
        var page = Map[uIScreenEnum];
        var current = CurrentScreen;
        if (ReferenceEquals(page, current) && phase == Phase.Idle)
        {
            return;
        }
        var mine = ++request;
        fadeToken++;
        phase = Phase.Idle;
        ClearTarget();
        currentScreen = page;
        foreach (var other in Pages())
        {
            if (!ReferenceEquals(other, page))
            {
                other.HideInstant(null);
                if (mine != request)
                {
                    return;
                }
            }
        }
        page.ShowInstant(OnCompleteCB);
    }

    /// <summary>Hides every page of the map at once, keeping each one's scene position as its parked position. Fires when the switcher is created.</summary>
    protected override void OnCreated()
    {
        foreach (var page in Pages())
        {
            page.HideInstant(null);
        }
    }

    private void Request(UIScreenEnum key, Action? onComplete, float? delay)
    {
        var page = Map[key];
        request++;
        var current = CurrentScreen;
        if (current is null)
        {
            // The first request, or the page it showed has been destroyed: nothing to fade out.
            ClearTarget();
            FadeIn(page, onComplete, delay, callbackAtEnd: true);
            return;
        }
        switch (phase)
        {
            case Phase.FadingOut:
                if (ReferenceEquals(page, target))
                {
                    // Same page again: both callers get their callback when it comes in.
                    targetCallback += onComplete;
                }
                else
                {
                    target = page;
                    targetCallback = onComplete;
                }
                targetDelay = delay;
                break;
            case Phase.FadingIn:
            case Phase.Idle:
                if (ReferenceEquals(page, current))
                {
                    return;
                }
                FadeOut(current, page, onComplete, delay);
                break;
        }
    }

    private void FadeOut(UIScreen leaving, UIScreen next, Action? onComplete, float? delay)
    {
        phase = Phase.FadingOut;
        target = next;
        targetCallback = onComplete;
        targetDelay = delay;
        var token = ++fadeToken;
        leaving.Hide(() =>
        {
            if (token == fadeToken)
            {
                FadeOutEnded();
            }
        });
    }

    private void FadeOutEnded()
    {
        var next = target;
        var onComplete = targetCallback;
        var delay = targetDelay;
        ClearTarget();
        if (!IsLive(next))
        {
            // The page asked for went away during the fade-out; the next request starts afresh.
            phase = Phase.Idle;
            currentScreen = null;
            return;
        }
        FadeIn(next!, onComplete, delay, callbackAtEnd: false);
    }

    private void FadeIn(UIScreen page, Action? onComplete, float? delay, bool callbackAtEnd)
    {
        currentScreen = page;
        phase = Phase.FadingIn;
        var token = ++fadeToken;
        Action ended = () =>
        {
            if (token == fadeToken)
            {
                phase = Phase.Idle;
            }
            if (callbackAtEnd)
            {
                onComplete?.Invoke();
            }
        };
        if (delay is { } seconds)
        {
            page.ShowWithDelay(ended, seconds);
        }
        else
        {
            page.Show(ended);
        }
        if (!callbackAtEnd)
        {
            onComplete?.Invoke();
        }
    }

    private void ClearTarget()
    {
        target = null;
        targetCallback = null;
        targetDelay = null;
    }

    private List<UIScreen> Pages()
    {
        var pages = new List<UIScreen>();
        foreach (var page in Map.Values)
        {
            if (IsLive(page) && !pages.Exists(p => ReferenceEquals(p, page)))
            {
                pages.Add(page);
            }
        }
        return pages;
    }

    private static bool IsLive(UIScreen? page) => page is not null && page.IsAlive && page.SceneObject.IsAlive;
}
