namespace Tesmarin.Tools;

/// <summary>Colours of a gizmo sphere.</summary>
public enum GizmoColor
{
    Red = 0,
    Blue = 1,
    Cyan = 2,
    Green = 3,
    Yellow = 4,
}
