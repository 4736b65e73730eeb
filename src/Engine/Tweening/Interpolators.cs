using System.Numerics;

namespace WobbleEngine;

/// <summary>The built-in interpolators for the value types that tweens support out of the box.</summary>
public static class Interpolators
{
    public static readonly Interpolator<float> Float = new FloatMath();
    public static readonly Interpolator<double> Double = new DoubleMath();

    /// <summary>Interpolates in double precision and rounds to the nearest whole number (halves away from zero).</summary>
    public static readonly Interpolator<int> Int = new IntMath();

    public static readonly Interpolator<Vector2> Vector2 = new Vector2Math();
    public static readonly Interpolator<Vector3> Vector3 = new Vector3Math();
    public static readonly Interpolator<Vector4> Vector4 = new Vector4Math();

    /// <summary>Spherical interpolation: constant angular speed.</summary>
    public static readonly Interpolator<Quaternion> QuaternionSlerp = new QuaternionMath(spherical: true);

    /// <summary>Normalised linear interpolation: cheaper, speed varies slightly over wide turns.</summary>
    public static readonly Interpolator<Quaternion> QuaternionNlerp = new QuaternionMath(spherical: false);

    private sealed class FloatMath : Interpolator<float>
    {
        public override float Lerp(float from, float to, float t) => from + (to - from) * t;
        public override float Add(float value, float change) => value + change;
        public override float Difference(float from, float to) => to - from;
        public override float Repeat(float change, long times) => (float)((double)change * times);
    }

    private sealed class DoubleMath : Interpolator<double>
    {
        public override double Lerp(double from, double to, float t) => from + (to - from) * t;
        public override double Add(double value, double change) => value + change;
        public override double Difference(double from, double to) => to - from;
        public override double Repeat(double change, long times) => change * times;
    }

    private sealed class IntMath : Interpolator<int>
    {
        public override int Lerp(int from, int to, float t) =>
            (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);

        public override int Add(int value, int change) => unchecked(value + change);
        public override int Difference(int from, int to) => unchecked(to - from);
        public override int Repeat(int change, long times) => unchecked((int)(change * times));
    }

    private sealed class Vector2Math : Interpolator<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public override Vector2 Add(Vector2 value, Vector2 change) => value + change;
        public override Vector2 Difference(Vector2 from, Vector2 to) => to - from;
        public override Vector2 Repeat(Vector2 change, long times) => change * times;
    }

    private sealed class Vector3Math : Interpolator<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public override Vector3 Add(Vector3 value, Vector3 change) => value + change;
        public override Vector3 Difference(Vector3 from, Vector3 to) => to - from;
        public override Vector3 Repeat(Vector3 change, long times) => change * times;
    }

    private sealed class Vector4Math : Interpolator<Vector4>
    {
        public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
        public override Vector4 Add(Vector4 value, Vector4 change) => value + change;
        public override Vector4 Difference(Vector4 from, Vector4 to) => to - from;
        public override Vector4 Repeat(Vector4 change, long times) => change * times;
    }

    /// <summary>
    /// Rotations compose instead of adding: Add(q, d) is q followed by d, so a relative end turns on from the start
    /// rotation and an incremental loop turns one more cycle's worth each time.
    /// </summary>
    private sealed class QuaternionMath(bool spherical) : Interpolator<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
            spherical ? Quaternion.Slerp(from, to, t) : Quaternion.Lerp(from, to, t);

        public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(Quaternion.Concatenate(value, change));

        public override Quaternion Difference(Quaternion from, Quaternion to) => Quaternion.Normalize(to * Quaternion.Inverse(from));

        public override Quaternion Repeat(Quaternion change, long times)
        {
            // d^n by its axis and angle; the angle is reduced first so a long endless loop keeps its precision.
            var q = Quaternion.Normalize(change);
            var sinHalf = Math.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
            if (sinHalf < 1e-9)
            {
                return Quaternion.Identity;
            }
            var halfAngle = Math.Atan2(sinHalf, q.W);
            var total = Math.IEEERemainder(halfAngle * times, 2 * Math.PI);
            var scale = Math.Sin(total) / sinHalf;
            return new Quaternion((float)(q.X * scale), (float)(q.Y * scale), (float)(q.Z * scale), (float)Math.Cos(total));
        }
    }
}
