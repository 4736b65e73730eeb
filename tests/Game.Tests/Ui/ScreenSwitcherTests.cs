/*
 * Tests the switcher that shows one page at a time, with faded, delayed and instant requests that
 * may interrupt one another. A faded switch takes the old page out, swaps the pages and then
 * brings the new one in, and the tests place requests at chosen frames inside those stages. Many
 * drive the fixture with a script: a letter requests that page, "~" before it asks for a delay,
 * "!" for an instant switch, and "+n" steps n frames. Settle then lets the fades end before the
 * final state is checked.
 */
using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Ui;

public sealed class ScreenSwitcherTests : IDisposable
{
    private readonly SwitcherFixture f = new();

    public void Dispose() => f.Dispose();

    private static int Fade => SwitcherFixture.FadeFrames;

    // Script, the page left shown once every fade has ended, and the pages that must never have been activated.
    // The fade lasts 5 frames: "+10" lets a switch end, "+2" lands inside a fade-out, "+7" inside the next fade-in.
    [Theory]
    [InlineData("A +10 A", 'A', "BCG")]
    [InlineData("A +10 B", 'B', "CG")]
    [InlineData("A +10 B +2 C", 'C', "BG")]
    [InlineData("A +10 B +2 A", 'A', "BCG")]
    [InlineData("A +10 B +2 C +1 B", 'B', "CG")]
    [InlineData("A +10 B +2 B", 'B', "CG")]
    [InlineData("A +10 B +7 C", 'C', "G")]
    [InlineData("A +10 B +7 A", 'A', "CG")]
    [InlineData("A +10 B +7 B", 'B', "CG")]
    [InlineData("A B C", 'C', "BG")]
    [InlineData("A +2 B", 'B', "CG")]
    [InlineData("A +10 B +2 !G", 'G', "BC")]
    [InlineData("A +10 B +7 !G", 'G', "C")]
    [InlineData("A +2 !G", 'G', "BC")]
    [InlineData("A +10 B +2 !A", 'A', "BCG")]
    [InlineData("!A +1 !A", 'A', "BCG")]
    [InlineData("!A +1 B +1 C +1 A +1 !G +1 B", 'B', "C")]
    [InlineData("A +10 ~B +7 C", 'C', "G")]
    [InlineData("A +10 B +2 ~C", 'C', "BG")]
    [InlineData("A +10 ~B +2 ~C +12 ~A", 'A', "BG")]
    public void After_the_last_fade_exactly_one_page_is_shown(string script, char shown, string neverActivated)
    {
        // In "A +10 B +2 C" the request for C comes during A's fade-out, so B is replaced before
        // it was activated and is listed with G. In "A +10 B +7 C" the 5 frames of fade-out are
        // over and B is already coming in, so only G is listed.
        f.Run(script);
        f.Ui.Settle();

        f.AssertOnlyShown(shown);
        foreach (var letter in neverActivated)
        {
            Assert.Equal(0, f.Probes[letter].Enables);
        }
    }

    // Random requests of all three kinds at random moments always end with the last requested page alone.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Any_run_of_requests_ends_with_the_last_requested_page_alone(int seed)
    {
        // A fixed seed repeats the same 25 requests on each run. About one in five is instant and
        // one in five delayed. Pauses of 0 to 12 frames let requests fall in the same frame,
        // inside either 5-frame fade or after a finished switch.
        var random = new Random(seed);
        const string letters = "ABCG";
        var last = 'A';
        for (var i = 0; i < 25; i++)
        {
            last = letters[random.Next(letters.Length)];
            var kind = random.Next(5) switch
            {
                0 => "!",
                1 => "~",
                _ => "",
            };
            f.Run(kind + last + " +" + random.Next(0, 13));
        }
        f.Ui.Settle();

        f.AssertOnlyShown(last);
    }

