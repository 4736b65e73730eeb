using System.Collections;
using System.Numerics;
using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>A loading panel with a row of pulsing dots. While shown it catches pointer input.</summary>
public class WaitLoadingSpinnerDots : Component, IUsable
{
    [Serialized] private SpinnerDots? spinnerDots;
    private Vector3 originalPosition;

    public bool IsUsable { get; private set; }

    /// <summary>Shows the panel and starts a wave of the dots.</summary>
    public void EnableLoadingScreen()
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        OverlayPointerCatcher.Ensure(this);
        SceneObject.SetActive(true);
        spinnerDots?.AnimateSpinnerDots();
    }

    /// <summary>Parks the panel and stops every wave.</summary>
    public void DisableLoadingScreen()
    {
        Transform.LocalPosition = originalPosition;
        spinnerDots?.StopSpinnerDots();
        SceneObject.SetActive(false);
    }

    /// <summary>Hides after <paramref name="delay"/> seconds of game time; does nothing while the panel is hidden.</summary>
    public void DisableLoadingScreenWithDelay(float delay)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DisableAfter(delay));
        }
    }

    /// <summary>Records the parked position and parks the panel unless code showed it first. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        originalPosition = Transform.LocalPosition;
        if (!IsUsable)
        {
            SceneObject.SetActive(false);
        }
    }

    private IEnumerator DisableAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        DisableLoadingScreen();
    }
}
