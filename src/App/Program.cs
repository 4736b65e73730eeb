using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>The executable: reads the command line and hands the run to <see cref="GameBootstrapper"/>.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLine.HelpText);
            return ExitStatus.Ok;
        }
        if (parsed.Options is not { } options)
        {
            Log.Error(parsed.Error);
            return parsed.ExitStatus;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A worker thread's exception takes the process down; leave the documented status and an error line.
            Log.Error($"Unhandled exception: {e.ExceptionObject}");
            Environment.Exit(ExitStatus.Exception);
        };
        return GameBootstrapper.Run(options);
    }
}
