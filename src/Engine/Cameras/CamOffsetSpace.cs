namespace WobbleEngine;

/// <summary>The axes a virtual camera's follow offset and damping are measured in.</summary>
public enum CamOffsetSpace
{
    /// <summary>World axes: the offset does not turn with the target.</summary>
    World = 0,
    /// <summary>The target's heading: world up, and the target's forward flattened onto the ground.</summary>
    TargetHeading = 1,
}
