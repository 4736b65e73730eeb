using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Services;

/// <summary>
/// Starts the online-services core and remembers whether the start succeeded. The start ends on a worker
/// thread, where only the flag is set and a line written.
/// </summary>
public class InitializeGamingServices
{
    private const string productionEnvironment = "production";

    // Written by the worker that ends the start, read from the main thread.
    private volatile bool isSuccessInitedGamingServices;

    public InitializeGamingServices()
    {
    }

    /// <summary>True once the core has reported a start that ran to completion; false again after a failure.</summary>
    public bool IsSuccessInitedGamingServices
    {
        get => isSuccessInitedGamingServices;
        private set => isSuccessInitedGamingServices = value;
    }

    /// <summary>Asks the core to start again and returns without waiting for it.</summary>
    public void Initialize() => Request(OnSuccessMessage, OnErrorMessage);

    private void Request(Action onSuccess, Action<string> onError)
    {
        try
        {
            var options = new InitializationOptions().SetEnvironmentName(productionEnvironment);
            var start = OnlineServicesCore.InitializeAsync(options);
            // A start that faults or is cancelled later is a failure too, not a success.
            start.ContinueWith(task =>
            {
                if (task.IsCompletedSuccessfully)
                {
                    onSuccess();
                }
                else if (task.IsCanceled)
                {
                    onError("the start was cancelled");
                }
                else
                {
                    onError(Reason(task.Exception));
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            onError(e.Message);
        }
    }

    private void OnSuccessMessage()
    {
        IsSuccessInitedGamingServices = true;
        DebugColor.LogGreen("Congratulations! Gaming services initialized successfully");
    }

    private void OnErrorMessage(string message)
    {
        IsSuccessInitedGamingServices = false;
        Log.Error("Gaming services failed to initialize with error: " + message + ".");
    }

    private static string Reason(AggregateException? failure)
    {
        if (failure is null)
        {
            return "unknown failure";
        }
        var inner = failure.Flatten().InnerExceptions;
        return inner.Count == 1 ? inner[0].Message : failure.Message;
    }
}
