using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Template copies through a container, typed. Needed because <c>container.InstantiateTemplate(template, ...)</c>
/// with a <see cref="Template"/>-typed argument binds to the typed overload, which expects a copy of the
/// template's own type; a template's copy is its new root object.
/// </summary>
public static class DiContainerTemplateExtensions
{
    /// <summary>
    /// Copies <paramref name="template"/> through the container's instantiator at a world pose under
    /// <paramref name="parent"/> (null: a root of the current scene) and returns the new root.
    /// </summary>
    public static SceneObject Instantiate(this DiContainer container, Template template, Vector3 position,
        Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        var copy = container.InstantiateTemplate((object)template, position, rotation, parent);
        return copy as SceneObject ?? throw new InvalidOperationException(
            "The template instantiator returned a " + copy.GetType().FullName + " for the template " + template.Name
            + "; a SceneObject was expected.");
    }
}
