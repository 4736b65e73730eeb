using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The root of a UI tree. Its object's rect is driven to cover the window in canvas units (y up, origin at the
/// lower-left corner). Canvases draw in ascending <see cref="SortOrder"/> (ties in scene order), over the 3D world.
/// A canvas below another canvas is part of it unless <see cref="OverrideSorting"/> makes it a separate layer
/// (a pop-up list, for one): it is then drawn and hit-tested by its own sort order, unclipped by its ancestors.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private bool overrideSorting;

    /// <summary>The size the UI is authored for, in canvas units.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>For a canvas below another one: draw it as its own layer by <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>Distance from the camera in camera mode (kept for scene data; drawing is the same).</summary>
    public float PlaneDistance { get; set; } = 100f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>
    /// Expand by default: in portrait the width is matched, and a window wider than 9:16 matches the height
    /// instead, so authored positions never leave the window.
    /// </summary>
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (only with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Window pixels per canvas unit: computed for a scaled canvas, set for a constant-size one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Window size of the last layout (drawing or input), in pixels.</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    /// <summary>The rect transform of the canvas's object.</summary>
    public RectTransform RectTransform => Transform as RectTransform ??
        throw new InvalidOperationException($"Canvas on '{Name}' needs a rect transform: create its object with RectTransform.CreateObject.");

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>True when this canvas is drawn as a layer of its own: a root canvas, or a nested one with override sorting.</summary>
    public bool IsLayer => IsRootCanvas || overrideSorting;

    /// <summary>The outermost canvas above or at this one (which owns the scale).</summary>
    public Canvas RootCanvas => RectTransform.RootCanvas ?? this;

    /// <summary>Canvas size in canvas units for a window of the given size.</summary>
    public Vector2 CanvasSizeFor(int screenWidth, int screenHeight) =>
        new Vector2(screenWidth, screenHeight) / ScaleFor(screenWidth, screenHeight);

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var rx = w / MathF.Max(1f, ReferenceResolution.X);
        var ry = h / MathF.Max(1f, ReferenceResolution.Y);
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, MathX.Lerp(MathF.Log2(rx), MathF.Log2(ry), MatchWidthOrHeight)),
        };
    }

    /// <summary>Lays the canvas out for a window size: computes the scale and drives its rect to cover the window.</summary>
    public void ApplyScreen(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        if (!IsRootCanvas)
        {
            return;
        }
        var scale = ScaleFor(ScreenWidth, ScreenHeight);
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            ScaleFactor = scale;
        }
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(ScreenWidth, ScreenHeight) / scale;
        rt.LocalScale = Vector3.One;
        rt.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A canvas-space point (y up) in window pixels (origin top left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var root = RootCanvas;
        var s = root.ScaleFactor;
        return new Vector2(canvasPoint.X * s, root.ScreenHeight - canvasPoint.Y * s);
    }

    /// <summary>A window-pixel point (origin top left) in canvas space (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var root = RootCanvas;
        var s = root.ScaleFactor;
        return new Vector2(screenPoint.X / s, (root.ScreenHeight - screenPoint.Y) / s);
    }

    /// <summary>Checks the transform; fires once at the object's first activation.</summary>
    protected internal override void OnCreated() => _ = RectTransform;

    /// <summary>Registers the canvas for drawing and input, and makes sure the engine has an event system.</summary>
    protected internal override void OnEnabled()
    {
        CanvasRegistry.Add(this);
        if (Engine.Current is { } engine)
        {
            var es = EventSystem.For(engine);
            ApplyScreen(es.Engine.Input.ScreenWidth, es.Engine.Input.ScreenHeight);
        }
    }

    /// <summary>Leaves the draw and input lists.</summary>
    protected internal override void OnDisabled() => CanvasRegistry.Remove(this);
}
