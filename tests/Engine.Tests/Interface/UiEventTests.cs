/*
 * Checks UiEvent and the controls that raise it. The event tests pin which listeners a raise
 * calls, in what order, and what happens when one of them throws or changes the list. The control
 * tests use a UiWorld and send taps and drags through its input, except for the direct calls to
 * Press, then compare what listeners received with the state the control ended in.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class UiEventTests
{
    [Fact]
    public void RemoveAllListenersKeepsTheSceneAuthoredOnes()
    {
        var world = new UiWorld();
        var journal = new List<string>();
        var button = world.AddButton("b", world.Root, Vector2.Zero, new(300, 120));
        // Persistent listeners run first and have their own count, so RemoveAllListeners leaves
        // this one in place.
        button.OnClick.AddPersistentListener(() => journal.Add("scene"));
        button.OnClick.AddListener(() => journal.Add("code1"));
        button.OnClick.AddListener(() => journal.Add("code2"));
        world.Tap(button.RectTransform());
        Assert.Equal(["scene", "code1", "code2"], journal);

        button.OnClick.RemoveAllListeners();
        journal.Clear();
        world.Tap(button.RectTransform());
        Assert.Equal(["scene"], journal);
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
    }

    [Fact]
    public void ARaiseCallsTheListenersItStartedWith()
    {
        var e = new UiEvent<int>();
        var journal = new List<string>();
        Action<int> second = v => journal.Add($"second {v}");
        e.AddListener(v =>
        {
            journal.Add($"first {v}");
            // Changes the list in the middle of a raise. The call with 1 still reaches second, and
            // the listener added here waits for the next raise.
            e.RemoveListener(second);
            e.AddListener(x => journal.Add($"late {x}"));
        });
        e.AddListener(second);
        e.Invoke(1);
        Assert.Equal(["first 1", "second 1"], journal);
        journal.Clear();
        // By now the list is first and one late listener. Removing second again has no effect, as
        // it is already gone.
        e.Invoke(2);
        Assert.Equal(["first 2", "late 2"], journal); // the second late one joins from the next raise
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        using var capture = new LogCapture();
        // No UiWorld is built here to silence the console, so the test does it before provoking an
        // error.
        Log.ConsoleEnabled = false;
        var e = new UiEvent();
        var ran = false;
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran = true);
        e.Invoke();
        Assert.True(ran);
        Assert.Contains(capture.Errors, m => m.Contains("boom"));
    }

    [Fact]
    public void RemoveListenerTakesOneCopyOfARepeatedListener()
    {
        var e = new UiEvent();
        var count = 0;
        Action add = () => count++;
        e.AddListener(add);
        e.AddListener(add);
        // Both entries hold the same delegate, so this shows that a removal takes away one entry
        // and not all equal ones.
        e.RemoveListener(add);
        e.Invoke();
        Assert.Equal(1, count);
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void PressClicksOnlyAnEnabledInteractableButtonOnAnActiveObject(bool interactable, bool enabled, bool active, int clicks)
    {
        var world = new UiWorld();
        var button = world.AddButton("b", world.Root, Vector2.Zero, new(300, 120));
        var count = 0;
        button.OnClick.AddListener(() => count++);
        button.Interactable = interactable;
        button.Enabled = enabled;
        button.SceneObject.SetActive(active);
        button.Press();
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void DisabledButtonShowsTheDisabledTintWithoutTouchingItsColour()
    {
        var world = new UiWorld();
        var button = world.AddButton("b", world.Root, Vector2.Zero, new(300, 120));
        var image = (Image)button.TargetGraphic!;
        var colour = image.Color;
        button.Interactable = false;
        // Thirty frames of 1/60 second give the tint half a second to fade to its target.
        world.Step(30);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled.A, image.TintColor.A, 2);
        // The tint is kept apart from the graphic's own colour, so enabling the button again needs
        // no saved colour, only a white tint.
        Assert.Equal(colour, image.Color);
        button.Interactable = true;
        world.Step(30);
        Assert.Equal(Color.White, image.TintColor);
    }

    [Fact]
    public void ToggleAndSliderReportUserChanges()
    {
        var world = new UiWorld();
        var toggle = UiFactory.CreateToggle(world.Root, "t", "t");
        toggle.RectTransform().Place(new(0.5f, 0.5f), new(0, 300), new(400, 100));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        world.Tap(toggle.RectTransform());
        world.Tap(toggle.RectTransform());
        // The toggle starts off, so the first tap reports true and the second false.
        Assert.Equal([true, false], states);
        Assert.False(toggle.Checkmark!.Enabled);

        var slider = UiFactory.CreateSlider(world.Root, "s", 0f);
        slider.RectTransform().Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 60));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Brings the rects up to date before they are read, since the slider has only just been
        // placed.
        world.Events.UpdateLayout();
        var track = slider.HandleRect!.ParentRectTransform!;
        var r = track.CanvasRect;
        var s = world.Canvas.ScaleFactor;
        // Press at three quarters of the track, then drag to its far end.
        var at = new Vector2((r.XMin + r.Width * 0.75f) * s, world.Height - r.Center.Y * s);
        world.Down(at);
        Assert.Equal(0.75f, slider.Value, 2);
        world.Move(at + new Vector2(300, 0));
        world.Up(at + new Vector2(300, 0));
        Assert.Equal(1f, slider.Value, 3);
        // One report for the press at 0.75 and one for the move to 1; the release at the same
        // point changes nothing and so reports nothing.
        Assert.Equal(2, values.Count);
        // The handle is placed by its anchor, which follows the value along the track.
        Assert.Equal(1f, slider.HandleRect.AnchorMin.X, 3);
    }
}
