namespace WobbleEngine;

/// <summary>A binding or resolve failure of the <see cref="DiContainer"/>: missing binding, cycle, bad binding.</summary>
public sealed class InjectionException : InvalidOperationException
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
