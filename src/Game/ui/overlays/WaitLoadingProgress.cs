using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>A loading panel with a description, an optional backdrop and a fill that callers set.</summary>
public class WaitLoadingProgress : Component, IUsable
{
    [Serialized] private Image? backgroundImage;
    [Serialized] private Image? loadingCircle;
    [Serialized] private Text? descriptionText;
    private Vector3 originalPosition;

    public bool IsUsable { get; private set; }

    /// <summary>Shows the panel with <paramref name="text"/>, with or without its backdrop; the fill stays as it was.</summary>
    public void EnableLoadingScreen(bool isBackgroundEnabled, string text)
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        SceneObject.SetActive(true);
        if (descriptionText is not null)
        {
            descriptionText.Content = text;
        }
        backgroundImage?.SceneObject.SetActive(isBackgroundEnabled);
    }

    /// <summary>Parks the panel; text, backdrop and fill stay as they were.</summary>
    public void DisableLoadingScreen()
    {
        Transform.LocalPosition = originalPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>Sets the fill, 0 empty to 1 full.</summary>
    public void UpdateLoadingCircle(float value)
    {
        if (loadingCircle is not null)
        {
            loadingCircle.FillAmount = value;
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
}
