namespace WobbleEngine;

/// <summary>Shortcuts for UI objects built in code.</summary>
public static class UiObjectExtensions
{
    /// <summary>The object's rect transform; fails clearly for an object made without one.</summary>
    public static RectTransform RectTransform(this SceneObject obj) => obj.Transform as RectTransform ??
        throw new InvalidOperationException($"'{obj.Name}' has no rect transform: create it with RectTransform.CreateObject.");

    /// <summary>The component's rect transform.</summary>
    public static RectTransform RectTransform(this Component component) => component.SceneObject.RectTransform();
}
