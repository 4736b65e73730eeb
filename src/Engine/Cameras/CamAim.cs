namespace WobbleEngine;

/// <summary>How a virtual camera's aim stage turns it.</summary>
public enum CamAim
{
    /// <summary>Keeps the fixed rotation <see cref="VirtualCam.FixedEuler"/>.</summary>
    None = 0,
    /// <summary>Looks at the look-at target (the follow target when there is none), plus the aim offset.</summary>
    LookAtTarget = 1,
}
