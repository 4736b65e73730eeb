/*
 * Wires debug buttons to the advertising hooks: the listeners are added once, on creation, and the
 * ad buttons' clicks go through small private handlers to the injected AdsController.
 */
using Tesmarin.Ads;
using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>Test buttons for the advertising hooks.</summary>
public class AdsDebugger : Component
{
    /// <summary>
    /// Must be injected before the first ad click, because the handlers use it without a null
    /// check.
    /// </summary>
    [Inject] private AdsController adsController = null!;
    [Serialized] private Button? initializeButton;
    [Serialized] private Button? showInterstitialAdButton;
    [Serialized] private Button? showBottomBannerAdButton;
    [Serialized] private Button? hideDownBannerAdButton;

    /// <summary>Nothing to start: the hooks need no set-up.</summary>
    public void Initialize()
    {
    }

    protected override void OnCreated()
    {
        // A button left unset is skipped, so a panel may carry only some of them.
        initializeButton?.OnClick.AddListener(Initialize);
        showInterstitialAdButton?.OnClick.AddListener(ShowInterstitialAd);
        showBottomBannerAdButton?.OnClick.AddListener(ShowBottomBannerAd);
        hideDownBannerAdButton?.OnClick.AddListener(HideBannerAd);
    }

    private void ShowInterstitialAd() => adsController.TryShowInterstitial();

    private void ShowBottomBannerAd() => adsController.TryShowBannerBottom();

    private void HideBannerAd() => adsController.HideBannerBottom();
}
