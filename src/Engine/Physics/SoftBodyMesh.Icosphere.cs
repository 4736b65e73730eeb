/*
 * Builds the unit sphere that the mesh is bound to by splitting an icosahedron's faces level by
 * level. Midpoint only appends to the directions list, so indices already stored in faces stay
 * valid as it grows. The constructor then scales the directions to the radius and ties them to
 * particles.
 */
using System.Numerics;

namespace WobbleEngine.Physics;

public sealed partial class SoftBodyMesh
{
    /// <summary>Unit icosphere: an icosahedron with every triangle split into four, <paramref name="subdivisions"/> times.</summary>
    private static void BuildIcosphere(int subdivisions, out List<Vector3> directions, out ushort[] triangles)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        directions = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < directions.Count; i++) directions[i] = Vector3.Normalize(directions[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int level = 0; level < subdivisions; level++)
        {
            // Lasts one level, as a split edge does not come up again. Two triangles share each
            // edge; without the cache its midpoint would be stored twice, and normals would no
            // longer be smoothed across it.
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(directions, midpoints, a, b);
                int bc = Midpoint(directions, midpoints, b, c);
                int ca = Midpoint(directions, midpoints, c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        // Each level adds one vertex per edge: 12, 42, 162, up to 10242 at the constructor's limit
        // of 5. The check must precede the casts below, which could wrap to wrong vertices.
        if (directions.Count > ushort.MaxValue) throw new InvalidOperationException("Too many vertices for 16-bit indices.");

        triangles = new ushort[faces.Count * 3];
        for (int f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            Vector3 normal = Vector3.Cross(directions[b] - directions[a], directions[c] - directions[a]);
            // Outward by the cross-product rule, whatever the table above says.
            if (Vector3.Dot(normal, directions[a] + directions[b] + directions[c]) < 0f) (b, c) = (c, b);
            triangles[f * 3] = (ushort)a;
            triangles[f * 3 + 1] = (ushort)b;
            triangles[f * 3 + 2] = (ushort)c;
        }
    }

    private static int Midpoint(List<Vector3> directions, Dictionary<(int, int), int> cache, int a, int b)
    {
        // Sorted so both triangles on an edge find one entry: (11, 5) and (5, 11) both become (5,
        // 11).
        var key = a < b ? (a, b) : (b, a);
        if (cache.TryGetValue(key, out int index)) return index;
        index = directions.Count;
        // The sum needs no halving, since normalising discards its length and moves the point out
        // onto the sphere.
        directions.Add(Vector3.Normalize(directions[a] + directions[b]));
        cache[key] = index;
        return index;
    }
}
