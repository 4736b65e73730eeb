using System.Numerics;
using Game.Tests.Support;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>
/// A started headless game for UI tests: the UI timings configuration asset (screen fades of
/// <see cref="FadeSeconds"/>), frames of 0.02 s, and a root rect to build pages and overlays under.
/// </summary>
public sealed class UiTestHost : IDisposable
{
    public const float FadeSeconds = 0.1f;

    public UiTestHost(float fadeSeconds = FadeSeconds, string? prefsText = null)
    {
        Host = new GameTestHost(a =>
        {
            a.Config("ScriptableObjects/Tesmarin.ScriptableObject.UIProps",
                "{ \"ScreenFadeDuration\": " + fadeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", \"WaitLoadingProps\": { \"rotateSpeed\": -360, \"rotateTime\": 1, \"fillAmountTime\": 2 } }");
            a.PrefsText = prefsText;
        });
        Host.StartScene();
        Root = RectTransform.Create("UI root");
        Root.SizeDelta = new Vector2(1080f, 1920f);
        Host.Add(Root.SceneObject);
    }

    public GameTestHost Host { get; }

    public RectTransform Root { get; }

    public int ActiveTweens => Host.Engine.Tweens.ActiveCount;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until every tween has ended (loops excepted, so only for finite fades).</summary>
    public void Settle(int maxFrames = 600) => Host.StepUntil(() => ActiveTweens == 0, maxFrames);

    /// <summary>A detached UI object, active or not, at a local position; add components, then <see cref="Attach"/> it.</summary>
    public static SceneObject Object(string name, bool active = true, Vector3 position = default)
    {
        var obj = RectTransform.CreateObject(name);
        obj.SetActive(active);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>Puts <paramref name="obj"/> under <paramref name="parent"/> (the root by default), keeping its local pose; its hooks run now.</summary>
    public SceneObject Attach(SceneObject obj, Transform? parent = null)
    {
        obj.Transform.SetParent(parent ?? Root, keepWorld: false);
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
