/*
 * Builds the countdown page shown before play: a heading and a large number on a round badge.
 * FastGameWidget receives the text and the starting count; the counting itself is not done here.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The countdown page before play (FastGame).
public sealed partial class MainInterface
{
    /// <summary>The number the countdown before play starts from.</summary>
    public const int CountdownFrom = 3;

    public FastGameWidget Countdown { get; private set; } = null!;

    private void BuildCountdown()
    {
        var page = NewPage(UIScreenEnum.FastGame);
        Countdown = Widget<FastGameWidget>(page);
        Title(page, "GetReady", "Get ready!", HeadingSize, Centre, new Vector2(0f, 330f), 1000f);
        // Created before the number so that it lies behind it.
        var badge = Picture(page, "Badge", ProceduralSprites.Circle, Counter, Centre, Vector2.Zero, new Vector2(460f, 460f));
        badge.RectTransform.Pivot = Centre;
        // The first text and timerCount below both come from CountdownFrom, so the number on show
        // agrees with the count from the start. The invariant culture keeps the digits independent
        // of the player's language.
        var timer = Label(page, "timerText", CountdownFrom.ToString(System.Globalization.CultureInfo.InvariantCulture), 300f, Color.White);
        timer.RectTransform.Place(Centre, new Vector2(0f, 10f), new Vector2(460f, 420f));
        SceneFields.Set(Countdown, "timerText", timer);
        SceneFields.Set(Countdown, "timerCount", CountdownFrom);
    }
}
