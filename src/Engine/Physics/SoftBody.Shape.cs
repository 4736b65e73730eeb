using System.Numerics;

namespace WobbleEngine.Physics;

public sealed partial class SoftBody
{
    private static readonly float GoldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));

    /// <summary>
    /// Rest shape: surface particles spread evenly over a sphere (a Fibonacci lattice, so the same count always
    /// gives the same shape), sunk by their own radius so the blob's outside sits at the given radius, plus one
    /// centre particle last. Springs join each surface particle to its nearest neighbours and to the centre.
    /// </summary>
    private static void BuildRestShape(
        SoftBodySettings settings,
        out Vector3[] rest,
        out float particleRadius,
        out float centreRadius,
        out List<(int A, int B)> springPairs)
    {
        int surface = settings.ParticleCount;
        var directions = new Vector3[surface];
        for (int i = 0; i < surface; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / surface;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            float phi = i * GoldenAngle;
            directions[i] = new Vector3(MathF.Cos(phi) * ring, y, MathF.Sin(phi) * ring);
        }

        var neighbours = new int[surface][];
        float spacing = 0f;
        var order = new int[surface];
        var distance = new float[surface];
        for (int i = 0; i < surface; i++)
        {
            for (int j = 0; j < surface; j++)
            {
                order[j] = j;
                distance[j] = j == i ? float.MaxValue : Vector3.DistanceSquared(directions[i], directions[j]);
            }
            Array.Sort(distance, order);
            neighbours[i] = order[..settings.NeighbourCount];
            spacing += MathF.Sqrt(distance[0]);
            // Array.Sort reordered both arrays; the next row refills them.
        }
        spacing = spacing / surface * settings.Radius;

        // Neighbouring particle spheres about touch, so nothing slips between them; never fatter than a third of the blob.
        particleRadius = MathF.Min(0.5f * spacing, settings.Radius / 3f);
        float shell = settings.Radius - particleRadius;
        centreRadius = 0.4f * shell;

        rest = new Vector3[surface + 1];
        for (int i = 0; i < surface; i++) rest[i] = directions[i] * shell;
        rest[surface] = Vector3.Zero;

        var seen = new HashSet<(int, int)>();
        springPairs = new List<(int A, int B)>(surface * (settings.NeighbourCount + 1));
        for (int i = 0; i < surface; i++)
        {
            foreach (int j in neighbours[i])
            {
                var key = i < j ? (i, j) : (j, i);
                if (seen.Add(key)) springPairs.Add(key);
            }
        }
        for (int i = 0; i < surface; i++) springPairs.Add((i, surface));
    }
}
