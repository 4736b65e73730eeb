using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Marks a point with a coloured sphere for the scene's builders. The spheres of enabled markers are listed in
/// <see cref="Live"/> for an overlay to draw; <c>disableOnStart</c> takes a marker out of the game at creation.
/// </summary>
public class GizmoSphere : Component
{
    private static readonly List<GizmoSphere> live = [];

    [Serialized] private bool disableOnStart;
    [Serialized] private float sphereSize = 0.5f;
    [Serialized] private GizmoColor gizmoColor = GizmoColor.Green;

    /// <summary>The markers that are enabled on active objects, in the order they became so.</summary>
    public static IReadOnlyList<GizmoSphere> Live => live;

    /// <summary>The sphere's colour.</summary>
    public Color Color => GetColorFromEnum(gizmoColor);

    /// <summary>The sphere's radius.</summary>
    public float Radius => sphereSize;

    /// <summary>The sphere's centre: the world position of the marker's object.</summary>
    public Vector3 WorldPosition => Transform.Position;

    protected override void OnCreated()
    {
        if (disableOnStart)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnEnabled() => live.Add(this);

    protected override void OnDisabled() => live.Remove(this);

    private Color GetColorFromEnum(GizmoColor colorEnum) => colorEnum switch
    {
        GizmoColor.Red => new Color(1f, 0f, 0f, 1f),
        GizmoColor.Blue => new Color(0f, 0f, 1f, 1f),
        GizmoColor.Cyan => new Color(0f, 1f, 1f, 1f),
        GizmoColor.Yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        _ => new Color(0f, 1f, 0f, 1f),
    };
}
