using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A scroll view: moves its <see cref="Content"/> inside a clipping <see cref="Viewport"/> by dragging and
/// the mouse wheel, with optional inertia, and keeps the content within bounds (elastically or hard).
/// A drag past the event system's threshold over anything inside it scrolls and cancels the click.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed partial class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>What happens at the content's ends.</summary>
    public enum MovementType
    {
        Unrestricted,
        /// <summary>The content can be pulled past its ends and springs back.</summary>
        Elastic,
        /// <summary>The content stops at its ends.</summary>
        Clamped,
    }

    private RectTransform? viewport;
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private Vector2 lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rect the content moves in; the scroll view's own rect when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? this.RectTransform();
        set
        {
            viewport = value;
            EnsureClip();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Spring-back time in seconds of an elastic scroll view.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position when it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>True while a drag is moving the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Puts a clip on the viewport; fires at the object's first activation.</summary>
    protected internal override void OnCreated() => EnsureClip();

    /// <summary>Ends a drag in progress; fires when the scroll view stops being enabled.</summary>
    protected internal override void OnDisabled()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }
        dragging = true;
        Velocity = Vector2.Zero;
        // From the press, not from where the threshold was passed, so the content stays under the finger.
        pointerStartLocal = Viewport.ScreenToLocal(data.PressScreenPosition);
        contentStartPosition = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null)
        {
            return;
        }
        var delta = data.LocalPosition(Viewport) - pointerStartLocal;
        var position = contentStartPosition + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }
        var position = Content.AnchoredPosition;
        var step = data.ScrollDelta * ScrollSensitivity;
        if (Vertical)
        {
            position.Y -= step;
        }
        else if (Horizontal)
        {
            position.X += step;
        }
        if (Movement != MovementType.Unrestricted)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>Coasts, springs back and reports position changes; fires every frame after tweens.</summary>
    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }
            Velocity = velocity;
            if (Movement == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathX.Clamp01(dt * 10f));
        }
        previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        if (normalized != lastNormalized && !(float.IsNaN(lastNormalized.X) && float.IsNaN(lastNormalized.Y)))
        {
            OnValueChanged.Invoke(normalized);
        }
        lastNormalized = normalized;
    }

    private void EnsureClip()
    {
        if (SceneObjectOrNull is null)
        {
            return;
        }
        var vp = Viewport.SceneObject;
        if (vp.GetComponent<RectClip>() is null)
        {
            vp.AddComponent<RectClip>();
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        Content.AnchoredPosition = position;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    // Critically damped spring towards a target.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
