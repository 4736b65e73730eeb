using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The sky and fog a level is seen in: while the level is placed, the scene's main camera draws a gradient from
/// <c>skyTop</c> down to <c>horizon</c>, and its fog fades into the horizon colour between the two distances.
/// </summary>
[Stationary]
public class LevelLook : Component
{
    [Serialized] private Color skyTop = Color.FromHex("#4FA8F0");
    [Serialized] private Color horizon = Color.FromHex("#CFEFFF");
    [Serialized] private float fogStart = 60f;
    [Serialized] private float fogEnd = 220f;

    public Color SkyTop => skyTop;

    public Color Horizon => horizon;

    protected override void OnEnabled()
    {
        if (Scene is not { } scene || RenderCamera.MainOf(scene) is not { } camera)
        {
            return;
        }
        camera.SkyTop = skyTop;
        camera.Background = horizon;
        camera.SkyGradient = true;
        camera.FogStart = fogStart;
        camera.FogEnd = fogEnd;
    }
}
