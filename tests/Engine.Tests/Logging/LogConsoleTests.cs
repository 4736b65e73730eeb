/*
 * Tests the log console component on an engine whose storage points at a temporary folder. A test
 * writes the settings file with Settings, creates the component with Console, logs some lines, and
 * then checks the kept Lines or the labels that Draw captures from one GUI pass. xUnit builds a
 * new instance for each test, so folder, scene and engine are fresh, but Log is static and shared,
 * which is why Dispose removes the objects and restores its switch.
 */
using Engine.Tests.Storage;
using WobbleEngine;

namespace Engine.Tests.Logging;

public sealed class LogConsoleTests : IDisposable
{
    private readonly TempFolder root = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// constructor switches the console off.
    /// </summary>
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly Scene scene = new("Console scene");
    private readonly WobbleEngine.Engine engine;

    public LogConsoleTests()
    {
        Log.ConsoleEnabled = false;
        root.Write("catalog.json", "{}");
        engine = new WobbleEngine.Engine(scene);
        EngineStorage.Attach(engine, root.Path, root.File("prefs.json"));
        scene.Start();
    }

    public void Dispose()
    {
        // Loops over a copy, because destroying an object can change the scene's own list of
        // roots.
        foreach (var obj in scene.Roots.ToArray())
        {
            obj.DestroyNow();
        }
        Log.ConsoleEnabled = consoleWasEnabled;
        root.Dispose();
    }

    private void Settings(string json) => root.Write("Resources/" + LogConsoleSettings.ResourcesPath + ".json", json);

    private LogConsole Console()
    {
        var obj = new SceneObject("LogConsole");
        var console = obj.AddComponent<LogConsole>();
        scene.Add(obj);
        return console;
    }

    private IReadOnlyList<GuiLabel> Draw(int width = 540, int height = 960)
    {
        using var capture = Gui.Capture();
        using (Gui.Area(width, height))
        {
            engine.RunGui();
        }
        // The array is filled before the capture is disposed on return, so callers can read the
        // labels afterwards.
        return capture.Labels.ToArray();
    }

    [Fact]
    public void Switched_on_it_keeps_the_latest_lines_from_its_creation_also_from_workers_and_verbatim()
    {
        Settings("""{ "enabled": true, "maxLines": 3 }""");
        Log.Info("before the console");
        var console = Console();

        Log.Info("<color=#00CC55>one</color>");
        var worker = new Thread(() => Log.Warning("two from a worker"));
        worker.Start();
        // Joining here fixes the order: the worker's line is in before "three" is logged.
        worker.Join();
        Log.Error("three");
        Log.Info("four");

        Assert.True(console.IsCapturing);
        // Four lines arrive after creation and maxLines is 3, so the tagged "one" is pushed out;
        // "before the console" was never received.
        Assert.Equal(
            [new LogLine(LogLevel.Warning, "two from a worker"), new LogLine(LogLevel.Error, "three"), new LogLine(LogLevel.Info, "four")],
            console.Lines);
    }

    /// <summary>
    /// The null row writes no settings file at all, and must behave like a console that is switched
    /// off.
    /// </summary>
    [Theory]
    [InlineData("""{ "enabled": false }""")]
    [InlineData(null)]
    public void Switched_off_or_without_settings_it_keeps_and_draws_nothing(string? settings)
    {
        if (settings is not null)
        {
            Settings(settings);
        }
        var console = Console();
        Log.Info("a line");

        Assert.False(console.Settings.Enabled);
        Assert.False(console.IsCapturing);
        Assert.Empty(console.Lines);
        Assert.Empty(Draw());
    }

    [Fact]
    public void It_draws_the_newest_visible_lines_bottom_up_without_colour_tags_each_in_its_level_s_colour()
    {
        Settings("""{ "enabled": true, "maxLines": 10, "visibleLines": 2, "fontSize": 20 }""");
        Console();
        Log.Info("old");
        Log.Warning("<color=#CC7F00><b>careful</b></color>");
        Log.Error("broken\n   at somewhere");

        var labels = Draw(600, 1000);

        // With two visible lines "old" is left out, the tags are stripped, and only the text
        // before the line break of the error is drawn.
        Assert.Equal(["careful", "broken"], labels.Select(l => l.Text));
        Assert.All(labels, l => Assert.Equal(20, l.FontSize));
        Assert.NotEqual(labels[0].TextColor, labels[1].TextColor);
        Assert.True(labels[0].Rect.Y < labels[1].Rect.Y);
        // Y grows downwards, so the newest line must end within the lowest 100 pixels of the 1000
        // pixel high area.
        Assert.InRange(labels[1].Rect.Y + labels[1].Rect.Height, 900f, 1000f);
    }

    [Fact]
    public void Disabled_it_draws_nothing_but_goes_on_keeping_lines()
    {
        Settings("""{ "enabled": true }""");
        var console = Console();
        console.Enabled = false;
        Log.Info("kept");

        Assert.Empty(Draw());
        Assert.Equal([new LogLine(LogLevel.Info, "kept")], console.Lines);
    }

    [Fact]
    public void Once_removed_it_no_longer_receives_lines()
    {
        Settings("""{ "enabled": true }""");
        var console = Console();
        Log.Info("kept");

        SceneObject.Destroy(console.SceneObject);
        // Destroy, unlike the DestroyNow in Dispose, is given one engine step to take effect
        // before the next line is logged.
        engine.Step(0.02f);
        Log.Info("after");

        Assert.False(console.IsCapturing);
        Assert.Equal([new LogLine(LogLevel.Info, "kept")], console.Lines);
    }
}
