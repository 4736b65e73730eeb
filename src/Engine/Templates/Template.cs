using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A prototype tree of scene objects kept out of every scene: a detached root whose components have their
/// [Serialized] members set. It comes from a JSON template file (<see cref="TemplateLoader"/>) or from scene
/// code (<see cref="FromObject"/>); both are copied into a scene the same way, by <see cref="Templates.Instantiate(Template, Vector3, Quaternion, Transform?, IComponentInjector?)"/>.
/// A loaded prototype is never in a scene, so it never gets lifecycle hooks; copies are made from its
/// [Serialized] values, not from its run-time state.
/// </summary>
public sealed class Template
{
    internal Template(string name, SceneObject root, string? sourcePath)
    {
        Name = name;
        Root = root;
        SourcePath = sourcePath;
    }

    /// <summary>The catalog key it was loaded by, or the name scene code gave it.</summary>
    public string Name { get; }

    /// <summary>The root of the prototype tree.</summary>
    public SceneObject Root { get; }

    /// <summary>The file it was read from; null for a template built by scene code.</summary>
    public string? SourcePath { get; }

    /// <summary>
    /// Wraps a tree built by scene code. The tree is used as it stands, not copied, so later changes to it show
    /// in later copies. <paramref name="name"/> defaults to the root's name.
    /// </summary>
    public static Template FromObject(SceneObject root, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.IsAlive)
        {
            throw new ArgumentException("A destroyed object cannot be a template.", nameof(root));
        }
        return new Template(name ?? root.Name, root, null);
    }

    public override string ToString() => "Template(" + Name + ")";
}
