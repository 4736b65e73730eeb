using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// How a shape goes into a merged mesh, for the static batch chunks and the moving shapes merged each frame alike:
/// its vertices placed by a row-vector matrix and carried into Raylib's axes, normals by the matrix's inverse
/// transpose (as the shader's normal matrix would turn them for a draw of its own), its colour on every vertex and
/// its triangles wound for the mirrored axes (see <see cref="RaylibSpace"/>).
/// </summary>
internal static unsafe class MergedShapes
{
    /// <summary>
    /// Writes <paramref name="data"/>, placed by <paramref name="model"/> and in an opaque <paramref name="color"/>,
    /// into <paramref name="into"/>'s arrays from vertex <paramref name="firstVertex"/> and index
    /// <paramref name="firstIndex"/> on; the caller has made room and keeps the indices within 16 bits.
    /// </summary>
    public static void Place(MeshData data, in Matrix4x4 model, Color color, in Mesh into, int firstVertex, int firstIndex)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var c = color.ToRaylib();
        var packed = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | (255u << 24);
        var positions = into.Vertices + firstVertex * 3;
        var normals = into.Normals + firstVertex * 3;
        var colors = (uint*)into.Colors + firstVertex;
        var vertices = data.Vertices;
        var vertexNormals = data.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = RaylibSpace.Point(Vector3.Transform(vertices[i], model));
            var d = RaylibSpace.Direction(Vector3.TransformNormal(vertexNormals[i], normalMatrix));
            positions[0] = p.X;
            positions[1] = p.Y;
            positions[2] = p.Z;
            normals[0] = d.X;
            normals[1] = d.Y;
            normals[2] = d.Z;
            positions += 3;
            normals += 3;
            colors[i] = packed;
        }
        var indices = data.Indices;
        var corners = into.Indices + firstIndex;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            corners[i] = (ushort)(indices[i] + firstVertex);
            corners[i + 1] = (ushort)(indices[i + 2] + firstVertex);
            corners[i + 2] = (ushort)(indices[i + 1] + firstVertex);
        }
    }
}
