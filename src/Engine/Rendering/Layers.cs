namespace WobbleEngine;

/// <summary>
/// The 32 named render layers that scene objects sit on and cameras cull by. A mask has one bit per layer;
/// the mask -1 has every bit set and so means every layer.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers (a mask is a 32-bit int).</summary>
    public const int Count = 32;

    /// <summary>The mask of every layer.</summary>
    public const int EverythingMask = -1;

    /// <summary>The mask of no layer.</summary>
    public const int NothingMask = 0;

    public const int Default = 0;
    public const int UI = 1;
    public const int Ground = 2;
    public const int Player = 3;

    // Names that read as masks rather than layers: a layer bearing one would turn a lookup into a wrong mask.
    private static readonly string[] reserved = ["Everything", "Nothing"];

    private static readonly string?[] names = new string?[Count];

    static Layers() => ResetToDefaults();

    /// <summary>Puts back the default names: "Default", "UI", "Ground", "Player"; the other layers are unnamed.</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(names);
        names[Default] = "Default";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[Player] = "Player";
    }

    /// <summary>The index of the layer named <paramref name="name"/> (case-sensitive), or -1 when no layer bears it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (var i = 0; i < Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>Names a layer (null clears it). A name may be borne by one layer only.</summary>
    public static void Define(int layer, string? name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer index runs from 0 to {Count - 1}.");
        }
        if (name is not null)
        {
            if (name.Length == 0 || reserved.Contains(name))
            {
                throw new ArgumentException($"\"{name}\" cannot name a layer.", nameof(name));
            }
            var other = NameToLayer(name);
            if (other >= 0 && other != layer)
            {
                throw new ArgumentException($"Layer {other} is already named \"{name}\".", nameof(name));
            }
        }
        names[layer] = name;
    }

    /// <summary>The mask of the named layers; names no layer bears add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>; an out-of-range layer is in no mask.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
