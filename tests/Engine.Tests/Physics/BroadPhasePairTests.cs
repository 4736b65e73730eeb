using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using WobbleEngine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// Which overlapping shapes the broad phase keeps as candidate pairs: only those that may ever make a contact,
/// judged by what cannot change later, so switching a collider never leaves a pair out that it needs.
/// </summary>
public sealed class BroadPhasePairTests
{
    [Fact]
    public void Candidate_pairs_hold_no_two_particles_of_one_blob_nor_a_particle_and_a_report_sphere_but_keep_what_may_touch()
    {
        using var world = World();
        var ground = Ground(world);
        var trigger = world.CreateBox(new Vector3(3f, 3f, 3f), isTrigger: true);
        trigger.SetPose(new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        var kinematic = world.CreateBox(Vector3.One, isKinematic: true);
        kinematic.SetPose(new Vector3(0.5f, 0.5f, 1.3f), Quaternion.Identity);
        var left = world.CreateSoftBody(SoftBodySettings.Default, new Vector3(-0.4f, 0.5f, 0f), Quaternion.Identity);
        var right = world.CreateSoftBody(SoftBodySettings.Default, new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        Steps(world, 0.1f);

        var kinds = new HashSet<string>();
        var sameBlob = 0;
        world.Jitter.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            var (tagA, tagB) = (Tag(a), Tag(b));
            if (tagA is SoftBody blobA && tagB is SoftBody blobB && ReferenceEquals(blobA, blobB)) sameBlob++;
            kinds.Add(string.Join(" ", new[] { Kind(tagA, left, right, ground, trigger), Kind(tagB, left, right, ground, trigger) }.Order()));
        });

        Assert.Equal(0, sameBlob);
        Assert.Contains("ground left", kinds);
        Assert.Contains("ground right", kinds);
        Assert.Contains("left right", kinds);
        // A trigger may be made solid later, so its pairs with particles stay candidates.
        Assert.Contains("left trigger", kinds);
        Assert.DoesNotContain(kinds, kind => kind.Contains("report") || kind.Split(' ').All(side => side is "ground" or "trigger" or "collider"));
    }

    private static object? Tag(IDynamicTreeProxy proxy) => (proxy as RigidBodyShape)?.RigidBody?.Tag;

    private static string Kind(object? tag, SoftBody left, SoftBody right, PhysicsCollider ground, PhysicsCollider trigger) => tag switch
    {
        SoftBody blob => ReferenceEquals(blob, left) ? "left" : ReferenceEquals(blob, right) ? "right" : "blob",
        PhysicsCollider collider when ReferenceEquals(collider, ground) => "ground",
        PhysicsCollider collider when ReferenceEquals(collider, trigger) => "trigger",
        PhysicsCollider { IsReportOnly: true } => "report",
        PhysicsCollider => "collider",
        _ => "other",
    };
}
