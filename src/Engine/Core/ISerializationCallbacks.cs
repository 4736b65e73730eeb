namespace WobbleEngine;

/// <summary>
/// Hooks the engine calls around storing and loading an object's [Serialized] members:
/// used to turn stored lists into runtime maps and to check them before a store.
/// </summary>
public interface ISerializationCallbacks
{
    /// <summary>Fires just before the object's members are stored (or checked as if they were).</summary>
    void OnBeforeStore();

    /// <summary>Fires just after the object's members were filled, after those of its nested records.</summary>
    void OnAfterLoad();
}
