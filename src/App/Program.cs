using Tesmarin.Scenes;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>The executable: reads the command line, builds the scene and runs it in a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Log.Error($"{error} Run with --help to see the options.");
            return ExitCodes.CannotStart;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitCodes.Success;
        }

        FileLogSink? fileSink = null;
        IDisposable? fileRegistration = null;
        try
        {
            if (options.LogFile is { } logPath)
            {
                try
                {
                    fileSink = new FileLogSink(logPath);
                    fileRegistration = Log.AddSink(fileSink);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Error($"Cannot write the log file {logPath}: {e.Message}");
                    return ExitCodes.CannotStart;
                }
            }
            if (!CheckFiles(options))
            {
                return ExitCodes.CannotStart;
            }
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                // A worker thread's exception takes the process down; leave the documented status and an error line.
                Log.Error($"Unhandled exception: {e.ExceptionObject}");
                Environment.Exit(ExitCodes.Crashed);
            };
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Unhandled exception");
            return ExitCodes.Crashed;
        }
        finally
        {
            fileRegistration?.Dispose();
            fileSink?.Dispose();
        }
    }

    private static int Run(HostOptions options)
    {
        var engine = new Engine();
        PlaceholderScene.Build(engine.Scene);
        engine.Scene.Start();
        using GameHost host = options.Headless ? new HeadlessHost(engine, options) : new WindowHost(engine, options);
        return host.Run();
    }

    private static bool CheckFiles(HostOptions options)
    {
        if (options.AssetsDirGiven && !Directory.Exists(options.AssetsDir))
        {
            Log.Error($"The assets folder {options.AssetsDir} does not exist.");
            return false;
        }
        if (options.InputScript is { } script)
        {
            if (!File.Exists(script))
            {
                Log.Error($"The input script {script} does not exist.");
                return false;
            }
            Log.Warning($"Input scripts are not played by this build yet: {script} is ignored.");
        }
        return true;
    }
}
