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
        StandOnFace(directions);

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
        // The lattice is not quite balanced; centre it so a reset at a pose puts Center exactly there.
        Vector3 centroid = Vector3.Zero;
        foreach (var point in rest) centroid += point;
        centroid /= rest.Length;
        for (int i = 0; i < rest.Length; i++) rest[i] -= centroid;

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

    /// <summary>
    /// The particles make a polyhedron, which tips over if it stands on a corner. Turn the lattice so that the
    /// hull face nearest the bottom lies flat underneath, with the centre right above the face, so a blob reset
    /// upright stays upright instead of rolling off sideways as it lands.
    /// </summary>
    private static void StandOnFace(Vector3[] directions)
    {
        const int lowest = 10;
        var candidates = Enumerable.Range(0, directions.Length).OrderBy(i => directions[i].Y).Take(lowest).ToArray();
        Vector3 best = Vector3.Zero;
        float bestY = float.MaxValue;
        for (int a = 0; a < candidates.Length; a++)
        for (int b = a + 1; b < candidates.Length; b++)
        for (int c = b + 1; c < candidates.Length; c++)
        {
            Vector3 p = directions[candidates[a]], q = directions[candidates[b]], r = directions[candidates[c]];
            Vector3 normal = Vector3.Cross(q - p, r - p);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            float offset = Vector3.Dot(normal, p);
            if (offset < 0f)
            {
                normal = -normal;
                offset = -offset;
            }
            if (normal.Y >= bestY) continue;
            bool hullFace = true;
            foreach (var other in directions)
            {
                if (Vector3.Dot(normal, other) > offset + 1e-5f)
                {
                    hullFace = false;
                    break;
                }
            }
            // The foot of the perpendicular from the centre must fall inside the face, or it still tips.
            if (hullFace && Inside(normal * offset, p, q, r, normal))
            {
                best = normal;
                bestY = normal.Y;
            }
        }
        if (bestY == float.MaxValue) return;

        Quaternion turn = FromTo(best, -Vector3.UnitY);
        for (int i = 0; i < directions.Length; i++) directions[i] = Vector3.Normalize(Vector3.Transform(directions[i], turn));
    }

    private static bool Inside(Vector3 point, Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(b - a, point - a), normal) > 0f
        && Vector3.Dot(Vector3.Cross(c - b, point - b), normal) > 0f
        && Vector3.Dot(Vector3.Cross(a - c, point - c), normal) > 0f;

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
