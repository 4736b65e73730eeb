using System.Globalization;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The win page: next-level and quit buttons, and coin particles flying to the counter. The first coin to
/// arrive raises <see cref="OnFirstAttractorEffectFinish"/>, to which the win state answers with
/// <see cref="UpdateCoinsProcedural"/>, counting the level's gift up in the label.
/// </summary>
public class WinWidget : Component
{
    private const float CountUpDuration = 1.5f;

    [Serialized] private UiParticleEmitter? coinParticles;
    [Serialized] private Button? nextLevelButton;
    [Serialized] private Button? quitButton;
#pragma warning disable CS0169 // authored with the page for its caption; no code reads it
    [Serialized] private Text? nextLevelButtonText;
#pragma warning restore CS0169
    [Serialized] private Text? coinsText;
    [Serialized] private RectTransform? coinsParent;

    public event Action? OnNextLevel;
    public event Action? OnQuit;
    public event Action? OnFirstAttractorEffectFinish;

    /// <summary>
    /// Counts the label from "+<paramref name="initial"/>" up to "+<paramref name="finalValue"/>" over 1.5 s of
    /// game time, linearly, skipping numbers when frames are coarser than the steps. Nothing stops it: a
    /// second count-up runs beside the first.
    /// </summary>
    public void UpdateCoinsProcedural(int initial, int finalValue)
    {
        var current = initial;
        Tweens.To(() => current, value =>
            {
                current = value;
                if (coinsText is not null)
                {
                    coinsText.Content = "+" + value.ToString(CultureInfo.InvariantCulture);
                }
            }, finalValue, CountUpDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() => RebuildCoins(0));
    }

    /// <summary>Drops every subscriber of <see cref="OnFirstAttractorEffectFinish"/> at once.</summary>
    public void RemoveAttractorEffectListeners() => OnFirstAttractorEffectFinish = null;

    /// <summary>Empties the label and wires the buttons and the particles. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        if (coinsText is not null)
        {
            coinsText.Content = "";
        }
        RebuildCoins(2);
        nextLevelButton?.OnClick.AddListener(NextLevel);
        quitButton?.OnClick.AddListener(Quit);
        coinParticles?.OnFirstParticleArrived.AddListener(FirstAttractorEffectFinish);
    }

    /// <summary>Drops every listener code added to the buttons and the particles, and stops them. Fires when the page is hidden.</summary>
    protected override void OnDisabled()
    {
        nextLevelButton?.OnClick.RemoveAllListeners();
        quitButton?.OnClick.RemoveAllListeners();
        coinParticles?.OnFirstParticleArrived.RemoveAllListeners();
        coinParticles?.Stop();
    }

    private void RebuildCoins(int repeatCount)
    {
        if (coinsParent is not null && coinsParent.SceneObject.IsAlive)
        {
            ForceRebuildLayoutEx.RebuildLayoutAllChilds(coinsParent, repeatCount, 0.1f);
        }
    }

    private void NextLevel() => OnNextLevel?.Invoke();

    private void Quit() => OnQuit?.Invoke();

    private void FirstAttractorEffectFinish() => OnFirstAttractorEffectFinish?.Invoke();
}
