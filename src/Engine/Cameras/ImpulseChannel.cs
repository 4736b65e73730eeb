using System.Numerics;
using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// The impulses under way in one scene, timed on the scene's frame clock. Each impulse shakes along a
/// smooth noise curve of its own (seeded by its sequence number, so runs repeat) under an envelope that
/// falls to zero at its end.
/// </summary>
internal sealed class ImpulseChannel
{
    private static readonly ConditionalWeakTable<Scene, ImpulseChannel> byScene = new();

    private readonly List<Impulse> impulses = [];
    private int sequence;

    private readonly record struct Impulse(double Start, float Amplitude, float Duration, float Frequency, int Seed);

    public static ImpulseChannel For(Scene scene) => byScene.GetValue(scene, static _ => new ImpulseChannel());

    public static ImpulseChannel? Existing(Scene scene) => byScene.TryGetValue(scene, out var c) ? c : null;

    public int ActiveCount => impulses.Count;

    public void Add(double now, float amplitude, float duration, float frequency)
    {
        Prune(now);
        impulses.Add(new Impulse(now, amplitude, duration, frequency, sequence++));
    }

    /// <summary>The summed displacement of every impulse at <paramref name="now"/>; expired ones are dropped.</summary>
    public Vector3 Displacement(double now)
    {
        Prune(now);
        var sum = Vector3.Zero;
        foreach (var impulse in impulses)
        {
            var age = (float)(now - impulse.Start);
            if (age < 0f)
            {
                continue;
            }
            var left = 1f - age / impulse.Duration;
            var envelope = left * left;
            var x = age * impulse.Frequency;
            sum += impulse.Amplitude * envelope * new Vector3(
                Noise(impulse.Seed, 0, x), Noise(impulse.Seed, 1, x), Noise(impulse.Seed, 2, x));
        }
        return sum;
    }

    private void Prune(double now)
    {
        for (var i = impulses.Count - 1; i >= 0; i--)
        {
            if (now - impulses[i].Start >= impulses[i].Duration)
            {
                impulses.RemoveAt(i);
            }
        }
    }

    // 1D gradient noise, zero at whole numbers (so a shake starts from rest), scaled to about -1..1.
    private static float Noise(int seed, int axis, float x)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var g0 = Gradient(seed, axis, i);
        var g1 = Gradient(seed, axis, i + 1);
        var s = f * f * (3f - 2f * f);
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * s);
    }

    private static float Gradient(int seed, int axis, int i)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)axis * 0x85EBCA77u ^ (uint)i * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }
}
