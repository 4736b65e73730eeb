using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The pose a virtual camera's pipeline works on. The body stage writes <see cref="RawPosition"/>, the aim
/// stage <see cref="RawOrientation"/>; extensions may change any member after each stage. Later stages work
/// from what earlier ones left: the aim looks from raw position plus correction, and the finalize stage
/// sets the final pose from the raw one plus the correction.
/// </summary>
public struct CamState
{
    public CamState(Vector3 rawPosition, Quaternion rawOrientation, float fov)
    {
        RawPosition = rawPosition;
        RawOrientation = rawOrientation;
        PositionCorrection = Vector3.Zero;
        FinalPosition = rawPosition;
        FinalOrientation = rawOrientation;
        Fov = fov;
    }

    /// <summary>Where the body stage put the camera (after any extension that changed it).</summary>
    public Vector3 RawPosition;

    /// <summary>Where the aim stage turned the camera.</summary>
    public Quaternion RawOrientation;

    /// <summary>An offset added to the raw position without disturbing the body stage's damping (shake, nudges).</summary>
    public Vector3 PositionCorrection;

    /// <summary>The position handed on: raw position plus correction, set in the finalize stage.</summary>
    public Vector3 FinalPosition;

    /// <summary>The orientation handed on, set in the finalize stage.</summary>
    public Quaternion FinalOrientation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float Fov;

    /// <summary>Raw position plus correction: where the camera is after the body stage's extensions.</summary>
    public readonly Vector3 CorrectedPosition => RawPosition + PositionCorrection;

    public override readonly string ToString() =>
        $"raw {RawPosition} + {PositionCorrection}, final {FinalPosition} {FinalOrientation}, fov {Fov}";
}
