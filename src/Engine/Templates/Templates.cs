using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Copies templates into the scene. A copy is built detached, then every component of it is injected in
/// pre-order (with the given injector, or the target scene's when none is given), and only then is it put
/// under its parent: its created and enabled hooks run after injection, inside the call, in pre-order.
/// </summary>
/// <remarks>
/// The copy has the prototype's names, active flags (the root's included), layers, local poses and child
/// order, and components of the same types in the same order, each with its enabled flag and its
/// [Serialized] members copied: values by value, lists, arrays and records as new instances, references into
/// the prototype tree remapped to the copy, references outside it kept. After copying, the after-load hooks
/// of the copied components and their records run, as they would after a load.
/// With a null parent the copy becomes the last root of <see cref="Engine.Current"/>'s scene; with no
/// current engine it stays detached.
/// </remarks>
public static class Templates
{
    /// <summary>Copies <paramref name="template"/> with its root at a world position and rotation under <paramref name="parent"/>; returns the new root.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation,
        Transform? parent = null, IComponentInjector? injector = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Place(template.Root, new Pose(position, rotation), parent, injector).Root;
    }

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/>, its root keeping the template root's local pose.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, IComponentInjector? injector = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Place(template.Root, null, parent, injector).Root;
    }

    /// <summary>
    /// Copies the object of <paramref name="prototype"/> and its subtree (a prototype kept by scene code, often
    /// inactive) with its root at a world pose, and returns the copy's component that matches the prototype.
    /// </summary>
    public static T Instantiate<T>(T prototype, Vector3 position, Quaternion rotation,
        Transform? parent = null, IComponentInjector? injector = null) where T : Component =>
        (T)InstantiateComponent(prototype, new Pose(position, rotation), parent, injector);

    /// <summary>As <see cref="Instantiate{T}(T, Vector3, Quaternion, Transform?, IComponentInjector?)"/>, the root keeping the prototype's local pose.</summary>
    public static T Instantiate<T>(T prototype, Transform? parent = null, IComponentInjector? injector = null)
        where T : Component =>
        (T)InstantiateComponent(prototype, null, parent, injector);

    internal static Component InstantiateComponent(Component prototype, Pose? pose, Transform? parent, IComponentInjector? injector)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        if (!prototype.IsAlive)
        {
            throw new ArgumentException("A destroyed component cannot be copied.", nameof(prototype));
        }
        var (_, cloner) = Place(prototype.SceneObject, pose, parent, injector);
        return (Component)cloner.CopyOf(prototype);
    }

    private static (SceneObject Root, TemplateCloner Cloner) Place(SceneObject source, Pose? pose, Transform? parent,
        IComponentInjector? injector)
    {
        if (!source.IsAlive)
        {
            throw new ArgumentException("The template's root '" + source.Name + "' has been destroyed.", nameof(source));
        }
        if (parent is not null && !parent.SceneObject.IsAlive)
        {
            throw new ArgumentException("The parent '" + parent.SceneObject.Name + "' has been destroyed.", nameof(parent));
        }
        var cloner = new TemplateCloner();
        var root = cloner.CloneTree(source);
        var scene = parent is not null ? parent.SceneObject.Scene : Engine.Current?.Scene;

        if (pose is { } world)
        {
            // Set before attaching: the created hooks must already see the final pose.
            root.Transform.LocalPosition = parent is null ? world.Position : parent.InverseTransformPoint(world.Position);
            root.Transform.LocalRotation = parent is null ? world.Rotation : Quaternion.Inverse(parent.Rotation) * world.Rotation;
        }

        InjectAll(root, injector ?? scene?.Injector);

        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            scene?.Add(root);
        }
        return (root, cloner);
    }

    private static void InjectAll(SceneObject root, IComponentInjector? injector)
    {
        if (injector is null)
        {
            return;
        }
        foreach (var obj in root.SelfAndDescendants())
        {
            foreach (var component in obj.Components)
            {
                // Marked first so the scene never injects it a second time when it is created.
                component.injected = true;
                try
                {
                    injector.Inject(component);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Injection into {component}");
                }
            }
        }
    }

    internal readonly record struct Pose(Vector3 Position, Quaternion Rotation);
}
