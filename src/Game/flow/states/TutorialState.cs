using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.Tutorial;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// A tutorial prompt over the level. The prompt is placed by <see cref="Setup"/> before the state is entered;
/// closing a swipe prompt resumes play.
/// </summary>
public class TutorialState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private TutorialWidget tutorialWidget = null!;
    [Inject] private MainGameStates mainGameStates = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.Tutorial, null);
        if (tutorialWidget.TutorialObject is { } overlay)
        {
            overlay.OnClose += CloseTutorial;
        }
        else
        {
            Log.Error(nameof(TutorialState) + " has no tutorial overlay to wait for");
        }
    }

    public override void Exit()
    {
        if (tutorialWidget.TutorialObject is { } overlay)
        {
            overlay.OnClose -= CloseTutorial;
        }
    }

    /// <summary>Places the overlay <paramref name="tutorialObject"/> of <paramref name="tutorialEnum"/> on the tutorial page.</summary>
    public void Setup(TutorialObject tutorialObject, TutorialEnum tutorialEnum) => tutorialWidget.Setup(tutorialObject, tutorialEnum);

    /// <summary>The overlay's close handler: removes the overlay and, for a swipe prompt, resumes play.</summary>
    public void CloseTutorial()
    {
        var overlay = tutorialWidget.TutorialObject;
        if (overlay is null)
        {
            return;
        }
        // The removal takes effect at the end of the frame, so the kind and the subscription can still be read.
        SceneObject.Destroy(overlay.SceneObject);
        if (overlay.TutorialEnum == TutorialEnum.SwipeLeftRight)
        {
            mainGameStates.EnterState<PlayGameState>();
        }
    }

    /// <summary>
    /// Looks up the preset of <paramref name="tutorialEnum"/> and places its overlay. A kind without a preset, or a
    /// preset without an overlay, is an authoring fault: it is reported and nothing changes.
    /// </summary>
    internal bool TrySetupFor(TutorialEnum tutorialEnum)
    {
        var presets = TutorialProps.Value?.TutorialPresetKVP?.dictionary;
        if (presets is null || !presets.TryGetValue(tutorialEnum, out var preset) || preset is null)
        {
            Log.Error("There is no tutorial preset for " + tutorialEnum + " in TutorialProps; the tutorial is skipped");
            return false;
        }
        if (preset.tutorialObject is not { } template)
        {
            Log.Error("The tutorial preset for " + tutorialEnum + " has no tutorialObject; the tutorial is skipped");
            return false;
        }
        try
        {
            Setup(template, tutorialEnum);
        }
        catch (Exception e)
        {
            // Raised from a trigger contact: the physics step must go on.
            Log.Exception(e, "Placing the tutorial overlay for " + tutorialEnum);
            return false;
        }
        return true;
    }
}
