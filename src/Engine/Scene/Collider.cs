namespace WobbleEngine;

/// <summary>
/// Base of the collider components. A trigger collider reports overlaps (enter, stay, exit) to the components
/// on its own object and on the other collider's object, and never pushes anything.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>True for a trigger volume, false for a solid collider.</summary>
    [Serialized] public bool IsTrigger;
}
