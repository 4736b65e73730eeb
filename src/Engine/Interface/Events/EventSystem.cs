using System.Numerics;
using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// Turns the pointer of each frame into UI events (at <see cref="EngineStage.UiEvents"/>, right after the
/// input poll): press, release, click, drag, scroll, enter and exit, sent to the nearest handler on the
/// topmost hit and its ancestors. The topmost hit is the last drawn graphic under the pointer that catches
/// rays: canvases by sort order, respecting canvas groups that let input through, inactive objects and
/// clipping viewports. A press that moves past <see cref="DragThreshold"/> towards a drag handler (a scroll
/// view) becomes a drag and cancels the click. One event system serves each engine; canvases create it.
/// </summary>
public sealed partial class EventSystem
{
    private static readonly ConditionalWeakTable<Engine, EventSystem> systems = new();

    private readonly PointerEventData data = new();
    private List<Component> hovered = [];
    private List<Component> hoverScratch = [];
    private Component? pressHandler;
    private Component? clickHandler;
    private Component? dragHandler;
    private bool pressing;
    private Vector2 lastPosition;

    private EventSystem(Engine engine)
    {
        Engine = engine;
        engine.AddStage(EngineStage.UiEvents, Process);
        engine.AddStage(EngineStage.PreRender, PrepareForDrawing);
    }

    /// <summary>The event system of an engine, created and hooked into its frame on first use.</summary>
    public static EventSystem For(Engine engine) => systems.GetValue(engine, e => new EventSystem(e));

    /// <summary>The event system of the running engine, or null without one.</summary>
    public static EventSystem? Current => Engine.Current is { } e ? For(e) : null;

    public Engine Engine { get; }

    /// <summary>Pointer travel in window pixels after which a press over a drag handler becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Turns event processing off (input then reaches no UI handler).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object holding the current press, or null.</summary>
    public SceneObject? PressedObject => pressing ? (pressHandler ?? clickHandler)?.SceneObjectOrNull : null;

    /// <summary>True while a press has turned into a drag.</summary>
    public bool IsDragging => pressing && data.IsDragging;

    private Scene Scene => Engine.Scene;

    private int ScreenWidth => Engine.Input.ScreenWidth;

    private int ScreenHeight => Engine.Input.ScreenHeight;

    /// <summary>Lays the canvases out for the current window size (done before every input pass and query).</summary>
    public void UpdateLayout() => CanvasUpdate.Layout(Scene, ScreenWidth, ScreenHeight);

    private void PrepareForDrawing() => CanvasUpdate.Prepare(Scene, ScreenWidth, ScreenHeight);

    /// <summary>One input pass; the engine calls it each frame at the UI-events stage.</summary>
    public void Process()
    {
        if (!Enabled)
        {
            return;
        }
        UpdateLayout();
        var input = Engine.Input;
        var position = input.Position;
        using var list = UiDrawList.Build(Scene);
        var items = list.Items;
        var hit = HitIn(items, position);
        data.ScreenDelta = position - lastPosition;
        data.ScreenPosition = position;
        data.Hit = hit;
        data.ScrollDelta = 0f;
        lastPosition = position;

        UpdateHover(hit);
        if (input.Down)
        {
            Press(position, hit);
        }
        if (pressing)
        {
            Move(position);
        }
        if (input.Up && pressing)
        {
            Release(position);
        }
        if (input.Wheel != 0f && hit is not null)
        {
            data.ScrollDelta = input.Wheel;
            if (FindHandler<IScrollHandler>(hit.Transform) is { } scroll)
            {
                Send(scroll, h => ((IScrollHandler)h).OnScroll(data));
            }
        }
    }

