using WobbleEngine;

namespace Engine.Tests.Tweening;

/// <summary>A fresh default tween manager per test, a log capture, and small helpers to step frames.</summary>
public abstract class TweenTestBase : IDisposable
{
    private readonly TweenManager? previousManager;
    private readonly bool previousConsole;

    protected TweenTestBase()
    {
        previousManager = TweenManager.Default;
        previousConsole = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Manager = new TweenManager();
        TweenManager.Default = Manager;
        Logs = new LogCapture();
    }

    protected TweenManager Manager { get; }

    protected LogCapture Logs { get; }

    /// <summary>Runs <paramref name="times"/> frames of <paramref name="delta"/> seconds (scaled and real time alike).</summary>
    protected void Step(float delta, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Manager.Update(delta, delta);
        }
    }

    public void Dispose()
    {
        Logs.Dispose();
        TweenManager.Default = previousManager;
        Log.ConsoleEnabled = previousConsole;
        GC.SuppressFinalize(this);
    }

    /// <summary>A value to tween, with a count of setter calls.</summary>
    protected sealed class Box<T>(T value)
    {
        private T value = value;

        public int Sets { get; private set; }

        public T Value
        {
            get => value;
            set
            {
                this.value = value;
                Sets++;
            }
        }
    }

    /// <summary>A target whose lifetime the test ends.</summary>
    protected sealed class Mortal : ILifetime
    {
        public bool IsAlive { get; set; } = true;
    }

    protected static Tween FloatTo(Box<float> box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);
}
