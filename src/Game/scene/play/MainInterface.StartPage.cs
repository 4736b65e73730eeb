using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The start page (Start) after a restart or a next level: one tap starts the level.
public sealed partial class MainInterface
{
    public StartWidget Start { get; private set; } = null!;

    // After a restart or a next level: the level waits behind, and one tap starts it.
    private void BuildStartPage()
    {
        var page = NewPage(UIScreenEnum.Start);
        Start = Widget<StartWidget>(page);
        LevelPill(page, new Vector2(0f, -120f));
        // Above the track, clear of the runner, which waits just over the button.
        Title(page, "Hint", "Swipe left and right to steer", LabelSize, TopCentre, new Vector2(0f, -250f), 1000f);
        var start = Button(page, "startButton", "TAP TO START", MenuTheme.Play, new Vector2(800f, 220f), 84f);
        start.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(800f, 220f));
        SceneFields.Set(Start, "startButton", start);
    }
}
