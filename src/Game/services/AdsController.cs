namespace Tesmarin.Ads;

/// <summary>
/// The advertising hooks the game flow calls at fixed moments. This build shows no advertising: every hook
/// returns at once, and a banner always counts as ready so that no banner loop waits.
/// </summary>
public class AdsController
{
    public AdsController()
    {
    }

    /// <summary>The last step of start-up.</summary>
    public void Initialize()
    {
    }

    public bool IsReadyForShowAdBanner() => true;

    public void TryShowBannerBottom()
    {
    }

    public void HideBannerBottom()
    {
    }

    /// <summary>Before a result page leaves for the next level, a restart or the main menu.</summary>
    public void TryShowInterstitial()
    {
    }
}
