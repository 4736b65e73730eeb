namespace WobbleEngine;

// The event system looks for these on the hit object and then its ancestors: the nearest handler of each
// kind gets the event.

/// <summary>Receives the press of the primary button.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>Receives the release after a press it received (also when the release is elsewhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Receives a click: press and release on it, with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>Told when the pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>Receives drags that start on it or a child once the pointer passes the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}

/// <summary>Receives mouse-wheel movement over it or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
