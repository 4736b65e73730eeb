using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Base of everything the UI draws. It builds a vertex list (triangles in the rect's local space) when it is
/// dirty or its rect changed, then hands the list to every enabled <see cref="IMeshEffect"/> on its object.
/// <see cref="Color"/> is baked into the vertices; canvas-group alpha and the control-state tint are applied
/// at draw time so fades cost no rebuild. A graphic with <see cref="RaycastTarget"/> catches pointer hits.
/// </summary>
public abstract class Graphic : Component
{
    private readonly List<UiVertex> vertices = [];
    [Serialized] private Color color = Color.White;
    private bool dirty = true;
    private Rect builtRect;

    /// <summary>The graphic's colour; its alpha is the tweenable <see cref="Alpha"/>.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>Whether the graphic catches pointer input (and so blocks what lies behind).</summary>
    [Serialized]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by controls for their pressed, hover and disabled looks; applied at draw time.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The rect transform of the graphic's object.</summary>
    public RectTransform RectTransform => SceneObject.RectTransform();

    /// <summary>The texture the vertices' coordinates refer to; null draws with plain white.</summary>
    public virtual UiTexture? MainTexture => null;

    /// <summary>How many times the mesh was built (for diagnostics and tests).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>True when the next <see cref="Rebuild"/> will build the mesh.</summary>
    public bool IsDirty => dirty || RectTransform.Rect != builtRect || NeedsRebuild;

    /// <summary>Extra reasons to rebuild that a graphic sees for itself (text: the pixel size changed).</summary>
    protected virtual bool NeedsRebuild => false;

    /// <summary>Whether the drawer should move each quad onto whole pixels (crisp glyphs).</summary>
    protected internal virtual bool SnapToPixels => false;

    /// <summary>Marks the mesh for rebuilding before it is next drawn.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>The current mesh, rebuilt first if needed.</summary>
    public IReadOnlyList<UiVertex> Vertices
    {
        get
        {
            Rebuild();
            return vertices;
        }
    }

    /// <summary>Builds the mesh and runs the mesh effects if anything changed; true when it rebuilt.</summary>
    public bool Rebuild()
    {
        if (SceneObjectOrNull is null || !IsDirty)
        {
            return false;
        }
        var rect = RectTransform.Rect;
        dirty = false;
        builtRect = rect;
        vertices.Clear();
        OnPopulateMesh(vertices, rect);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IMeshEffect effect && c.Enabled && c.IsAlive)
            {
                try
                {
                    effect.ModifyMesh(vertices);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Mesh effect {c.GetType().Name} on '{Name}'");
                }
            }
        }
        RebuildCount++;
        return true;
    }

    /// <summary>Fills <paramref name="vertices"/> (empty on entry) for the rect in local space.</summary>
    protected abstract void OnPopulateMesh(List<UiVertex> vertices, Rect rect);

    /// <summary>Whether a point of the local space hits the graphic (its rect by default).</summary>
    public virtual bool Raycast(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Reports a graphic on an object without a rect transform (it is never drawn); fires once, at the first activation.</summary>
    protected internal override void OnCreated()
    {
        if (Transform is not WobbleEngine.RectTransform)
        {
            Log.Error($"{GetType().Name} on '{Name}' needs a rect transform: create its object with RectTransform.CreateObject.");
        }
    }

    /// <summary>Marks the mesh dirty; fires when the graphic becomes enabled.</summary>
    protected internal override void OnEnabled() => SetVerticesDirty();

    /// <summary>Adds two triangles for a quad. UVs: top-left and bottom-right of the texture region.</summary>
    protected static void AddQuad(List<UiVertex> v, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color32 c)
    {
        var bl = new UiVertex(min, c, new Vector2(uvTopLeft.X, uvBottomRight.Y));
        var tl = new UiVertex(new Vector2(min.X, max.Y), c, uvTopLeft);
        var tr = new UiVertex(max, c, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        var br = new UiVertex(new Vector2(max.X, min.Y), c, uvBottomRight);
        v.Add(bl);
        v.Add(tl);
        v.Add(tr);
        v.Add(tr);
        v.Add(br);
        v.Add(bl);
    }
}