    private void Press(Vector2 position, Graphic? hit)
    {
        if (pressing)
        {
            Release(position);
        }
        pressing = true;
        data.PressScreenPosition = position;
        data.IsDragging = false;
        data.EligibleForClick = true;
        pressHandler = hit is null ? null : FindHandler<IPointerDownHandler>(hit.Transform);
        clickHandler = hit is null ? null : FindHandler<IPointerClickHandler>(hit.Transform);
        dragHandler = hit is null ? null : FindHandler<IDragHandler>(hit.Transform);
        data.PressedObject = (pressHandler ?? clickHandler)?.SceneObject;
        if (pressHandler is not null)
        {
            Send(pressHandler, h => ((IPointerDownHandler)h).OnPointerDown(data));
        }
    }

    private void Move(Vector2 position)
    {
        if (dragHandler is null || !Alive(dragHandler))
        {
            return;
        }
        if (!data.IsDragging)
        {
            if (Vector2.Distance(position, data.PressScreenPosition) < DragThreshold)
            {
                return;
            }
            data.IsDragging = true;
            data.EligibleForClick = false;
            if (pressHandler is not null && !ReferenceEquals(pressHandler.SceneObjectOrNull, dragHandler.SceneObjectOrNull))
            {
                // The drag takes the press over: the pressed control lets go without clicking.
                if (pressHandler is IPointerUpHandler)
                {
                    Send(pressHandler, h => ((IPointerUpHandler)h).OnPointerUp(data));
                }
                pressHandler = null;
                clickHandler = null;
            }
            Send(dragHandler, h => ((IDragHandler)h).OnBeginDrag(data));
        }
        if (data.ScreenDelta != Vector2.Zero || data.IsDragging)
        {
            Send(dragHandler, h => ((IDragHandler)h).OnDrag(data));
        }
    }

    private void Release(Vector2 position)
    {
        pressing = false;
        var releaseHit = data.Hit;
        if (pressHandler is IPointerUpHandler)
        {
            Send(pressHandler, h => ((IPointerUpHandler)h).OnPointerUp(data));
        }
        if (data.EligibleForClick && clickHandler is not null && releaseHit is not null &&
            clickHandler.SceneObjectOrNull is { } target && releaseHit.Transform.IsChildOf(target.Transform))
        {
            Send(clickHandler, h => ((IPointerClickHandler)h).OnPointerClick(data));
        }
        if (data.IsDragging && dragHandler is not null)
        {
            Send(dragHandler, h => ((IDragHandler)h).OnEndDrag(data));
        }
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PressedObject = null;
        pressHandler = null;
        clickHandler = null;
        dragHandler = null;
        _ = position;
    }

    // Runs every frame: the two hover lists swap roles instead of being made anew.
    private void UpdateHover(Graphic? hit)
    {
        var now = hoverScratch;
        now.Clear();
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IPointerEnterHandler or IPointerExitHandler && c.IsActiveAndEnabled)
                {
                    now.Add(c);
                }
            }
        }
        var before = hovered;
        hovered = now;
        hoverScratch = before;
        for (var i = 0; i < before.Count; i++)
        {
            var old = before[i];
            if (!now.Contains(old) && old is IPointerExitHandler && old.IsAlive)
            {
                Send(old, h => ((IPointerExitHandler)h).OnPointerExit(data), requireEnabled: false);
            }
        }
        for (var i = 0; i < now.Count; i++)
        {
            var c = now[i];
            if (!before.Contains(c) && c is IPointerEnterHandler)
            {
                Send(c, h => ((IPointerEnterHandler)h).OnPointerEnter(data));
            }
        }
    }

    // The nearest enabled component of the kind on the object or its ancestors.
    private static Component? FindHandler<T>(Transform from) where T : class
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }
        return null;
    }

    private static bool Alive(Component c) => c.IsAlive && c.IsActiveAndEnabled;

    private static void Send(Component handler, Action<Component> call, bool requireEnabled = true)
    {
        if (requireEnabled && !Alive(handler))
        {
            return;
        }
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"UI event on {handler.GetType().Name} of '{handler.Name}'");
        }
    }
}
