/*
 * Checks the surface mesh that SoftBodyMesh builds around a soft body's particles. A mesh is made
 * for one blob, then Update recomputes its vertices and normals from the blob's present particles,
 * in world space or, with bodyFrame, with the blob's own position and turn taken out. The tests
 * cover shape, winding and normals at rest, the deformed shape on the ground, the body frame, and
 * the refusal of a blob with another particle count.
 */
using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

public class SoftBodyMeshTests
{
    /// <summary>
    /// The counts fit 10 × 4^n + 2, the vertices of an icosahedron whose faces are split in four n
    /// times: n = 2 gives 162.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(1, 42)]
    [InlineData(2, 162)]
    [InlineData(3, 642)]
    public void Blob_at_rest_gives_a_closed_round_mesh_wound_and_lit_outward(int subdivisions, int vertexCount)
    {
        using var world = PhysicsFixture.World(gravity: false);
        var pose = new Vector3(2f, 1f, 7f);
        var blob = world.CreateSoftBody(SoftBodySettings.Default, pose, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f));
        var mesh = new SoftBodyMesh(blob, subdivisions);
        // No step has run, so the blob still sits at the pose it was created with and distances
        // can be measured from there.
        mesh.Update(blob);

        Assert.Equal(vertexCount, mesh.VertexCount);
        float radius = blob.Settings.Radius;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var outward = mesh.Vertices[v] - pose;
            Assert.InRange(outward.Length(), radius * 0.97f, radius * 1.03f);
            // A dot product above 0.95 keeps each normal within about 18 degrees of the direction
            // from the centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(outward), mesh.Normals[v]) > 0.95f, $"normal {v} points {mesh.Normals[v]}");
            Assert.Equal(1f, mesh.Normals[v].Length(), 1e-4f);
        }

        var indices = mesh.Indices;
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[indices[t]], b = mesh.Vertices[indices[t + 1]], c = mesh.Vertices[indices[t + 2]];
            // The cross product gives the side the triangle faces by its winding; it must agree
            // with the direction from the centre to the triangle's midpoint.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - pose) > 0f, $"triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                // Edges are kept with their direction: triangle 4, 7, 9 gives (4, 7), (7, 9) and
                // (9, 4), and a neighbour wound the same way holds (7, 4).
                var edge = (indices[t + k], indices[t + (k + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        // Closed and consistently wound: every edge is used once each way.
        Assert.All(edges, pair => Assert.Equal(1, pair.Value));
        Assert.All(edges.Keys, edge => Assert.True(edges.ContainsKey((edge.Item2, edge.Item1))));
    }

    [Fact]
    public void Mesh_follows_a_limp_blob_squashed_on_the_ground()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        // Resistance is dropped only after the blob has settled, and the two further seconds let
        // it sag under gravity.
        blob.DeformationResistance = 0f;
        PhysicsFixture.Steps(world, 2f);
        var mesh = new SoftBodyMesh(blob);
        mesh.Update(blob);

        float bottom = float.MaxValue, top = float.MinValue, wide = 0f;
        foreach (var v in mesh.Vertices)
        {
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
            // Height is left out, so this is the horizontal reach from the centre.
            wide = MathF.Max(wide, new Vector2(v.X - blob.Center.X, v.Z - blob.Center.Z).Length());
        }
        Assert.InRange(bottom, -0.04f, 0.04f);
        // The bottom is near y = 0, so top is the height; it must be at least 0.15 below the round
        // blob's diameter.
        Assert.True(top < 2f * blob.Settings.Radius - 0.15f, $"squashed blob still {top} high");
        Assert.True(wide > blob.Settings.Radius + 0.02f, $"squashed blob only {wide} wide");
    }

    [Fact]
    public void Body_frame_mesh_of_a_turned_blob_at_rest_is_the_rest_mesh()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var blob = world.CreateSoftBody(SoftBodySettings.Default, Vector3.Zero, Quaternion.Identity);
        var mesh = new SoftBodyMesh(blob);
        // A new mesh holds the rest shape before any Update, and the copy keeps it for comparison
        // once Update rewrites the vertices.
        var rest = mesh.Vertices.ToArray();

        blob.ResetParticles(new Vector3(-4f, 3f, 12f), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), 2f));
        world.Step(PhysicsFixture.Step);
        mesh.Update(blob, bodyFrame: true);

        for (int v = 0; v < rest.Length; v++)
        {
            Assert.True(Vector3.Distance(rest[v], mesh.Vertices[v]) < 2e-3f, $"vertex {v} at {mesh.Vertices[v]}, rest {rest[v]}");
        }
    }

    [Fact]
    public void Mesh_for_another_particle_count_is_refused()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var mesh = new SoftBodyMesh(world.CreateSoftBody(new SoftBodySettings { ParticleCount = 50 }, Vector3.Zero, Quaternion.Identity));
        var other = world.CreateSoftBody(new SoftBodySettings { ParticleCount = 60 }, Vector3.Zero, Quaternion.Identity);
        Assert.Throws<ArgumentException>(() => mesh.Update(other));
    }
}
