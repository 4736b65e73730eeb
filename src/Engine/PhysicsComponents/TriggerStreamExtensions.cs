using R3;

namespace WobbleEngine;

/// <summary>
/// <c>OnTriggerEnterAsObservable()</c>, <c>OnTriggerStayAsObservable()</c> and <c>OnTriggerExitAsObservable()</c>
/// on an object or any of its components: the object's <see cref="TriggerStreams"/>, added when missing.
/// A destroyed object gives a stream that completes at once. Disposing a subscription ends its reports.
/// </summary>
public static class TriggerStreamExtensions
{
    public static Observable<Collider> OnTriggerEnterAsObservable(this SceneObject sceneObject) =>
        Streams(sceneObject)?.Enter ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerStayAsObservable(this SceneObject sceneObject) =>
        Streams(sceneObject)?.Stay ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerExitAsObservable(this SceneObject sceneObject) =>
        Streams(sceneObject)?.Exit ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        OnTriggerEnterAsObservable(Owner(component));

    public static Observable<Collider> OnTriggerStayAsObservable(this Component component) =>
        OnTriggerStayAsObservable(Owner(component));

    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) =>
        OnTriggerExitAsObservable(Owner(component));

    /// <summary>The object's trigger streams, added when missing; null once the object is destroyed.</summary>
    public static TriggerStreams? GetTriggerStreams(this SceneObject sceneObject) => Streams(sceneObject);

    private static TriggerStreams? Streams(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!sceneObject.IsAlive) return null;
        return sceneObject.GetComponent<TriggerStreams>() ?? sceneObject.AddComponent<TriggerStreams>();
    }

    private static SceneObject Owner(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject;
    }
}
