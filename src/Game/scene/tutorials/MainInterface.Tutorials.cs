using System.Numerics;
using Tesmarin.ScriptableObject;
using Tesmarin.Tutorial;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

public sealed partial class MainInterface
{
    public const string SwipeTutorialName = "SwipeTutorial";
    public const string SwipeCaption = "Swipe left and right";

    /// <summary>The swipe prompt the tutorial host copies onto the tutorial page.</summary>
    public Template SwipeTutorialTemplate { get; private set; } = null!;

    /// <summary>
    /// Makes the scene's prompt templates the presets of their kinds in the tutorial presets asset, for every kind the
    /// asset leaves without a template. Returns false when the asset is missing (the loader has warned).
    /// </summary>
    public bool RegisterTutorials()
    {
        if (TutorialProps.Value is not { } props)
        {
            return false;
        }
        var presets = props.TutorialPresetKVP.dictionary;
        var swipe = SwipeTutorialTemplate.Root.GetComponent<SwipeTutorial>()!;
        if (!presets.TryGetValue(TutorialEnum.SwipeLeftRight, out var preset) || preset?.tutorialObject is null)
        {
            presets[TutorialEnum.SwipeLeftRight] = new TutorialPreset { tutorialObject = swipe };
        }
        return true;
    }

    private void BuildTutorials() => SwipeTutorialTemplate = BuildSwipeTutorial();

    // The caption above the track and a hand sweeping between two arrows below the runner, so neither hides it.
    private static Template BuildSwipeTutorial()
    {
        var root = RectTransform.CreateObject(SwipeTutorialName);
        root.Layer = Layers.UI;
        root.RectTransform().Stretch();
        var prompt = root.AddComponent<SwipeTutorial>();

        var track = UiFactory.CreateImage(root.Transform, "Track", Color.White.WithAlpha(0.35f), MenuSprites.Pill, ImageType.Sliced);
        track.RaycastTarget = false;
        track.RectTransform.Place(BottomCentre, new Vector2(0f, 340f), new Vector2(760f, 36f));
        foreach (var (name, sprite, x) in new[] { ("ArrowLeft", MenuSprites.ChevronLeft, -430f), ("ArrowRight", MenuSprites.ChevronRight, 430f) })
        {
            var arrow = Picture(root.Transform, name, sprite, Color.White, BottomCentre, new Vector2(x, 358f), new Vector2(120f, 120f));
            arrow.RectTransform.Pivot = Centre;
        }
        var hand = Picture(root.Transform, "Hand", MenuSprites.Hand, Color.White, BottomCentre, new Vector2(0f, 140f), new Vector2(220f, 220f));

        var pill = UiFactory.CreateImage(root.Transform, "CaptionPill", Counter, MenuSprites.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(TopCentre, new Vector2(0f, -380f), new Vector2(860f, 130f));
        Label(pill.Transform, "Caption", SwipeCaption, 64f, Color.White).RectTransform.Stretch();

        SceneFields.Set(prompt, "hand", hand.RectTransform);
        return Template.FromObject(root);
    }
}
