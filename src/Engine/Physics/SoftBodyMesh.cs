using System.Numerics;

namespace WobbleEngine.Physics;

/// <summary>
/// A smooth closed surface for drawing a soft body: a subdivided icosahedron whose vertices ride on the nearby
/// surface particles (fixed Gaussian weights from the rest shape). <see cref="Update(SoftBody, bool)"/> refreshes
/// positions and normals without allocating. Triangles are wound so that Cross(b - a, c - a) points outward.
/// </summary>
public sealed partial class SoftBodyMesh
{
    private const int Influences = 6;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly ushort[] indices;
    private readonly Vector3[] restVertices;
    private readonly int[] influenceIndex;
    private readonly float[] influenceWeight;
    private readonly Vector3[] restParticles;
    private readonly Vector3[] scratch;

    /// <summary>Builds the mesh for a soft body's rest shape.</summary>
    public SoftBodyMesh(SoftBody body, int subdivisions = 2)
        : this(body.RestPositions, body.SurfaceParticleCount, body.Settings.Radius, subdivisions)
    {
    }

    /// <summary>
    /// Builds the mesh for a rest shape: <paramref name="restPositions"/> are local offsets from the centre, the
    /// first <paramref name="surfaceCount"/> of them on the surface; the mesh sits at <paramref name="radius"/>.
    /// </summary>
    public SoftBodyMesh(ReadOnlySpan<Vector3> restPositions, int surfaceCount, float radius, int subdivisions = 2)
    {
        if (surfaceCount < Influences || surfaceCount > restPositions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(surfaceCount), surfaceCount, $"Need between {Influences} and {restPositions.Length} surface particles.");
        }
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The mesh radius must be positive.");
        if (subdivisions is < 0 or > 5) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Subdivisions run from 0 to 5.");

        BuildIcosphere(subdivisions, out var directions, out indices);
        int count = directions.Count;
        restVertices = new Vector3[count];
        vertices = new Vector3[count];
        normals = new Vector3[count];
        restParticles = restPositions.ToArray();
        scratch = new Vector3[restPositions.Length];
        influenceIndex = new int[count * Influences];
        influenceWeight = new float[count * Influences];
        BindToParticles(directions, surfaceCount, radius);
        Update(restParticles, Quaternion.Identity);
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Vertex positions after the last update.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Unit vertex normals after the last update, pointing out of the body.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Triangle list; fixed for the life of the mesh.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    /// <summary>
    /// Follows the body's particles. In world space by default; with <paramref name="bodyFrame"/>, relative to
    /// the body's <see cref="SoftBody.Center"/> and <see cref="SoftBody.Orientation"/>, for a transform that follows them.
    /// </summary>
    public void Update(SoftBody body, bool bodyFrame = false)
    {
        if (body.ParticleCount != scratch.Length)
        {
            throw new ArgumentException($"This mesh was built for {scratch.Length} particles, the body has {body.ParticleCount}.", nameof(body));
        }
        body.GetParticlePositions(scratch);
        Update(scratch, body.Orientation);
        if (bodyFrame) ToFrame(body.Center, body.Orientation);
    }

    /// <summary>Follows particle positions given in the rest shape's order; <paramref name="orientation"/> turns the local detail.</summary>
    public void Update(ReadOnlySpan<Vector3> particlePositions, Quaternion orientation)
    {
        if (particlePositions.Length < restParticles.Length)
        {
            throw new ArgumentException($"Need {restParticles.Length} particle positions, got {particlePositions.Length}.", nameof(particlePositions));
        }
        for (int v = 0; v < vertices.Length; v++)
        {
            Vector3 sum = Vector3.Zero;
            int first = v * Influences;
            for (int k = 0; k < Influences; k++)
            {
                int p = influenceIndex[first + k];
                // Each particle carries the vertex along with its rest offset, turned with the body.
                Vector3 offset = Vector3.Transform(restVertices[v] - restParticles[p], orientation);
                sum += influenceWeight[first + k] * (particlePositions[p] + offset);
            }
            vertices[v] = sum;
        }
        RecomputeNormals();
    }

    private void ToFrame(Vector3 center, Quaternion orientation)
    {
        Quaternion inverse = Quaternion.Conjugate(orientation);
        for (int v = 0; v < vertices.Length; v++)
        {
            vertices[v] = Vector3.Transform(vertices[v] - center, inverse);
            normals[v] = Vector3.Transform(normals[v], inverse);
        }
    }

    private void RecomputeNormals()
    {
        Array.Clear(normals);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Not normalised: bigger triangles count for more, which smooths the result.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int v = 0; v < normals.Length; v++)
        {
            float length = normals[v].Length();
            normals[v] = length > 1e-12f ? normals[v] / length : Vector3.UnitY;
        }
    }

    private void BindToParticles(List<Vector3> directions, int surfaceCount, float radius)
    {
        var particleDirections = new Vector3[surfaceCount];
        for (int p = 0; p < surfaceCount; p++) particleDirections[p] = Vector3.Normalize(restParticles[p]);

        // Spread of the weights: about the spacing of the particles on the unit sphere.
        float sigma = MathF.Sqrt(4f * MathF.PI / surfaceCount);
        var nearest = new int[Influences];
        var nearestDistance = new float[Influences];
        for (int v = 0; v < directions.Count; v++)
        {
            restVertices[v] = directions[v] * radius;
            Array.Fill(nearestDistance, float.MaxValue);
            for (int p = 0; p < surfaceCount; p++)
            {
                float d = Vector3.DistanceSquared(directions[v], particleDirections[p]);
                if (d >= nearestDistance[Influences - 1]) continue;
                int slot = Influences - 1;
                while (slot > 0 && nearestDistance[slot - 1] > d)
                {
                    nearestDistance[slot] = nearestDistance[slot - 1];
                    nearest[slot] = nearest[slot - 1];
                    slot--;
                }
                nearestDistance[slot] = d;
                nearest[slot] = p;
            }
            float total = 0f;
            for (int k = 0; k < Influences; k++)
            {
                float w = MathF.Exp(-nearestDistance[k] / (sigma * sigma));
                influenceIndex[v * Influences + k] = nearest[k];
                influenceWeight[v * Influences + k] = w;
                total += w;
            }
            for (int k = 0; k < Influences; k++) influenceWeight[v * Influences + k] /= total;
        }
    }
}
