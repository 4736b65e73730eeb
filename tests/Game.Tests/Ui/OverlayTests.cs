/*
 * Tests the overlays that cover the screen: the fade, the input blocker and the loading screens.
 * The Kind records give the overlays one common shape, so that the shared theories can check
 * showing, hiding and parking for each of them. The other tests cover delays, the timing of the
 * spinner dots, restarted loops and blocked taps. Time moves only when a test steps frames of 0.02
 * s, so the frame counts below translate directly into seconds.
 */
using System.Numerics;
using Tesmarin;
using Tesmarin.Main;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Ui;

public sealed class OverlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the objects,
    /// tweens or log lines of another.
    /// </summary>
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>One overlay kind: how to add it, show it, hide it (to the end of any fade) and read its flag.</summary>
    public sealed record Kind(string Name, Func<SceneObject, Component> Add, Action<Component> Show,
        Action<Component, UiTestHost> Hide, Func<Component, bool> IsUsable)
    {
        /// <summary>
        /// The test runner shows this text as the argument; a record's default text would list the
        /// delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The delegates hold no component and work on whatever they are given, so cases can share this
    /// static table. Some flags are read through IUsable, others from the class itself.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("FadeInOut", o => o.AddComponent<FadeInOut>().Author("fadeDuration", 0.1f).Author("image", o.AddComponent<Image>()),
            c => ((FadeInOut)c).FadeIn(),
            (c, ui) =>
            {
                ((FadeInOut)c).FadeOut();
                // A fade out needs frames to finish, and the object is switched off only at its
                // end. The other kinds hide within the call.
                ui.Settle();
            },
            c => ((FadeInOut)c).IsUsable),
        new("InvisibleBlocker", o => o.AddComponent<InvisibleBlocker>(), c => ((InvisibleBlocker)c).EnableBlocker(),
            (c, _) => ((InvisibleBlocker)c).DisableBlocker(), c => ((InvisibleBlocker)c).IsUsable),
        new("WaitLoading", o => o.AddComponent<WaitLoading>(), c => ((WaitLoading)c).EnableLoadingScreen(),
            (c, _) => ((WaitLoading)c).DisableLoadingScreen(), c => ((IUsable)c).IsUsable),
        new("WaitLoadingProgress", o => o.AddComponent<WaitLoadingProgress>(), c => ((WaitLoadingProgress)c).EnableLoadingScreen(true, "Loading"),
            (c, _) => ((WaitLoadingProgress)c).DisableLoadingScreen(), c => ((IUsable)c).IsUsable),
        new("WaitLoadingSpinnerDots", o => o.AddComponent<WaitLoadingSpinnerDots>(), c => ((WaitLoadingSpinnerDots)c).EnableLoadingScreen(),
            (c, _) => ((WaitLoadingSpinnerDots)c).DisableLoadingScreen(), c => ((IUsable)c).IsUsable),
    ];

    public static TheoryData<Kind> AllKinds()
    {
        var data = new TheoryData<Kind>();
        foreach (var kind in Kinds)
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void An_overlay_that_starts_active_parks_at_its_scene_position_until_code_shows_it(Kind kind)
    {
        var parked = new Vector3(40f, -70f, 0f);
        var obj = UiTestHost.Object(kind.Name, active: true, parked);
        var overlay = kind.Add(obj);
        ui.Attach(obj);

        // Attaching an active object creates the overlay, which switches itself off. The usable
        // flag stays false until the first show.
        Assert.False(obj.ActiveSelf);
        Assert.False(kind.IsUsable(overlay));

        kind.Show(overlay);
        Assert.True(obj.ActiveSelf);
        // Showing moves the overlay from its parking place to the origin, and hiding moves it
        // back. The usable flag is not cleared by hiding.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.True(kind.IsUsable(overlay));

        kind.Hide(overlay, ui);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(parked, obj.Transform.LocalPosition);
        Assert.True(kind.IsUsable(overlay));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void An_overlay_first_shown_by_code_stays_shown_when_created_and_parks_at_the_origin(Kind kind)
    {
        var obj = UiTestHost.Object(kind.Name, active: false, new Vector3(40f, -70f, 0f));
        var overlay = kind.Add(obj);
        ui.Attach(obj);

        // The object was attached inactive, so this call is what activates and creates the
        // overlay. Creation must not park it as it does an overlay that starts active, or the
        // screen just asked for would vanish.
        kind.Show(overlay);

        Assert.True(overlay.IsCreated);
        Assert.True(obj.ActiveSelf);
        kind.Hide(overlay, ui);
        Assert.False(obj.ActiveSelf);
        // The authored position (40, -70, 0) is not restored, because the show had already moved
        // the overlay to the origin.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_delayed_fade_out_keeps_the_screen_covered_for_the_delay_then_fades_and_parks()
    {
        var obj = UiTestHost.Object("Fade", active: false);
        var image = obj.AddComponent<Image>();
        image.Alpha = 0f;
        var fade = obj.AddComponent<FadeInOut>().Author("image", image).Author("fadeDuration", 0.2f);
        ui.Attach(obj);
        fade.FadeIn();
        ui.Settle();
        Assert.Equal(1f, image.Alpha);

        fade.FadeOutWithDelay(0.5f);
        // 24 frames are 0.48 s, just short of the 0.5 s delay, so the cover must still be fully
        // opaque.
        ui.Step(24);
        Assert.Equal(1f, image.Alpha);
        Assert.True(obj.ActiveSelf);

        var frames = ui.Host.StepUntil(() => !obj.ActiveSelf);

        // About one frame of delay is left, then 0.2 s of fade takes 10 frames, so about 11 are
        // expected; the range leaves room for frame rounding.
        Assert.InRange(frames, 10, 13);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void Delayed_hides_of_hidden_overlays_do_nothing()
    {
        var fadeObject = UiTestHost.Object("Fade");
        var fade = fadeObject.AddComponent<FadeInOut>().Author("image", fadeObject.AddComponent<Image>());
        var spinnerObject = UiTestHost.Object("Spinner");
        var spinner = spinnerObject.AddComponent<WaitLoadingSpinnerDots>();
        ui.Attach(fadeObject);
        ui.Attach(spinnerObject);
        // Marked after the setup, so that only lines written by the delayed hides count.
        var mark = ui.Host.LogMark();

        fade.FadeOutWithDelay(0.1f);
        spinner.DisableLoadingScreenWithDelay(0.1f);
        // 20 frames are 0.4 s, well past the 0.1 s delay, so a hide that had been scheduled would
        // have run by now.
        ui.Step(20);

        Assert.False(fadeObject.ActiveSelf);
        Assert.False(spinnerObject.ActiveSelf);
        Assert.Equal(0, ui.ActiveTweens);
        Assert.Empty(ui.Host.LinesSince(mark));
    }

    /// <summary>
    /// Builds an inactive overlay over a row of dots. The dots are the row's only children, so
    /// child count and dot count agree, and nothing animates until a test shows the overlay.
    /// </summary>
    private (WaitLoadingSpinnerDots Overlay, SpinnerDots Spinner, Image[] Dots) SpinnerOverlay(int dots, float duration = 0.2f, float delay = 0.4f)
    {
        var obj = UiTestHost.Object("Spinner overlay", active: false);
        var row = UiTestHost.Object("Dots", active: true);
        row.Transform.SetParent(obj.Transform, keepWorld: false);
        var images = new Image[dots];
        for (var i = 0; i < dots; i++)
        {
            images[i] = UiFactory.CreateImage(row.Transform, "Dot " + i, Color.White);
        }
        var spinner = row.AddComponent<SpinnerDots>()
            .Author("animationDuration", duration)
            .Author("animationDelay", delay)
            .Author("childSprites", images.Cast<Image?>().ToArray());
        var overlay = obj.AddComponent<WaitLoadingSpinnerDots>().Author("spinnerDots", spinner);
        ui.Attach(obj);
        return (overlay, spinner, images);
    }

    // Five dots of 0.2 s with a hold of 0.4 s: dot i grows over 0.2 i..0.2 i + 0.2 and shrinks over
    // 0.2 i + 0.6..0.2 i + 0.8; the next wave starts at 1.0 s, once the last dot has grown.
    [Fact]
    public void Dots_grow_one_after_another_and_the_next_wave_starts_when_the_last_has_grown()
    {
        var (overlay, _, dots) = SpinnerOverlay(5);

        overlay.EnableLoadingScreen();
        Assert.All(dots, d => Assert.Equal(Vector3.Zero, d.Transform.LocalScale));

        // At 0.24 s dot 0 is full, dot 1 is 0.04 s into its growth, and dot 2 waits until 0.4 s.
        ui.Step(12);
        Assert.Equal(Vector3.One, dots[0].Transform.LocalScale);
        Assert.InRange(dots[1].Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.Equal(Vector3.Zero, dots[2].Transform.LocalScale);

        // At 45 frames, 0.9 s, dot 0 has shrunk away (done at 0.8 s) and dot 4 is halfway through
        // growing.
        ui.Step(33);
        Assert.Equal(Vector3.Zero, dots[0].Transform.LocalScale);
        Assert.InRange(dots[4].Transform.LocalScale.X, 0.05f, 0.95f);

        // At 55 frames, 1.1 s, dot 0 is growing again in the second wave while dot 4 still holds
        // its full size until 1.4 s.
        ui.Step(10);
        Assert.InRange(dots[0].Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.Equal(Vector3.One, dots[4].Transform.LocalScale);
    }

    [Fact]
    public void A_spinner_shown_again_within_a_delayed_hide_is_still_hidden_when_the_delay_ends()
    {
        var (overlay, _, dots) = SpinnerOverlay(4);
        overlay.EnableLoadingScreen();
        ui.Step(3);

        overlay.DisableLoadingScreenWithDelay(0.3f);
        ui.Step(5);
        overlay.EnableLoadingScreen();
        // The 0.3 s delay is 15 frames and 5 + 12 = 17 have run. Showing the overlay in between
        // does not cancel the pending hide.
        ui.Step(12);

        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0, ui.ActiveTweens);
        Assert.All(dots, d => Assert.Equal(Vector3.Zero, d.Transform.LocalScale));
        // Four dots of 0.2 s would start their next wave 0.8 s after the second show. 12 + 30 = 42
        // frames reach 0.84 s, so a wave that survived the hide would show here.
        ui.Step(30);
        Assert.All(dots, d => Assert.Equal(Vector3.Zero, d.Transform.LocalScale));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void Dots_without_a_positive_duration_stay_still_instead_of_restarting_every_frame(float duration)
    {
        var (overlay, spinner, dots) = SpinnerOverlay(3, duration);

        overlay.EnableLoadingScreen();
        // Also started directly, so that the guard is tested in the spinner and not just through
        // the overlay. With no positive duration a wave would have no length to wait for.
        spinner.AnimateSpinnerDots();
        ui.Step(10);

        Assert.Equal(0, ui.ActiveTweens);
        Assert.All(dots, d => Assert.Equal(Vector3.Zero, d.Transform.LocalScale));
        Assert.DoesNotContain(ui.Host.Logs.Lines, l => l.Level != LogLevel.Info);
    }

    // The spinner resets as many dots as it has children, and never reads past its dots.
    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(3, 0, 0)]
    public void Creating_the_spinner_shrinks_only_the_dots_its_children_count_allows(int dots, int children, int shrunk)
    {
        var row = UiTestHost.Object("Dots", active: false);
        for (var i = 0; i < children; i++)
        {
            UiTestHost.Object("Child " + i).Transform.SetParent(row.Transform, keepWorld: false);
        }
        // The dots hang under a separate object, so the row's child count can differ from the
        // number of dots. The smaller of the two decides: 2 dots with 5 children reset 2, and 4
        // dots with 2 children also reset 2.
        var loose = UiTestHost.Object("Loose dots");
        var images = Enumerable.Range(0, dots).Select(i => UiFactory.CreateImage(loose.Transform, "Dot " + i, Color.White)).ToArray();
        row.AddComponent<SpinnerDots>().Author("childSprites", images.Cast<Image?>().ToArray());
        ui.Attach(loose);
        ui.Attach(row);

        // The row was attached inactive, so the spinner is created, and resets its dots, only
        // here.
        row.SetActive(true);

        Assert.Equal(shrunk, images.Count(i => i.Transform.LocalScale == Vector3.Zero));
        Assert.DoesNotContain(ui.Host.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Enabling_the_loading_circle_again_restarts_its_loops_instead_of_stacking_them()
    {
        var obj = UiTestHost.Object("Circle", active: false);
        var part = UiTestHost.Object("Part");
        part.Transform.SetParent(obj.Transform, keepWorld: false);
        var fill = part.AddComponent<Image>();
        var circle = obj.AddComponent<WaitLoading>().Author("rectComponent", part.RectTransform()).Author("loadingCircleImage", fill);
        ui.Attach(obj);

        circle.EnableLoadingScreen();
        ui.Step(25);
        Assert.InRange(fill.FillAmount, 0.2f, 0.3f);
        // After 0.5 s the part has made half a turn; the absolute value accepts either direction,
        // as 180 and -180 degrees are the same pose.
        Assert.InRange(MathF.Abs(part.Transform.LocalEulerAngles.Z), 179.5f, 180.5f);
        circle.DisableLoadingScreen();
        Assert.Equal(0, ui.ActiveTweens);
        Assert.Equal(0.01f, fill.FillAmount);
        circle.EnableLoadingScreen();
        circle.DisableLoadingScreen();
        circle.EnableLoadingScreen();

        // One running circle has two tweens. Loops left over from the earlier show would raise the
        // count.
        Assert.Equal(2, ui.ActiveTweens);
        ui.Step(100);
        Assert.InRange(fill.FillAmount, 0.98f, 0.99f);
    }

    // The fade and spinner overlays cover a load: nothing beneath them can be pressed while they are shown.
    [Theory]
    [InlineData("fade")]
    [InlineData("spinner")]
    public void Fade_and_spinner_overlays_catch_pointer_input_while_shown(string which)
    {
        var canvas = UiFactory.CreateCanvas(ui.Host.Scene);
        var events = EventSystem.For(ui.Host.Engine);
        var button = UiFactory.CreateButton(canvas.Transform, "Play", "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var obj = UiTestHost.Object("Overlay", active: false);
        obj.RectTransform().Stretch();
        Action show;
        Action hide;
        if (which == "fade")
        {
            var image = obj.AddComponent<Image>();
            // With the image's own raycast target off, a blocked tap must be the work of the
            // overlay.
            image.RaycastTarget = false;
            var fade = obj.AddComponent<FadeInOut>().Author("image", image).Author("fadeDuration", 0f);
            show = fade.FadeIn;
            hide = fade.FadeOut;
        }
        else
        {
            var spinner = obj.AddComponent<WaitLoadingSpinnerDots>();
            show = spinner.EnableLoadingScreen;
            hide = spinner.DisableLoadingScreen;
        }
        // Attached to the canvas after the button, so the overlay lies above it. The layout must
        // then be updated before the button's screen centre is read.
        ui.Attach(obj, canvas.Transform);
        events.UpdateLayout();
        var centre = button.RectTransform().ScreenCenter;

        show();
        Tap(centre);
        Assert.Equal(0, clicks);

        hide();
        ui.Step(2);
        Tap(centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Sends a press and a release at one point, each followed by a frame so that the event system
    /// sees it. The last poll clears the release, which would otherwise still be set in the next
    /// frame.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var input = ui.Host.Engine.Input;
        input.Poll(at, true, true, false, 0f, 540, 960);
        ui.Step();
        input.Poll(at, false, false, true, 0f, 540, 960);
        ui.Step();
        input.Poll(at, false, false, false, 0f, 540, 960);
    }
}
