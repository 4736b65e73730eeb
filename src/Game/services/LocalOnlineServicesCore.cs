namespace Tesmarin.Services;

/// <summary>
/// The core this build runs with: no remote services exist yet, so a start only checks its options on a
/// worker thread and completes there, as a remote start would.
/// </summary>
public sealed class LocalOnlineServicesCore : IOnlineServicesCore
{
    private int starts;

    /// <summary>How many starts have completed.</summary>
    public int CompletedStarts => Volatile.Read(ref starts);

    public Task InitializeAsync(InitializationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Task.Run(() =>
        {
            if (string.IsNullOrEmpty(options.EnvironmentName))
            {
                throw new InvalidOperationException("No environment name was given to the online services");
            }
            Interlocked.Increment(ref starts);
        });
    }
}
