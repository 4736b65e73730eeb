namespace WobbleEngine;

/// <summary>
/// A clip event: at <see cref="Time"/> seconds into each pass of the clip, the method registered under
/// <see cref="Method"/> (<c>RegisterCall</c>) is called on every component of the animator's object that has it.
/// </summary>
[Storable]
public sealed class AnimEvent
{
    [Serialized] public float Time;

    [Serialized] public string Method = string.Empty;

    public AnimEvent()
    {
    }

    public AnimEvent(float time, string method)
    {
        Time = time;
        Method = method;
    }

    public override string ToString() => $"{Method} at {Time}s";
}
