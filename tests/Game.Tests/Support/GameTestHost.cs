using WobbleEngine;

namespace Game.Tests.Support;

/// <summary>
/// A headless game for tests: a scene, an engine over it, storage over a temporary asset root (with its
/// catalog.json) and preference file, a project and a scene container (the scene's injector), and a capture of
/// every log line. Frames are stepped by hand with a fixed frame time. Dispose deletes the temporary folder.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>The default frame time: one physics step per frame.</summary>
    public const float DefaultFrameTime = 0.02f;

    private readonly bool consoleWasEnabled;
    private readonly SynchronizationContext? previousContext;
    private bool disposed;

    /// <param name="assets">Writes the asset root (files, catalog entries, configuration assets, preferences).</param>
    /// <param name="resolver">Reads members of configuration assets that the field reader does not know.</param>
    /// <param name="loader">Turns a catalog file into an asset; the engine's raw-file loader by default.</param>
    public GameTestHost(Action<TestAssetFolder>? assets = null, ISerializedValueResolver? resolver = null,
        Func<string, string, object?>? loader = null)
    {
        consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        // Global settings that an earlier test may have changed start from the game's defaults.
        WorldGravity.Value = new System.Numerics.Vector3(0f, -20f, 0f);
        Logs = new LogCapture();
        previousContext = SynchronizationContext.Current;

        Root = Path.Combine(Path.GetTempPath(), "wobble-game-" + Guid.NewGuid().ToString("N"));
        AssetRoot = Path.Combine(Root, "assets");
        PrefsPath = Path.Combine(Root, "prefs.json");
        Directory.CreateDirectory(AssetRoot);
        try
        {
            var folder = new TestAssetFolder(AssetRoot);
            assets?.Invoke(folder);
            folder.WriteCatalog();
            if (folder.PrefsText is { } prefs)
            {
                File.WriteAllText(PrefsPath, prefs);
            }

            Scene = new Scene("Test scene");
            Engine = new Engine(Scene);
            Storage = EngineStorage.Attach(Engine, AssetRoot, PrefsPath, resolver, loader);
            ProjectContainer = new DiContainer();
            Container = new DiContainer(ProjectContainer);
            Scene.Injector = new ContainerComponentInjector(Container);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The temporary folder that holds the asset root and the preference file.</summary>
    public string Root { get; }

    public string AssetRoot { get; }

    public string PrefsPath { get; }

    public Scene Scene { get; } = null!;

    public Engine Engine { get; } = null!;

    public EngineStorage Storage { get; } = null!;

    public Preferences Preferences => Storage.Preferences;

    public AssetSystem Assets => Storage.Assets;

    /// <summary>The run-wide container, parent of <see cref="Container"/>.</summary>
    public DiContainer ProjectContainer { get; } = null!;

    /// <summary>The scene's container; it injects the scene's components before their created hooks.</summary>
    public DiContainer Container { get; } = null!;

    /// <summary>Every log line written since the host was created (until cleared).</summary>
    public LogCapture Logs { get; }

    /// <summary>Seconds of each stepped frame.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>The number of the last stepped frame; -1 before the first.</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>Scaled time factor of the engine's clock.</summary>
    public float TimeScale
    {
        get => Engine.Time.TimeScale;
        set => Engine.Time.TimeScale = value;
    }

    /// <summary>Starts the scene (injection, then created and enabled hooks of active objects); idempotent.</summary>
    public void StartScene() => Scene.Start();

    /// <summary>Adds <paramref name="sceneObject"/> as a root of the scene.</summary>
    public SceneObject Add(SceneObject sceneObject) => Scene.Add(sceneObject);

    /// <summary>A new root object carrying a <typeparamref name="T"/>, in the started scene (so it is injected and created).</summary>
    public T Spawn<T>(string? name = null) where T : Component, new()
    {
        var sceneObject = new SceneObject(name ?? typeof(T).Name);
        var component = sceneObject.AddComponent<T>();
        StartScene();
        Scene.Add(sceneObject);
        return component;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> seconds each.</summary>
    public void Step(int frames = 1)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> take, rounded up; returns how many ran.</summary>
    public int StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(0, frames));
        return Math.Max(0, frames);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (tested before each frame); returns how many ran.
    /// Fails after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (frames >= maxFrames)
            {
                throw new TimeoutException("The condition did not hold within " + maxFrames + " frames.");
            }
            Step();
        }
    }

    /// <summary>Writes a file below the asset root (the catalog itself is read only at start).</summary>
    public string WriteAssetFile(string relativePath, string text) => TestAssetFolder.WriteText(AssetRoot, relativePath, text);

    /// <summary>Writes a configuration asset: Resources/<paramref name="path"/>.json below the asset root.</summary>
    public string WriteConfig(string path, string json) => WriteAssetFile(TestAssetFolder.ConfigFile(path), json);

    /// <summary>The number of lines captured so far, to read only later ones with <see cref="LinesSince"/>.</summary>
    public int LogMark() => Logs.Lines.Count;

    /// <summary>The lines captured after <paramref name="mark"/>.</summary>
    public IReadOnlyList<LogLine> LinesSince(int mark) => Logs.Lines.Skip(mark).ToArray();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Logs.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        SynchronizationContext.SetSynchronizationContext(previousContext);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
