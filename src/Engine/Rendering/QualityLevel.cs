namespace WobbleEngine;

/// <summary>
/// One entry of the quality list. <see cref="RenderScale"/>, <see cref="MeshDetail"/> and <see cref="Fog"/> take
/// effect on the next drawn frame; <see cref="Antialiasing"/> is a window hint, used when the window opens.
/// </summary>
/// <param name="Name">Shown in the settings and the log.</param>
/// <param name="RenderScale">Fraction of the window resolution the 3D world is drawn at (then scaled up).</param>
/// <param name="MeshDetail">Tessellation step of round shapes and of the soft body's mesh: 0 coarse, 1 medium, 2 fine.</param>
/// <param name="Fog">Distance fog towards the camera's background colour.</param>
/// <param name="Antialiasing">Multisampling of the window.</param>
public sealed record QualityLevel(string Name, float RenderScale, int MeshDetail, bool Fog, bool Antialiasing);
