using Tesmarin.Ads;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// Asks for the bottom banner once a second of game time until the ad hooks report it ready, then once more.
/// The menus start it on entry and never wait for it.
/// </summary>
internal static class BannerLoop
{
    /// <summary>
    /// Runs the loop. <paramref name="currentSource"/> gives the owner's cancellation source at each wait, so the
    /// owner can cancel the loop by cancelling the source it holds then.
    /// </summary>
    public static async Task Run(AdsController adsController, Func<CancellationTokenSource?> currentSource)
    {
        try
        {
            while (!adsController.IsReadyForShowAdBanner())
            {
                adsController.TryShowBannerBottom();
                var tasks = Engine.Current?.Tasks
                    ?? throw new InvalidOperationException("The banner loop needs a running engine to wait on.");
                var token = currentSource()?.Token ?? CancellationToken.None;
                await tasks.Delay(1000, false, FrameStage.Update, token);
            }
        }
        catch (OperationCanceledException)
        {
            // Leaving the menu ends the loop; that is not a fault.
        }
        finally
        {
            adsController.TryShowBannerBottom();
        }
    }
}
