/*
 * Checks which renderers of a level are merged into static chunks and which boxes a view volume
 * lets through. BuildLevel makes a template with one object per reason to merge or leave alone,
 * together with the names expected to merge. The tests instantiate that template into the rig's
 * scene and pass both template and copy to StaticBatch.Build, then look at each renderer's Batch.
 * The view test needs no scene and works on plain boxes.
 */
using System.Numerics;
using Engine.Tests.PhysicsComponents;
using WobbleEngine;

namespace Engine.Tests.Rendering;

/// <summary>A script that could move anything it holds, and one that holds a renderer.</summary>
public sealed class Wobbler : Component
{
    /// <summary>
    /// Stays null in these tests; the script's mere presence above a renderer is enough to keep
    /// that renderer out of the batch.
    /// </summary>
    [Serialized] public Transform? target;
}

public sealed class RendererHolder : Component
{
    /// <summary>
    /// A renderer listed here can be reached by the script, so it has to stay separate even though
    /// the script sits on a sibling object.
    /// </summary>
    [Serialized] public List<MeshRenderer> renderers = [];
}

public sealed class StaticBatchTests : IDisposable
{
    private readonly PhysicsRig rig = new();

    private Scene scene => rig.Scene;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Places the object by local z, which equals its distance along the level because the parents
    /// here stand at the origin.
    /// </summary>
    private static MeshRenderer Box(string name, Transform parent, float z, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Color = color ?? Color.White;
        return r;
    }

    // Level (stationary) with: Plain, Walled (a solid collider), Moved/Child (a script above), Held (named by a
    // script's list), Kinematic (moving collider), Hidden (inactive), Glass (see-through), Far (60 m on).
    private static (Template Template, string[] Still) BuildLevel()
    {
        var root = new SceneObject("Level");
        Box("Plain", root.Transform, 0);
        Box("Walled", root.Transform, 2).SceneObject.AddComponent<BoxCollider>();
        var moved = new SceneObject("Moved", root.Transform);
        moved.AddComponent<Wobbler>();
        Box("Child", moved.Transform, 4);
        var held = Box("Held", root.Transform, 6);
        var holder = new SceneObject("Holder", root.Transform).AddComponent<RendererHolder>();
        holder.renderers.Add(held);
        // Differs from Walled only in IsKinematic: a collider alone does not stop merging, one
        // that may move does.
        var kinematic = Box("Kinematic", root.Transform, 8).SceneObject.AddComponent<BoxCollider>();
        kinematic.IsKinematic = true;
        Box("Hidden", root.Transform, 10).SceneObject.SetActive(false);
        Box("Glass", root.Transform, 12, new Color(1, 1, 1, 0.5f));
        Box("Far", root.Transform, 60);
        // The names are kept beside the template so that the expected set changes together with
        // the objects built above.
        return (Template.FromObject(root), ["Plain", "Walled", "Far"]);
    }

    [Fact]
    public void OnlyWhatNothingCanMoveHideOrRecolourIsMergedInChunksAlongTheTrack()
    {
        var (template, still) = BuildLevel();
        var level = scene.Add(WobbleEngine.Templates.Instantiate(template));

        var batch = StaticBatch.Build(template, level);

        Assert.NotNull(batch);
        Assert.Equal(still.Order(), batch.Merged.Select(r => r.Name).Order());
        Assert.All(batch.Merged, r => Assert.Same(batch, r.Batch));
        // The true argument takes in inactive objects too; without it Hidden would go unchecked.
        Assert.All(level.GetComponentsInChildren<MeshRenderer>(true).Where(r => !still.Contains(r.Name)), r => Assert.Null(r.Batch));
        // Far lies beyond one chunk's length from Plain, so it is a chunk of its own, with bounds around it.
        Assert.Equal(2, batch.Chunks.Count);
        // Plain at 0 and Walled at 2 share the first chunk, leaving Far at 60 alone in the second.
        // Its half width of 0.5 shows that the bounds hold that single box and nothing from the
        // first chunk.
        Assert.Equal(2, batch.Chunks[0].Count);
        var far = batch.Chunks[1].LocalBounds;
        Assert.InRange(far.Center.Z, 59.9f, 60.1f);
        Assert.InRange(far.Extents.X, 0.49f, 0.51f);
    }

    [Fact]
    public void ALevelWithAScriptAtItsRootMergesNothing()
    {
        var root = new SceneObject("Level");
        root.AddComponent<Wobbler>();
        Box("Plain", root.Transform, 0);
        var template = Template.FromObject(root);
        var level = scene.Add(WobbleEngine.Templates.Instantiate(template));

        // With the script on the root everything lies below it, so Build returns null instead of
        // an empty batch, and the renderer is left unassigned.
        Assert.Null(StaticBatch.Build(template, level));
        Assert.Null(level.Transform.Find("Plain")!.SceneObject.GetComponent<MeshRenderer>()!.Batch);
    }

    /// <summary>
    /// Centres of boxes two units on a side. Centre 50 spans 49 to 51, all past a fog end of 40,
    /// while 40.5 spans 39.5 to 41.5 and still reaches inside. Centre 0.5 spans -0.5 to 1.5 and so
    /// encloses the eye. An infinite fog end leaves the decision to the frustum.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new Vector3(0, 0, 20), float.PositiveInfinity, true },   // ahead
        { new Vector3(0, 0, -20), float.PositiveInfinity, false }, // behind
        { new Vector3(80, 0, 20), float.PositiveInfinity, false }, // far to the side
        { new Vector3(0, 0, 0.5f), float.PositiveInfinity, true }, // around the eye
        { new Vector3(0, 0, 50), 40f, false },                     // past the fog's end
        { new Vector3(0, 0, 40.5f), 40f, true },                   // reaching into the fog's end
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AViewSkipsWhatLiesOutsideItsFrustumOrPastTheFog(Vector3 centre, float fogEnd, bool shown)
    {
        var volume = ViewVolume.Of(Vector3.Zero, Quaternion.Identity, 60f, 540f / 960f, 0.1f, 500f, fogEnd);
        var box = new Box3(centre - Vector3.One, centre + Vector3.One);
        Assert.Equal(shown, volume.MayShow(box));
    }
}
