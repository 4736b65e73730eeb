namespace WobbleEngine;

/// <summary>
/// Base of mesh effects: switching the component on or off (or its object) makes the graphic on the same
/// object rebuild, so the effect shows or goes at once. Call <see cref="SetGraphicDirty"/> after changing a setting.
/// </summary>
public abstract class MeshEffect : Component, IMeshEffect
{
    /// <summary>The graphic this effect edits (on the same object), or null.</summary>
    public Graphic? Graphic => SceneObjectOrNull?.GetComponent<Graphic>();

    public abstract void ModifyMesh(List<UiVertex> vertices);

    /// <summary>Asks the graphic to rebuild (and so to run its effects again) before it is next drawn.</summary>
    public void SetGraphicDirty() => Graphic?.SetVerticesDirty();

    /// <summary>Re-tints the graphic with this effect; fires when the effect becomes enabled.</summary>
    protected internal override void OnEnabled() => SetGraphicDirty();

    /// <summary>Rebuilds the graphic without this effect; fires when the effect stops being enabled.</summary>
    protected internal override void OnDisabled() => SetGraphicDirty();
}
