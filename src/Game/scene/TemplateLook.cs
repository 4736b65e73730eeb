using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Carries the look of a scene-built template (its images, labels and controls) into every copy. The UI toolkit
/// keeps colours, sprites, captions and fonts as run-time state, which a template copy does not take over, so the
/// template's root keeps them as records and each copy puts them back as it is made, before the card's own
/// components read or change them, whether or not the copy is active yet.
/// </summary>
public class TemplateLook : Component, ISerializationCallbacks
{
    [Serialized] private List<ImageLook> images = new();
    [Serialized] private List<TextLook> texts = new();
    [Serialized] private List<SelectableLook> controls = new();

    /// <summary>Records the look of everything at and below <paramref name="root"/> (inactive objects too); call it once the template is complete.</summary>
    public static TemplateLook Keep(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var look = root.GetComponent<TemplateLook>() ?? root.AddComponent<TemplateLook>();
        look.images = root.GetComponentsInChildren<Image>(true).Select(ImageLook.Of).ToList();
        look.texts = root.GetComponentsInChildren<Text>(true).Select(TextLook.Of).ToList();
        look.controls = root.GetComponentsInChildren<Selectable>(true).Select(SelectableLook.Of).ToList();
        return look;
    }

    /// <summary>How many graphics and controls the look covers.</summary>
    public int Count => images.Count + texts.Count + controls.Count;

    /// <summary>Nothing to check: the records are written by scene code only.</summary>
    public void OnBeforeStore()
    {
    }

    /// <summary>Puts the kept look back. Runs once a copy's members are filled, inside the copy call.</summary>
    public void OnAfterLoad()
    {
        foreach (var image in images)
        {
            image.Apply();
        }
        foreach (var text in texts)
        {
            text.Apply();
        }
        foreach (var control in controls)
        {
            control.Apply();
        }
    }
}
