namespace WobbleEngine;

/// <summary>The stages of a virtual camera's pipeline, in the order they run each evaluation.</summary>
public enum CamStage
{
    /// <summary>Places the camera: follow target plus offset, with damping.</summary>
    Body = 0,
    /// <summary>Turns the camera: towards the look-at target, or to a fixed rotation.</summary>
    Aim = 1,
    /// <summary>Adds shake; impulse listeners act here.</summary>
    Noise = 2,
    /// <summary>Raw pose plus corrections becomes the final pose.</summary>
    Finalize = 3,
}
