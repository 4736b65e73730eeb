using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

/// <summary>Answers clip events by name and writes each call with the frame it came in.</summary>
public sealed class ClipReceiver : Component
{
    public readonly List<string> Calls = [];

    /// <summary>Runs inside a call, after it has been written down.</summary>
    public Action<string>? During;

    public ClipReceiver()
    {
        foreach (var name in new[] { "Begin", "Mid", "End", "EnableCollider" })
        {
            RegisterCall(name, () =>
            {
                Calls.Add(name + "@" + Time.FrameCount);
                During?.Invoke(name);
            });
        }
    }
}

/// <summary>Counts the clip event "Mid" without allocating.</summary>
public sealed class CountingReceiver : Component
{
    public int Count;

    public CountingReceiver() => RegisterCall("Mid", () => Count++);
}

/// <summary>A running engine in steps of 1/8 s (exact in binary, so pass boundaries fall on frames), with its log captured.</summary>
internal sealed class AnimWorld : IDisposable
{
    public const float Dt = 0.125f;

    public AnimWorld()
    {
        WobbleEngine.Log.ConsoleEnabled = false;
        Scene = new Scene();
        Engine = new WobbleEngine.Engine(Scene);
        Scene.Start();
    }

    public WobbleEngine.Engine Engine { get; }
    public Scene Scene { get; }
    public LogCapture Log { get; } = new();

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>An inactive object with a child "Part", an animator built by <paramref name="build"/>, then activated.</summary>
    public Animator Add(Action<Animator> build, bool withReceiver = false)
    {
        var root = new SceneObject("Rig");
        root.SetActive(false);
        new SceneObject("Part", root.Transform);
        Scene.Add(root);
        var animator = root.AddComponent<Animator>();
        if (withReceiver)
        {
            root.AddComponent<ClipReceiver>();
        }
        build(animator);
        root.SetActive(true);
        return animator;
    }

    public void Dispose() => Log.Dispose();
}

internal static class AnimAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Turn(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(MathX.Angle(expected, actual) <= degrees,
            $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)} ({MathX.Angle(expected, actual)} degrees apart)");

    public static Transform Part(this Animator animator) => animator.Transform.Find("Part")!;
}
