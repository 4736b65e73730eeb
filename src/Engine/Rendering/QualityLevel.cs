namespace WobbleEngine;

/// <summary>
/// One entry of the quality list. Everything but <see cref="Antialiasing"/> takes effect on the next drawn frame;
/// <see cref="Antialiasing"/> is a window hint, used when the window opens.
/// </summary>
/// <param name="Name">Shown in the settings and the log.</param>
/// <param name="RenderScale">Fraction of the window resolution the 3D world is drawn at (then scaled up).</param>
/// <param name="MeshDetail">Tessellation step of round shapes and of the soft body's mesh: 0 coarse, 1 medium, 2 fine.</param>
/// <param name="Fog">Distance fog towards the camera's background colour.</param>
/// <param name="Antialiasing">Multisampling of the window.</param>
/// <param name="ViewDistance">
/// Share of the camera's fog distances used: a nearer fog hides (and so skips drawing) more of the track ahead.
/// </param>
/// <param name="Shine">A highlight of the light on every surface, besides the plain shading.</param>
public sealed record QualityLevel(string Name, float RenderScale, int MeshDetail, bool Fog, bool Antialiasing,
    float ViewDistance = 1f, bool Shine = false);
