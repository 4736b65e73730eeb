using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>Writes the smoothed frame time and frame rate into a label each frame while its toggle is on.</summary>
public class ShowFPS : Component
{
    [Serialized] private Text? fPSText;
    [Serialized] private Toggle? showFPSToggle;
    private float deltaTime;

    protected override void OnCreated()
    {
        var on = showFPSToggle?.IsOn ?? false;
        fPSText?.SceneObject.SetActive(on);
        Enabled = on;
        showFPSToggle?.OnValueChanged.AddListener(value =>
        {
            Enabled = value;
            fPSText?.SceneObject.SetActive(value);
        });
    }

    protected override void OnUpdate()
    {
        deltaTime = FrameTimeText.Smooth(deltaTime, Time.UnscaledDeltaTime);
        UpdateFPS();
    }

    private void UpdateFPS()
    {
        if (fPSText is not null)
        {
            fPSText.Content = FrameTimeText.Format(string.Empty, deltaTime);
        }
    }
}
