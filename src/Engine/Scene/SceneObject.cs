using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A named object of the scene: an own active flag, a layer, a transform with ordered children, and components.
/// An object is active in the hierarchy when it and all its ancestors are active and it sits in a running scene.
/// </summary>
public sealed partial class SceneObject : ILifetime
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool dead;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object whose transform is made by <paramref name="transformFactory"/> (e.g. a rect transform).</summary>
    public SceneObject(string name, Func<SceneObject, Transform> transformFactory)
    {
        Name = name;
        Transform = transformFactory(this);
    }

    /// <summary>Creates an object under a parent (keeping local values zero).</summary>
    public SceneObject(string name, Transform parent) : this(name)
    {
        Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }

    /// <summary>Render layer index (0 to 31).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object is in, or null for a detached object (such as a template).</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active and the object is in a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once the object has been destroyed (the end of the frame in which Destroy was called).</summary>
    public bool IsAlive => !dead;

    /// <summary>True between Destroy and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || dead)
        {
            return;
        }
        activeSelf = value;
        RefreshActivityTree();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; its created and enabled hooks run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Adds a component instance that is not yet on any object.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException("The component is already on an object.");
        }
        component.Attach(this);
        components.Add(component);
        foreach (var companion in ComponentRequirements.CompanionsOf(component.GetType()))
        {
            if (GetComponent(companion) is null)
            {
                AddComponent(companion);
            }
        }
        if (activeInHierarchy)
        {
            component.HandleObjectActivated();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>First component of the type on this object or a descendant, pre-order, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene is { IsRunning: true })
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.activeSelf)
            {
                continue;
            }
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All components of the type in the subtree, pre-order, skipping inactive objects unless asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Marks the object (and its subtree) for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.dead || obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        if (obj.Scene is { } scene)
        {
            scene.QueueDestroy(obj);
        }
        else
        {
            obj.DestroyNow();
        }
    }

    /// <summary>Destroys the object at once: disable and destroyed hooks, detachment, then IsAlive is false.</summary>
    public void DestroyNow()
    {
        if (dead)
        {
            return;
        }
        IsDestroyPending = true;
        MarkDying(this);
        RefreshActivityTree();
        RunDestroyedHooks();
        Transform.Parent?.RemoveChildForDestroy(Transform);
        Transform.ClearParentForDestroy();
        DetachFromRoot();
        KillTree();
    }

    private static void MarkDying(SceneObject obj)
    {
        obj.dying = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkDying(child.SceneObject);
        }
    }

    private bool dying;

    private void RunDestroyedHooks()
    {
        foreach (var c in components.ToArray())
        {
            c.HandleDestroyed();
        }
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.RunDestroyedHooks();
        }
    }

    private void KillTree()
    {
        dead = true;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.KillTree();
        }
        Scene = null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Recomputes activity for this subtree and runs the created, enabled and disabled hooks of what changed.</summary>
    internal void RefreshActivityTree()
    {
        var parentActive = Transform.Parent is null
            ? Scene is { IsRunning: true }
            : Transform.Parent.SceneObject.activeInHierarchy;
        var now = activeSelf && parentActive && !dying && !dead;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            if (now)
            {
                // Hooks may add components or deactivate the object: walk a snapshot and stop when it goes inactive.
                var count = components.Count;
                for (var i = 0; i < count && i < components.Count && activeInHierarchy; i++)
                {
                    components[i].HandleObjectActivated();
                }
            }
            else
            {
                Scene?.Routines.StopAllOf(this);
                var count = components.Count;
                for (var i = 0; i < count && i < components.Count && !activeInHierarchy; i++)
                {
                    components[i].HandleObjectDeactivated();
                }
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActivityTree();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void DetachFromRoot()
    {
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AttachToRoot(Scene? scene)
    {
        SetSceneRecursive(scene);
        scene?.AddRootInternal(this);
    }

    /// <summary>Every object of this subtree, pre-order, inactive ones included.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var d in child.SceneObject.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public override string ToString() => Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
