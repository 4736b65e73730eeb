using Tesmarin.Scenes;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// Everything a run sets up before its first frame, in one place: the log file, the developer flag, the random
/// seed, the input script, storage and templates over the asset folder, the configuration assets, the scene and
/// the host with its pointer (device, script, recorder). The preference file is locked for the run and must be
/// writable before play. Whatever the outcome, the preferences and the recording are saved at the end, and
/// progress that could not be saved is status 4. Anything that keeps the run from starting is one error line and
/// status 2.
/// </summary>
internal sealed class GameBootstrapper : IDisposable
{
    private readonly AppOptions options;
    private FileLogSink? logSink;
    private IDisposable? logRegistration;
    private EngineStorage? storage;
    private InputRecorder? recorder;
    private GameHost? host;
    private Engine? engine;
    private PreferenceLock? prefsLock;

    private GameBootstrapper(AppOptions options)
    {
        this.options = options;
    }

    /// <summary>Plays a run with <paramref name="options"/> and returns its exit status.</summary>
    public static int Run(AppOptions options)
    {
        // Disposal comes after Play has returned, so the lines SaveOnExit logs still reach the log
        // file.
        using var bootstrapper = new GameBootstrapper(options);
        return bootstrapper.Play();
    }

    private int Play()
    {
        if (RunFiles.Problem(options) is { } problem)
        {
            Log.Error(problem);
            return ExitStatus.CannotStart;
        }
        if (!OpenLogFile())
        {
            return ExitStatus.CannotStart;
        }
        int status;
        try
        {
            status = StartAndRun();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Unhandled exception");
            status = ExitStatus.Exception;
        }
        return SaveOnExit(status);
    }

    private int StartAndRun()
    {
        DevTools.Enabled = options.DevTools;
        if (options.DevTools)
        {
            Log.Info("Developer tools are on");
        }
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        // The script is read before anything opens, so a bad line costs no window and touches no file.
        InputScript? script = null;
        if (options.InputPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException e)
            {
                Log.Error(e.Message);
                return ExitStatus.CannotStart;
            }
        }
        if (options.RecordPath is { } recordPath && !CanWrite(recordPath))
        {
            return ExitStatus.CannotStart;
        }

        var assetRoot = Path.GetFullPath(options.AssetsDirectory ?? AssetPaths.DefaultRoot);
        if (!Directory.Exists(assetRoot))
        {
            Log.Error($"The assets folder {assetRoot} does not exist.");
            return ExitStatus.CannotStart;
        }
        engine = new Engine();
        try
        {
            // Locked before it is read, so a second copy of the game never even sees values it could write back.
            prefsLock = PreferenceLock.Acquire(options.PrefsPath ?? Preferences.DefaultPath);
            var attached = EngineStorage.Attach(engine, assetRoot, options.PrefsPath);
            attached.Preferences.CheckWritable();
            storage = attached;
            EngineModules.AttachTo(engine, assetRoot);
            if (!ConfigAssetCheck.AllLoad(storage.Config, typeof(MainScene).Assembly))
            {
                return ExitStatus.CannotStart;
            }
            MainSceneComposer.Build(engine, storage).Start();
        }
        catch (Exception e) when (e is AssetCatalogException or PreferenceFileException)
        {
            Log.Error(e.Message);
            return ExitStatus.CannotStart;
        }

        host = options.Headless ? new HeadlessHost(engine, options) : new WindowHost(engine, options);
        EngineModules.AddOverlays(host);
        ScriptPointer? scripted = null;
        if (script is not null)
        {
            scripted = new ScriptPointer(new ScriptRunner(script, new ScriptHost(host)), host.Pointer);
            host.Pointer = scripted;
        }
        if (options.RecordPath is not null)
        {
            recorder = new InputRecorder();
            host.Pointer = new RecordingPointer(host.Pointer, recorder);
        }
        if (options.DiagPrefCounterKey is { } counterKey)
        {
            var preferences = storage.Preferences;
            host.BeforeFrame += h => preferences.SetInt(counterKey, checked((int)h.FramesRun));
        }
        if (options.DiagStartup)
        {
            StartScreenTimer.Attach(host);
        }
        if (options.DiagDrawAll)
        {
            StaticBatch.Batching = false;
            SceneRenderer.Culling = false;
            SceneRenderer.LevelOfDetail = false;
            SceneRenderer.MergeMoving = false;
        }
        var frameCost = options.DiagFrameCostFrom is { } costFrom ? FrameCostCounter.Attach(host, costFrom) : null;

        var status = host.Run();
        frameCost?.Report();
        if (scripted is { Runner: { IsFinished: false, Current: { } waiting } runner })
        {
            Log.Warning($"{runner.Script.SourceName}:{waiting.LineNumber}: the run ended before the script did (line: \"{waiting.LineText.Trim()}\")");
        }
        return status;
    }

    /// <summary>
    /// True when no log file was asked for or it opened; false after an error line, which stops the
    /// run.
    /// </summary>
    private bool OpenLogFile()
    {
        if (options.LogPath is not { } logPath)
        {
            return true;
        }
        try
        {
            logSink = new FileLogSink(logPath);
            logRegistration = Log.AddSink(logSink);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the log file {logPath}: {e.Message}");
            return false;
        }
    }

    // Found out now rather than after a long run that produced nothing.
    private static bool CanWrite(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            // OpenOrCreate leaves the content of an existing file alone, while a missing one is
            // created empty at once. The real content is written by SaveOnExit.
            using var _ = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the recording {path}: {e.Message}");
            return false;
        }
    }

    private int SaveOnExit(int status)
    {
        if (storage is not null && !SavePreferences(storage.Preferences))
        {
            Log.Error($"Progress not saved: the preference file {storage.Preferences.Path} could not be written");
            status = status is ExitStatus.Ok or ExitStatus.ScriptFailed ? ExitStatus.ProgressNotSaved : status;
        }
        if (recorder is not null && options.RecordPath is { } recordPath)
        {
            try
            {
                recorder.Save(recordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot write the recording {recordPath}: {e.Message}");
                status = status == ExitStatus.Ok ? ExitStatus.Exception : status;
            }
        }
        if (host is not null)
        {
            Log.Info($"Wobble Dash stopped after {host.FramesRun} frames with status {status}");
        }
        return status;
    }

    private static bool SavePreferences(Preferences preferences)
    {
        try
        {
            return preferences.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving the preferences on exit");
            return false;
        }
    }

    public void Dispose()
    {
        host?.Dispose();
        // The run is over: nothing of it stays reachable from statics (a process may run another game).
        engine?.End();
        prefsLock?.Dispose();
        logRegistration?.Dispose();
        logSink?.Dispose();
    }
}
