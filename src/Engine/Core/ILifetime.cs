namespace WobbleEngine;

/// <summary>Something that can die: scene objects and components. Held references test IsAlive after destruction.</summary>
public interface ILifetime
{
    /// <summary>False once the object has been destroyed (at the end of the frame that destroyed it).</summary>
    bool IsAlive { get; }
}
