using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Tells automated input (input scripts) whether an object would take a press and where to press it. The
/// interface toolkit sets <see cref="Probe"/>, since only it knows about pages, covering widgets and
/// interactable flags; with no probe set nothing takes input.
/// </summary>
public static class InputTargets
{
    /// <summary>
    /// For an active object: whether a press at its centre would reach it, and that centre in window pixels
    /// (origin top left); null when the object is nothing that takes presses.
    /// </summary>
    public static Func<SceneObject, (bool Accepts, Vector2 Centre)?>? Probe { get; set; }

    /// <summary>What <see cref="Probe"/> says about <paramref name="obj"/>; null without a probe.</summary>
    public static (bool Accepts, Vector2 Centre)? Query(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Probe?.Invoke(obj);
    }
}
