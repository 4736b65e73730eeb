/*
 * Draws the live gizmo spheres of one scene as flat discs over the picture, using the scene's main
 * camera to project each centre and a rim point to the screen.
 */
using System.Numerics;
using Raylib_cs;
using Tesmarin.Tools;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>The developer overlay of gizmo spheres: each sphere drawn as a filled, see-through disc where the camera sees it.</summary>
internal static class GizmoOverlay
{
    public static void Draw(Scene scene, int width, int height)
    {
        if (RenderCamera.MainOf(scene) is not { } camera)
        {
            return;
        }
        var up = camera.Transform.Up;
        foreach (var gizmo in GizmoSphere.Live)
        {
            if (!gizmo.IsActiveAndEnabled || gizmo.Scene != scene)
            {
                continue;
            }
            var centre = camera.WorldToScreenPoint(gizmo.WorldPosition, width, height);
            // One radius along the camera's up direction, so the screen distance to the centre
            // gives the disc's radius.
            var rim = camera.WorldToScreenPoint(gizmo.WorldPosition + up * gizmo.Radius, width, height);
            // Skips spheres not in front of the camera and projections that gave no finite number.
            if (centre.Z <= 0f || !float.IsFinite(centre.X) || !float.IsFinite(rim.X))
            {
                continue;
            }
            // At least 2 pixels, so distant spheres stay visible.
            var radius = MathF.Max(2f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(rim.X, rim.Y)));
            var c = gizmo.Color;
            // Channels are scaled from 0..1 and truncated, so 0.5 gives 127; the gizmo's own alpha
            // is ignored.
            var fill = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)110);
            var line = fill with { A = 230 };
            Raylib.DrawCircleV(new Vector2(centre.X, centre.Y), radius, fill);
            Raylib.DrawCircleLinesV(new Vector2(centre.X, centre.Y), radius, line);
        }
    }
}
