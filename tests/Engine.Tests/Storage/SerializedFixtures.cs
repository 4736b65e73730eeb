/*
 * Supplies the types that the field-reading tests fill from JSON. Holder gathers the supported
 * kinds of field, many with initialisers other than zero so that a skipped member can be told from
 * one that was reset. Inner and Holder report their callbacks to the static HookJournal, which
 * keeps its entries until someone clears it, while the struct Range notes the call in itself.
 * SpriteResolver reads SpriteRef, the one kind that needs outside help.
 */
using System.Numerics;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Storage;

public enum Lane
{
    Left,
    Middle,
    /// <summary>
    /// The gap leaves 3 and 4 without a name and makes the number differ from the position.
    /// </summary>
    Right = 5,
}

[Flags]
public enum Sides
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

/// <summary>Stands for a reference kind only a resolver can read (a sprite by name).</summary>
public sealed record SpriteRef(string Name);

/// <summary>Reads sprites from their names; refuses unknown names.</summary>
public sealed class SpriteResolver : ISerializedValueResolver
{
    /// <summary>
    /// Refused requests are listed too, since the type is added before it is checked.
    /// </summary>
    public List<Type> Asked { get; } = [];

    public bool TryRead(Type type, JsonElement json, out object? value)
    {
        Asked.Add(type);
        value = null;
        // The kind is tested before GetString, which throws on a number or an object. A refusal
        // leaves value null.
        if (type != typeof(SpriteRef) || json.ValueKind != JsonValueKind.String || json.GetString() == "unknown")
        {
            return false;
        }
        value = new SpriteRef(json.GetString()!);
        return true;
    }
}

/// <summary>Records the order in which hooks fire across the objects of one test.</summary>
public static class HookJournal
{
    public static List<string> Calls { get; } = [];
}

[Storable]
public sealed class Inner : ISerializationCallbacks
{
    /// <summary>
    /// These defaults differ from the 99 and "from ctor" that Holder assigns, which shows whether a
    /// nested record was made anew or reused.
    /// </summary>
    [Serialized] public int count = 3;
    [Serialized] public string label = "inner";
    public string tag = "";

    public void OnBeforeStore() => HookJournal.Calls.Add("before " + label);

    public void OnAfterLoad() => HookJournal.Calls.Add("after " + label);
}

[Serializable]
public struct Range : ISerializationCallbacks
{
    [Serialized] public float min;
    [Serialized] public float max;
    /// <summary>
    /// Not marked, so JSON cannot set it; only the after-load hook does.
    /// </summary>
    public bool loaded;

    public void OnBeforeStore()
    {
    }

    public void OnAfterLoad() => loaded = true;
}

public class HolderBase
{
    /// <summary>
    /// Private in a base class on purpose: it is reached only by a reader that walks up the type
    /// hierarchy.
    /// </summary>
    [Serialized] private int baseSecret = 1;

    public int BaseSecret => baseSecret;
}

public sealed class Holder : HolderBase, ISerializationCallbacks
{
    [Serialized] public bool flag;
    [Serialized] private int number = 10;
    [Serialized] public long big;
    [Serialized] public byte small;
    [Serialized] public float speed = 1.5f;
    [Serialized] public double ratio = 0.25;
    [Serialized] public string? name = "default";
    [Serialized] public Lane lane = Lane.Middle;
    [Serialized] public Sides sides;
    [Serialized] public Vector2 offset;
    [Serialized] public Vector3 position = new(1, 1, 1);
    [Serialized] public Vector4 colour;
    [Serialized] public Quaternion rotation = Quaternion.Identity;
    [Serialized] public List<int> numbers = [9];
    [Serialized] public string[] tags = ["t"];
    [Serialized] public Inner inner = new() { count = 99, label = "from ctor" };
    [Serialized] public List<Inner>? inners;
    [Serialized] public Range range = new() { min = -1, max = 1 };
    /// <summary>
    /// Starts at 4 so that an explicit null in the JSON makes a visible change.
    /// </summary>
    [Serialized] public int? optional = 4;
    [Serialized] public SpriteRef? sprite;
    [Serialized] public List<SpriteRef> sprites = [];
    [Serialized] public JsonElement raw;
    public int notSerialized = 5;

    /// <summary>
    /// The field target puts the attribute on the backing field, because the reader works on
    /// fields; the private setter plays no part.
    /// </summary>
    [field: Serialized] public float Height { get; private set; } = 2;

    public int Number => number;

    public void OnBeforeStore() => HookJournal.Calls.Add("before holder");

    public void OnAfterLoad() => HookJournal.Calls.Add("after holder");
}
