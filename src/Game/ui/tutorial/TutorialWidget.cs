using System.Numerics;
using Tesmarin.ScriptableObject;
using Tesmarin.Tutorial;
using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The tutorial page's host: it places a copy of a prompt's overlay template under itself, at its origin with
/// scale 1, so the copy shows when the page does. It never destroys a copy; the tutorial state does when the
/// overlay closes.
/// </summary>
public class TutorialWidget : Component
{
    [Inject] private DiContainer? injectionContainer;

    /// <summary>The overlay placed last; it may have been destroyed since (test IsAlive).</summary>
    [field: Serialized] public TutorialObject? TutorialObject { get; private set; }

    /// <summary>Places an injected copy of <paramref name="tutorialObject"/> under the widget and gives it the kind <paramref name="tutorialEnum"/>.</summary>
    public void Setup(TutorialObject tutorialObject, TutorialEnum tutorialEnum)
    {
        ArgumentNullException.ThrowIfNull(tutorialObject);
        var container = injectionContainer
            ?? throw new InvalidOperationException("TutorialWidget on '" + Name + "' has no container to place the overlay with.");
        var template = tutorialObject.Transform;
        var copy = container.InstantiateTemplate(tutorialObject, template.Position, template.Rotation, null);
        TutorialObject = copy;
        copy.TutorialEnum = tutorialEnum;
        copy.Transform.SetParent(Transform, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
    }
}