    [Fact]
    public void A_switch_fades_the_old_page_out_before_the_new_page_fades_in_and_takes_input()
    {
        f.Run("A");
        f.Ui.Settle();
        var called = 0;

        f.Switcher.ShowUIScreen(SwitcherFixture.Keys['B'], () => called++);
        // Three frames in, A is still the current page but has already lost its input, and B is
        // not active yet.
        f.Ui.Step(Fade - 2);

        Assert.Same(f.Pages['A'], f.Switcher.CurrentScreen);
        Assert.True(f.Switcher.IsSwitching);
        Assert.Equal("A", f.ActivePages());
        Assert.False(f.Group('A').BlocksRaycasts);
        Assert.InRange(f.Group('A').Alpha, 0.01f, 0.99f);
        Assert.Equal(0, called);

        // Frame 6 is just past the swap. The callback has run although B is still fading in and
        // takes no input, so it reports the swap and not the end of the fade.
        f.Ui.Step(3);

        Assert.Equal("B", f.ActivePages());
        Assert.Same(f.Pages['B'], f.Switcher.CurrentScreen);
        Assert.Equal(1, called);
        Assert.False(f.Group('B').BlocksRaycasts);
        Assert.Equal(f.EditorPositions['A'], f.Pages['A'].Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, f.Pages['B'].Transform.LocalPosition);

        f.Ui.Settle();

        f.AssertOnlyShown('B');
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_first_request_makes_its_page_current_at_once_and_calls_back_when_it_has_faded_in()
    {
        var called = 0;

        f.Switcher.ShowUIScreen(SwitcherFixture.Keys['A'], () => called++);

        Assert.Same(f.Pages['A'], f.Switcher.CurrentScreen);
        Assert.Equal("A", f.ActivePages());
        // With no old page there is no fade-out, and the callback waits for the end of the
        // fade-in, unlike in a switch between two pages.
        f.Ui.Step(Fade - 1);
        Assert.Equal(0, called);
        f.Ui.Settle();
        Assert.Equal(1, called);
        f.AssertOnlyShown('A');
    }

    [Theory]
    [InlineData("")]
    [InlineData("~")]
    [InlineData("!")]
    public void Asking_for_the_shown_page_does_nothing_and_never_calls_back(string kind)
    {
        f.Run("A");
        f.Ui.Settle();
        var called = false;
        var key = SwitcherFixture.Keys['A'];

        switch (kind)
        {
            case "~":
                f.Switcher.ShowUIScreenWithDelay(key, () => called = true, 0.1f);
                break;
            case "!":
                f.Switcher.ShowInstantUIScreen(key, () => called = true);
                break;
            default:
                f.Switcher.ShowUIScreen(key, () => called = true);
                break;
        }

        Assert.Equal(0, f.Ui.ActiveTweens);
        // Thirty frames outlast the 0.1 s delay, so a request that was merely postponed would show
        // up here.
        f.Ui.Step(30);
        Assert.False(called);
        f.AssertOnlyShown('A');
    }

    [Fact]
    public void A_page_turned_back_while_fading_in_fades_out_from_where_it_was()
    {
        f.Run("A +10 B +8");
        var reached = f.Group('B').Alpha;
        Assert.InRange(reached, 0.2f, 0.9f);

        f.Run("C +1");

        Assert.False(f.Group('B').BlocksRaycasts);
        // B was three frames into its fade-in. The upper bound lies below the alpha it had
        // reached, so a fade-out that first jumped to 1 would fail.
        Assert.InRange(f.Group('B').Alpha, 0.01f, reached - 0.01f);
        Assert.Equal("B", f.ActivePages());
        f.Ui.Settle();
        f.AssertOnlyShown('C');
    }

    [Fact]
    public void An_instant_request_during_a_switch_ends_every_fade_before_it_returns()
    {
        f.Run("A +10 B +2");
        var called = false;

        f.Switcher.ShowInstantUIScreen(SwitcherFixture.Keys['G'], () => called = true);

        Assert.True(called);
        Assert.Equal(0, f.Ui.ActiveTweens);
        f.AssertOnlyShown('G');
        // The interrupted switch to B must leave nothing behind that could still bring B in.
        f.Ui.Step(30);
        f.AssertOnlyShown('G');
    }

    [Fact]
    public void A_delayed_page_is_active_transparent_and_deaf_for_the_whole_delay()
    {
        f.Switcher.ShowUIScreenWithDelay(SwitcherFixture.Keys['A'], null, 0.2f);

        // The 0.2 s delay is 10 frames; nine are checked, which keeps the frame where the fade
        // begins outside the loop.
        for (var frame = 0; frame < 9; frame++)
        {
            Assert.Equal("A", f.ActivePages());
            Assert.Equal(0f, f.Group('A').Alpha);
            Assert.False(f.Group('A').BlocksRaycasts);
            f.Ui.Step();
        }
        f.Ui.Settle();
        f.AssertOnlyShown('A');
    }

    // A widget that asks for another page from its enable hook, as a countdown of 0 does.
    [Theory]
    [InlineData("A +10 B", 'B', 'C')]
    [InlineData("A", 'A', 'C')]
    [InlineData("A +10 !B", 'B', 'C')]
    [InlineData("A +10 ~B", 'B', 'C')]
    public void A_page_that_asks_for_another_from_its_enable_hook_leaves_only_that_one(string script, char asking, char asked)
    {
        var asked_ = false;
        // The hook runs while the switcher is activating the page, so the new request arrives
        // inside the one being carried out. The flag limits it to one request, since the hook can
        // run again on a later enable.
        f.Probes[asking].WhenEnabled = () =>
        {
            if (!asked_)
            {
                asked_ = true;
                f.Switcher.ShowUIScreen(SwitcherFixture.Keys[asked], null);
            }
        };

        f.Run(script);
        f.Ui.Settle();

        Assert.True(asked_);
        f.AssertOnlyShown(asked);
    }

    [Fact]
    public void The_switcher_parks_every_page_at_its_scene_position_when_created()
    {
        foreach (var (letter, page) in f.Pages)
        {
            Assert.False(page.SceneObject.ActiveSelf);
            Assert.Equal(0f, f.Group(letter).Alpha);
            Assert.False(f.Group(letter).BlocksRaycasts);
            Assert.Equal(f.EditorPositions[letter], page.Transform.LocalPosition);
        }
        Assert.Null(f.Switcher.CurrentScreen);
    }

    [Fact]
    public void A_destroyed_current_page_counts_as_none_so_the_next_page_comes_in_at_once()
    {
        f.Run("A +10 B +2");
        SceneObject.Destroy(f.Pages['A'].SceneObject);
        f.Ui.Step();
        // A was destroyed in the middle of its fade-out. With no old page left to wait for, C
        // becomes current at once and the pending B is dropped without being activated.
        Assert.Null(f.Switcher.CurrentScreen);

        f.Run("C");

        Assert.Same(f.Pages['C'], f.Switcher.CurrentScreen);
        f.Ui.Settle();
        f.AssertOnlyShownAmong('C', "BCG");
        Assert.Equal(0, f.Probes['B'].Enables);
    }

    [Fact]
    public void A_key_missing_from_the_map_fails_and_changes_nothing()
    {
        f.Run("A +10");

        // The lookup has to fail before any state changes, so no fade starts and A stays shown.
        Assert.Throws<KeyNotFoundException>(() => f.Switcher.ShowUIScreen(UIScreenEnum.Shop, null));
        Assert.Throws<KeyNotFoundException>(() => f.Switcher.ShowInstantUIScreen(UIScreenEnum.Shop, null));

        Assert.Equal(0, f.Ui.ActiveTweens);
        f.AssertOnlyShown('A');
    }
}
