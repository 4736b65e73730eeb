using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>Which graphic a control of a scene-built template tints, and with which colours.</summary>
[Storable]
public class SelectableLook
{
    [Serialized] public Selectable? selectable;
    [Serialized] public Graphic? targetGraphic;
    [Serialized] public ColorBlock colors = ColorBlock.Default;
    [Serialized] public bool interactable = true;

    public SelectableLook()
    {
    }

    /// <summary>The look of <paramref name="source"/> as it stands.</summary>
    public static SelectableLook Of(Selectable source) => new()
    {
        selectable = source,
        targetGraphic = source.TargetGraphic,
        colors = source.Colors,
        interactable = source.Interactable,
    };

    /// <summary>Gives the kept look to the control this record points to (in a copy, the copy's control).</summary>
    public void Apply()
    {
        if (selectable is null || !selectable.IsAlive)
        {
            return;
        }
        selectable.TargetGraphic = targetGraphic;
        selectable.Colors = colors;
        selectable.Interactable = interactable;
    }
}
