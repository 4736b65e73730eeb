namespace WobbleEngine;

/// <summary>
/// Marks a component type that never moves, hides, recolours or switches off its own object or any other, so
/// an object that carries only such components (and whose ancestors do too) may be merged into a level's
/// <see cref="StaticBatch"/>. Leave it off anything that does: an object is merged only when every component on it and on its
/// ancestors bears it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StationaryAttribute : Attribute
{
}
