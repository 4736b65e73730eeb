using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The one place where world axes (left-handed: +z forward) meet Raylib's right-handed axes: z is negated,
/// and since a mirror turns clockwise into counter-clockwise, triangle winding is flipped with it.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A row-vector world matrix re-expressed in Raylib's axes (still row-vector: v * M).</summary>
    public static Matrix4x4 Matrix(Matrix4x4 world) => flipZ * world * flipZ;

    /// <summary>A row-vector world matrix in the memory layout Raylib's drawing calls take (column-vector maths).</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 world) => Matrix4x4.Transpose(Matrix(world));

    /// <summary>Triangle indices with the second and third corner of each triangle swapped.</summary>
    public static void FlipWinding(ReadOnlySpan<int> indices, Span<ushort> into)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            into[i] = (ushort)indices[i];
            into[i + 1] = (ushort)indices[i + 2];
            into[i + 2] = (ushort)indices[i + 1];
        }
    }

    /// <summary>Points or directions as packed x, y, -z floats.</summary>
    public static void Pack(ReadOnlySpan<Vector3> world, Span<float> into)
    {
        for (var i = 0; i < world.Length; i++)
        {
            into[i * 3] = world[i].X;
            into[i * 3 + 1] = world[i].Y;
            into[i * 3 + 2] = -world[i].Z;
        }
    }

    /// <summary>Eye, target and up of a camera at a world pose, in Raylib's axes.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) LookAt(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        return (Point(position), Point(position + forward), Direction(up));
    }

    /// <summary>The view and projection matrices (row-vector, right-handed, as Raylib builds them) of a camera.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) CameraMatrices(
        Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        var (eye, target, up) = LookAt(position, rotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathX.Deg2Rad, aspect, near, far);
        return (view, projection);
    }
}
