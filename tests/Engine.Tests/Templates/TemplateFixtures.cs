using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Templates;

// Small component types that templates in the tests are made of.

/// <summary>Shared record of hooks, bound in the test container so components can only reach it by injection.</summary>
public sealed class HookJournal
{
    public List<string> Lines { get; } = [];
}

public enum SpinMode
{
    Idle,
    Fast,
}

[Storable]
public sealed class Waypoint
{
    [Serialized] public string label = "";
    [Serialized] public List<int> weights = [];
    [Serialized] public Transform? anchor;
}

[Storable]
public struct Range
{
    [Serialized] public float min;
    [Serialized] public List<float> marks;
}

/// <summary>Records, at its created hook, whether injection already happened.</summary>
public class Recorder : Component
{
    [Inject] private HookJournal journal = null!;

    public bool InjectedBeforeCreated { get; private set; }

    public HookJournal Journal => journal;

    /// <summary>The world position the object had when its created hook ran.</summary>
    public Vector3 CreatedAt { get; private set; }

    protected internal override void OnCreated()
    {
        InjectedBeforeCreated = journal is not null;
        CreatedAt = Transform.Position;
        journal?.Lines.Add(Name + ".created");
    }

    protected internal override void OnEnabled() => journal?.Lines.Add(Name + ".enabled");
}

public sealed class Spinner : Recorder
{
    [Serialized] public float speed = 1f;
    [Serialized] public SpinMode mode;
    [Serialized] public Transform? target;
    [Serialized] public SceneObject? owner;
    [Serialized] public Marker? marker;
    [Serialized] public List<Transform> stops = [];
    [Serialized] public Component[] parts = [];
    [Serialized] public TemplateRef next;
    [Serialized] public SpriteRef icon;
    [Serialized] public List<Waypoint> waypoints = [];
    [Serialized] public Range range;
    [Serialized] public Template? overlay;
    [Serialized] public Dictionary<string, Transform> named = [];

    public int notSerialized = 7;
}

/// <summary>A kind only an extra resolver can read: a colour from "#rrggbb".</summary>
public sealed class Tint(uint rgb)
{
    public uint Rgb { get; } = rgb;
}

public sealed class Palette : Component
{
    [Serialized] public Tint? tint;
    [Serialized] public SpriteRef[] icons = [];
}

/// <summary>A configuration asset that names a template and a sprite.</summary>
public sealed class TutorialSettings
{
    [Serialized] public TemplateRef tutorialObject;
    [Serialized] public SpriteRef hand;
    [Serialized] public Tint? tint;
}

public class Marker : Component
{
    [Serialized] public string tag = "";
}

public sealed class SpecialMarker : Marker
{
}

/// <summary>Comes with a <see cref="Marker"/> whenever it is added.</summary>
[Requires(typeof(Marker))]
public sealed class NeedsMarker : Component
{
}

/// <summary>Turns a stored list into a lookup after a load, like the serialisable dictionaries.</summary>
public sealed class Lookup : Component, ISerializationCallbacks
{
    [Serialized] public List<string> keys = [];

    public Dictionary<string, int> Index { get; } = [];

    public int AfterLoads { get; private set; }

    public void OnBeforeStore()
    {
    }

    public void OnAfterLoad()
    {
        AfterLoads++;
        Index.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            Index[keys[i]] = i;
        }
    }
}

/// <summary>A transform kind with a value of its own, standing in for the interface toolkit's rect transform.</summary>
public sealed class SizedTransform : Transform
{
    private float width;

    internal SizedTransform(SceneObject owner) : base(owner)
    {
    }

    public float Width
    {
        get => width;
        set => width = value;
    }
}
