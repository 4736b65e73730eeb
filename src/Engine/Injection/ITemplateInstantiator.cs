using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Copies a template into the scene and injects every component of the copy before its created and enabled hooks.
/// Implemented by the scene layer and plugged into <see cref="DiContainer.Instantiator"/>.
/// </summary>
public interface ITemplateInstantiator
{
    /// <summary>Instantiates <paramref name="template"/> at a world position and rotation under <paramref name="parent"/> (null: scene root).</summary>
    object Instantiate(object template, Vector3 position, Quaternion rotation, object? parent);
}
