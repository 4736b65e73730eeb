using System.Numerics;

namespace WobbleEngine;

/// <summary>The pointer as UI handlers see it. Positions are window pixels with the origin at the top left.</summary>
public sealed class PointerEventData
{
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels (y down).</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold towards a drag handler.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether releasing now may still click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost graphic under the pointer when the event was sent.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The pointer in a rect's local space.</summary>
    public Vector2 LocalPosition(RectTransform rect) => rect.ScreenToLocal(ScreenPosition);
}
