using System.Collections;
using System.Numerics;

namespace WobbleEngine;

public sealed partial class StaticBatch
{
    /// <summary>
    /// Merges the still renderers of <paramref name="instance"/>, just placed from <paramref name="template"/>,
    /// into a <see cref="StaticBatch"/> on its root; null when none qualifies. A renderer is still when it is an
    /// opaque built-in shape and, in the template, its object and every ancestor up to and including the root are
    /// active, carry only <see cref="StationaryAttribute"/> components (no kinematic collider) and are not named by
    /// any component's serialized reference (what a script holds, it may move, recolour or switch off).
    /// </summary>
    public static StaticBatch? Build(Template template, SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(instance);
        var referenced = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        CollectReferences(template.Root, referenced);
        var found = new List<MeshRenderer>();
        Collect(template.Root, instance, referenced, found);
        if (found.Count == 0)
        {
            return null;
        }
        var batch = instance.AddComponent<StaticBatch>();
        batch.Merge(found);
        return batch;
    }

    private static void Collect(SceneObject prototype, SceneObject copy, HashSet<SceneObject> referenced, List<MeshRenderer> found)
    {
        if (!IsStill(prototype, referenced) || prototype.Name != copy.Name)
        {
            return;
        }
        var renderer = prototype.GetComponent<MeshRenderer>();
        var placed = copy.GetComponent<MeshRenderer>();
        if (renderer is not null && placed is not null && Mergeable(renderer, placed))
        {
            found.Add(placed);
        }
        var from = prototype.Transform.Children;
        var to = copy.Transform.Children;
        for (var i = 0; i < from.Count && i < to.Count; i++)
        {
            Collect(from[i].SceneObject, to[i].SceneObject, referenced, found);
        }
    }

    private static bool IsStill(SceneObject o, HashSet<SceneObject> referenced)
    {
        if (!o.ActiveSelf || referenced.Contains(o))
        {
            return false;
        }
        foreach (var c in o.Components)
        {
            if (!Attribute.IsDefined(c.GetType(), typeof(StationaryAttribute), inherit: false)
                || c is ShapeCollider { IsKinematic: true })
            {
                return false;
            }
        }
        return true;
    }

    private static bool Mergeable(MeshRenderer prototype, MeshRenderer placed) =>
        prototype.Enabled && prototype.Visible && prototype.Shape != MeshShape.Custom && prototype.Color.A >= 0.999f
        && placed.Enabled && placed.Visible && placed.Shape == prototype.Shape && placed.Color == prototype.Color
        && placed.Decal is null;

    private static void CollectReferences(SceneObject o, HashSet<SceneObject> into)
    {
        foreach (var c in o.Components)
        {
            foreach (var member in SerializedFields.MembersOf(c.GetType()))
            {
                AddReferenced(member.GetValue(c), into, 0);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            CollectReferences(child.SceneObject, into);
        }
    }

    private static void AddReferenced(object? value, HashSet<SceneObject> into, int depth)
    {
        switch (value)
        {
            case null or string:
                return;
            case SceneObject o:
                into.Add(o);
                return;
            case Transform t:
                into.Add(t.SceneObject);
                return;
            case Component c:
                into.Add(c.SceneObject);
                return;
        }
        var type = value.GetType();
        if (depth > 8 || type.IsPrimitive || type.IsEnum)
        {
            return;
        }
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
            {
                AddReferenced(entry.Key, into, depth + 1);
                AddReferenced(entry.Value, into, depth + 1);
            }
            return;
        }
        if (value is IEnumerable items)
        {
            foreach (var item in items)
            {
                AddReferenced(item, into, depth + 1);
            }
            return;
        }
        if (SerializedFields.IsRecordType(type))
        {
            foreach (var member in SerializedFields.MembersOf(type))
            {
                AddReferenced(member.GetValue(value), into, depth + 1);
            }
        }
    }

    // Chunks cut along z by each renderer's centre, so a chunk's bounds stay near its stretch of track. What is
    // wider across than a chunk is long (the water or clouds under a level) goes into chunks of its own, last: in
    // any chunk it would keep that chunk always in view, and drawn after the track, its hidden part is spared
    // the shading.
    private void Merge(List<MeshRenderer> found)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var toRoot);
        var entries = new List<StaticBatchChunk.Entry>(found.Count);
        foreach (var r in found)
        {
            var local = r.Transform.LocalToWorld * toRoot;
            var bounds = Box3.Of(PrimitiveMeshes.Get(r.Shape, 2).Vertices).Transformed(local);
            entries.Add(new StaticBatchChunk.Entry(r.Shape, local, r.Color, bounds, r.SceneObject.Layer, r.DetailBias));
            r.Batch = this;
            merged.Add(r);
        }
        entries.Sort((a, b) => a.Bounds.Center.Z.CompareTo(b.Bounds.Center.Z));
        var wide = entries.FindAll(IsWide);
        entries.RemoveAll(IsWide);
        Cut(entries, ChunkLength);
        // Few, and seen from everywhere along the track: one draw for all of them.
        Cut(wide, float.PositiveInfinity);
    }

    private static bool IsWide(StaticBatchChunk.Entry e) => e.Bounds.Max.X - e.Bounds.Min.X > ChunkLength;

    private void Cut(List<StaticBatchChunk.Entry> entries, float length)
    {
        var start = 0;
        while (start < entries.Count)
        {
            var end = start;
            var from = entries[start].Bounds.Center.Z;
            var vertices = 0;
            while (end < entries.Count && entries[end].Bounds.Center.Z < from + length
                   && vertices + StaticBatchChunk.MaxVerticesOf(entries[end].Shape) <= StaticBatchChunk.VertexLimit)
            {
                vertices += StaticBatchChunk.MaxVerticesOf(entries[end].Shape);
                end++;
            }
            chunks.Add(new StaticBatchChunk(entries.GetRange(start, end - start)));
            start = end;
        }
    }
}
