/*
 * Drives the rating prompt through its launches without a display: a test seeds the launch count
 * and rated flag in the preferences, builds the prompt, steps frames and presses its buttons.
 * Results are read from the prompt's active state, alpha and position, from the preferences, and
 * from the captured log, where opened links appear. The constructor starts the scene before a
 * prompt is built, so building one already counts a launch. Dispose restores the static link
 * opener and application identifier.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class RateThisGameTests : IDisposable
{
    // Exact in binary: 0.25 s is 16 frames, 0.2 s ends inside the 13th.
    private const float FrameTime = 1f / 64f;
    private const string CountKey = "playerEnterGameCountDataKey";
    private const string RatedKey = "HasRatedDataKey";
    /// <summary>
    /// The link expected while AppInfo.Identifier has its default; Dispose puts that default back,
    /// so a test that changes the identifier does not alter this link for a later one.
    /// </summary>
    private const string StoreLink = "https://store.example.com/app/details?id=com.tesmarin.wobbledash";

    private readonly GameTestHost host = new() { FrameTime = FrameTime };
    private readonly LinkOpener previousOpener = LinkOpener.Current;
    private readonly Canvas canvas;

    public RateThisGameTests()
    {
        // With launching off, an opened link shows only as the log line that LinksOpened filters
        // for.
        LinkOpener.Current = new LinkOpener(launchPrograms: false);
        host.StartScene();
        canvas = UiFactory.CreateCanvas(host.Scene);
    }

    public void Dispose()
    {
        LinkOpener.Current = previousOpener;
        AppInfo.Identifier = AppInfo.DefaultIdentifier;
        host.Dispose();
    }

    /// <summary>One launch of the game: the prompt is built and created.</summary>
    private RateThisGame Launch() => RateThisGameView.Build(canvas.Transform);

    /// <summary>
    /// Throws when the child or its Button is missing, so a renamed part of the prompt fails the
    /// test with the name that was sought.
    /// </summary>
    private static Button ButtonOf(RateThisGame prompt, string name) =>
        prompt.Transform.Find(name)?.SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException("no " + name);

    private static Button Star(RateThisGame prompt, int number) => ButtonOf(prompt, "star" + number);

    private static float Alpha(RateThisGame prompt) => prompt.SceneObject.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Looks at the active flag and not at the alpha: a prompt that is still fading counts as
    /// shown.
    /// </summary>
    private static bool Shown(RateThisGame prompt) => prompt.SceneObject.ActiveSelf;

    private IEnumerable<string> LinksOpened() => host.Logs.Infos.Where(l => l.StartsWith("Open link: ", StringComparison.Ordinal));

    [Theory]
    [InlineData(1, null, false)]
    [InlineData(2, null, false)]
    [InlineData(3, null, true)]
    [InlineData(4, null, false)]
    [InlineData(5, null, true)]
    [InlineData(6, null, false)]
    [InlineData(9, null, false)]
    [InlineData(10, null, true)]
    [InlineData(11, null, false)]
    [InlineData(15, null, false)]
    [InlineData(20, null, true)]
    [InlineData(30, null, true)]
    [InlineData(100, null, true)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(10, 1, false)]
    [InlineData(20, 1, false)]
    [InlineData(5, 2, true)] // only exactly 1 counts as rated
    public void The_prompt_shows_a_quarter_second_after_the_3rd_5th_and_every_10th_launch_until_rated(
        int launch, int? storedRated, bool shows)
    {
        // Building the prompt adds one to the stored count, so launch - 1 produces the wanted
        // launch: a stored 2 becomes 3, which is due.
        host.Preferences.SetInt(CountKey, launch - 1);
        if (storedRated is { } rated)
        {
            host.Preferences.SetInt(RatedKey, rated);
        }

        var prompt = Launch();

        Assert.Equal(launch, host.Preferences.GetInt(CountKey, -1));
        Assert.False(Shown(prompt));
        Assert.Equal(0f, Alpha(prompt));
        Assert.Equal(RateThisGameView.ParkedPosition, prompt.RectTransform().AnchoredPosition);

        // 15 frames are 0.234 s, just short of the delay; the next one reaches 0.25 s exactly, so
        // a due prompt must appear on that very frame.
        host.Step(15);
        Assert.False(Shown(prompt));

        host.Step();
        Assert.Equal(shows, Shown(prompt));
        if (shows)
        {
            Assert.Equal(Vector3.Zero, prompt.Transform.LocalPosition);
            // On the frame that shows the prompt the fade-in has at most begun; 16 more frames
            // must complete it.
            Assert.InRange(Alpha(prompt), 0f, 0.5f);
            host.StepSeconds(0.25f);
            Assert.Equal(1f, Alpha(prompt));
        }
        Assert.Empty(host.Logs.Errors);
    }

    [Theory]
    [InlineData("closeButton", new[] { 3, 5, 10, 20 })]
    [InlineData("star4", new[] { 3 })]
    public void Closing_brings_the_prompt_back_on_the_next_qualifying_launch_and_rating_never(string pressedOnLaunch3, int[] shownOn)
    {
        var shown = new List<int>();
        for (var launch = 1; launch <= 21; launch++)
        {
            var prompt = Launch();
            // 0.3 s rounds up to 20 frames, past the 16 of the delay, so a due prompt is visible
            // by now. No count is seeded: launches 1 to 21 share one preference store, as
            // successive runs of the game would.
            host.StepSeconds(0.3f);
            if (Shown(prompt))
            {
                shown.Add(launch);
                ButtonOf(prompt, launch == 3 ? pressedOnLaunch3 : "closeButton").Press();
            }
            // 32 frames cover both ways out: the fade after closing, and the 0.2 s wait plus the
            // fade after a star.
            host.StepSeconds(0.5f);
            Assert.False(Shown(prompt));
            SceneObject.Destroy(prompt.SceneObject);
            host.Step();
        }

        Assert.Equal(shownOn, shown);
        // The count keeps rising after a rating, which only stops the prompt from showing.
        Assert.Equal(21, host.Preferences.GetInt(CountKey));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_star_colours_the_stars_up_to_it_then_opens_the_store_0_2_s_later_stores_the_rating_and_fades_out(int number)
    {
        host.Preferences.SetInt(CountKey, 2);
        var prompt = Launch();
        // 16 frames of delay and 16 of fade-in leave the prompt fully shown before the press.
        host.StepSeconds(0.5f);
        Assert.True(Shown(prompt));

        Star(prompt, number).Press();

        for (var k = 1; k <= RateThisGameView.StarCount; k++)
        {
            var expected = k <= number ? RateThisGameView.RatedStarColor : RateThisGameView.UnratedStarColor;
            Assert.Equal(expected, Star(prompt, k).TargetGraphic!.Color);
        }
        // 12 frames are 0.1875 s and 13 are 0.203 s, so the link and the stored rating must both
        // wait for the 13th.
        host.Step(12);
        Assert.Empty(LinksOpened());
        Assert.Equal(0, host.Preferences.GetInt(RatedKey));

        host.Step();
        Assert.Equal(["Open link: " + StoreLink], LinksOpened());
        Assert.Equal(1, host.Preferences.GetInt(RatedKey));
        Assert.True(Shown(prompt));

        host.StepSeconds(0.25f);
        host.Step();
        Assert.False(Shown(prompt));
        Assert.Equal(0f, Alpha(prompt));
        Assert.Equal(RateThisGameView.ParkedPosition, prompt.RectTransform().AnchoredPosition);
    }

    [Fact]
    public void Two_star_presses_within_0_2_s_open_the_store_twice()
    {
        host.Preferences.SetInt(CountKey, 2);
        var prompt = Launch();
        host.StepSeconds(0.5f);

        Star(prompt, 2).Press();
        // The second press falls 5 frames into the 13-frame wait of the first. Neither cancels the
        // other: the links follow 8 and 13 frames after the second press, and the rating is still
        // 1.
        host.Step(5);
        Star(prompt, 5).Press();
        host.StepSeconds(0.5f);

        Assert.Equal(["Open link: " + StoreLink, "Open link: " + StoreLink], LinksOpened());
        Assert.Equal(1, host.Preferences.GetInt(RatedKey));
        Assert.False(Shown(prompt));
    }

    [Fact]
    public void The_close_button_hides_the_prompt_without_rating_or_opening_anything()
    {
        host.Preferences.SetInt(CountKey, 4);
        var prompt = Launch();
        host.StepSeconds(0.5f);
        Assert.True(Shown(prompt));

        ButtonOf(prompt, "closeButton").Press();
        // 8 frames are 0.125 s, partway through the fade-out, so the prompt must still be active
        // but translucent.
        host.Step(8);
        Assert.True(Shown(prompt));
        Assert.InRange(Alpha(prompt), 0.01f, 0.99f);
        host.StepSeconds(0.25f);

        Assert.False(Shown(prompt));
        Assert.Equal(RateThisGameView.ParkedPosition, prompt.RectTransform().AnchoredPosition);
        Assert.Equal(0, host.Preferences.GetInt(RatedKey));
        Assert.Equal(5, host.Preferences.GetInt(CountKey));
        Assert.Empty(LinksOpened());
    }

    /// <summary>
    /// A bare &amp; would end the id and start a second parameter; as %26 and %3D both signs stay
    /// part of the value.
    /// </summary>
    [Theory]
    [InlineData("com.tesmarin.wobbledash", StoreLink)]
    [InlineData("com.tesmarin.wobble dash&ref=x", "https://store.example.com/app/details?id=com.tesmarin.wobble%20dash%26ref%3Dx")]
    public void The_store_link_carries_the_url_encoded_application_identifier_as_id(string identifier, string link)
    {
        AppInfo.Identifier = identifier;
        host.Preferences.SetInt(CountKey, 9);
        var prompt = Launch();
        host.StepSeconds(0.5f);

        Star(prompt, 1).Press();
        host.StepSeconds(0.25f);

        Assert.Equal(["Open link: " + link], LinksOpened());
    }
}
