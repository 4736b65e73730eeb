namespace WobbleEngine;

/// <summary>
/// A UI event (a click, an emitter's arrival) with two kinds of listeners kept apart: those the scene
/// authored (<see cref="AddPersistentListener"/>) and those code added (<see cref="AddListener"/>).
/// <see cref="RemoveAllListeners"/> removes only the code-added ones. A raise calls the listeners it had when
/// it began (scene ones first, then code ones, each in the order added); changes made during a raise apply
/// from the next one. An exception from a listener is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] persistent = [];
    private Action[] runtime = [];

    /// <summary>Number of code-added listeners.</summary>
    public int ListenerCount => runtime.Length;

    /// <summary>Number of scene-authored listeners.</summary>
    public int PersistentListenerCount => persistent.Length;

    public void AddListener(Action listener) => runtime = [.. runtime, listener ?? throw new ArgumentNullException(nameof(listener))];

    /// <summary>Removes the last-added matching code listener.</summary>
    public void RemoveListener(Action listener) => runtime = UiEventLists.RemoveLast(runtime, listener);

    /// <summary>Removes every code-added listener; scene-authored ones stay.</summary>
    public void RemoveAllListeners() => runtime = [];

    /// <summary>Adds a listener as scene data would; it survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action listener) => persistent = [.. persistent, listener ?? throw new ArgumentNullException(nameof(listener))];

    public void RemovePersistentListener(Action listener) => persistent = UiEventLists.RemoveLast(persistent, listener);

    public void Invoke()
    {
        var p = persistent;
        var r = runtime;
        foreach (var l in p)
        {
            Call(l);
        }
        foreach (var l in r)
        {
            Call(l);
        }
    }

    private static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI event listener");
        }
    }
}

/// <summary>A UI event with an argument (a drop-down's index, a toggle's state); listeners as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] persistent = [];
    private Action<T>[] runtime = [];

    public int ListenerCount => runtime.Length;

    public int PersistentListenerCount => persistent.Length;

    public void AddListener(Action<T> listener) => runtime = [.. runtime, listener ?? throw new ArgumentNullException(nameof(listener))];

    public void RemoveListener(Action<T> listener) => runtime = UiEventLists.RemoveLast(runtime, listener);

    public void RemoveAllListeners() => runtime = [];

    public void AddPersistentListener(Action<T> listener) => persistent = [.. persistent, listener ?? throw new ArgumentNullException(nameof(listener))];

    public void RemovePersistentListener(Action<T> listener) => persistent = UiEventLists.RemoveLast(persistent, listener);

    public void Invoke(T value)
    {
        var p = persistent;
        var r = runtime;
        foreach (var l in p)
        {
            Call(l, value);
        }
        foreach (var l in r)
        {
            Call(l, value);
        }
    }

    private static void Call(Action<T> listener, T value)
    {
        try
        {
            listener(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI event listener");
        }
    }
}

internal static class UiEventLists
{
    public static TDelegate[] RemoveLast<TDelegate>(TDelegate[] list, TDelegate item) where TDelegate : Delegate
    {
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Equals(item))
            {
                var copy = new TDelegate[list.Length - 1];
                Array.Copy(list, 0, copy, 0, i);
                Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
                return copy;
            }
        }
        return list;
    }
}
