/*
 * Gives the interface tests an engine they can drive by hand, one frame at a time. The constructor
 * prepares the scene, input and canvas, and the pointer helpers all end in Frame, which polls the
 * input and steps the engine by 1/60 second. The last pointer position and held state are
 * remembered, so Step and Resize can run frames without moving or releasing the pointer.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

/// <summary>A headless engine with one canvas, and pointer helpers in window pixels.</summary>
internal sealed class UiWorld
{
    public UiWorld(int width = 540, int height = 960)
    {
        Log.ConsoleEnabled = false;
        Width = width;
        Height = height;
        Scene = new Scene();
        Engine = new WobbleEngine.Engine(Scene);
        Scene.Start();
        // Gives the input its window size before the canvas is created and laid out.
        Engine.Input.Poll(Vector2.Zero, false, false, false, 0f, width, height);
        Canvas = UiFactory.CreateCanvas(Scene);
        Events = EventSystem.For(Engine);
        Events.UpdateLayout();
    }

    public WobbleEngine.Engine Engine { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public RectTransform Root => Canvas.RectTransform;

    private Vector2 pointer;
    private bool held;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        // The new size reaches the engine only through a poll, so resizing also runs one frame.
        Frame(pointer, held, false, false);
    }

    /// <summary>
    /// isHeld is the state during the frame, while down and up mark the single frame on which it
    /// changes.
    /// </summary>
    public void Frame(Vector2 position, bool isHeld, bool down, bool up, float wheel = 0f)
    {
        pointer = position;
        held = isHeld;
        // Polled before the step, so the frame sees this input and not the previous one.
        Engine.Input.Poll(position, isHeld, down, up, wheel, Width, Height);
        Engine.Step(1f / 60f);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(pointer, held, false, false);
        }
    }

    public void Down(Vector2 p) => Frame(p, true, true, false);

    public void Move(Vector2 p) => Frame(p, true, false, false);

    public void Up(Vector2 p) => Frame(p, false, false, true);

    /// <summary>Presses on one frame and releases on the next, as a script's tap does.</summary>
    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Tap(RectTransform target)
    {
        // The target may have been placed since the last frame, and its centre is only right after
        // a layout.
        Events.UpdateLayout();
        Tap(target.ScreenCenter);
    }

    /// <summary>
    /// Polls with the button not held, so a press in progress is dropped without an up event.
    /// </summary>
    public void Wheel(Vector2 p, float amount) => Frame(p, false, false, false, amount);

    public Image AddImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    public Button AddButton(string name, Transform parent, Vector2 position, Vector2 size, List<string>? journal = null)
    {
        var button = UiFactory.CreateButton(parent, name, name);
        button.RectTransform().Place(new Vector2(0.5f, 0.5f), position, size);
        if (journal is not null)
        {
            // Logs the button's name on each click, so a test can compare the order of clicks
            // across several buttons.
            button.OnClick.AddListener(() => journal.Add(name));
        }
        return button;
    }
}
