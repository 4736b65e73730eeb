using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// What a camera can show in one frame: its frustum, and, with fog, the distance beyond which everything is drawn
/// in the colour of the sky behind it, so it shows nothing.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left, right, bottom, top, near, far;
    private readonly Vector3 eye;
    private readonly float hiddenBeyond;

    /// <param name="viewProjection">World point to clip space (row vectors, world axes).</param>
    /// <param name="eye">The camera's position.</param>
    /// <param name="hiddenBeyond">Distance past which nothing shows; infinity for no fog.</param>
    public ViewVolume(in Matrix4x4 viewProjection, Vector3 eye, float hiddenBeyond)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c3;
        far = c4 - c3;
        this.eye = eye;
        this.hiddenBeyond = hiddenBeyond;
    }

    /// <summary>The volume of a camera pose for a screen of <paramref name="aspect"/> width over height.</summary>
    public static ViewVolume Of(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip,
        float farClip, float hiddenBeyond)
    {
        var (view, projection) = RaylibSpace.CameraMatrices(position, rotation, fieldOfView, aspect, nearClip, farClip);
        // The camera matrices take Raylib's axes (z negated); fold the flip in so world points go straight in.
        var flip = Matrix4x4.CreateScale(1f, 1f, -1f);
        return new ViewVolume(flip * view * projection, position, hiddenBeyond);
    }

    /// <summary>False when the box lies wholly outside the frustum or wholly beyond the hiding distance.</summary>
    public bool MayShow(in Box3 box)
    {
        if (box.IsEmpty)
        {
            return false;
        }
        var c = box.Center;
        var e = box.Extents;
        if (Outside(left, c, e) || Outside(right, c, e) || Outside(bottom, c, e) || Outside(top, c, e)
            || Outside(near, c, e) || Outside(far, c, e))
        {
            return false;
        }
        return !(box.DistanceTo(eye) > hiddenBeyond);
    }

    private static bool Outside(Vector4 plane, Vector3 c, Vector3 e)
    {
        var distance = plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;
        var radius = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
        return distance + radius < 0f;
    }
}
