namespace Tesmarin.Services;

/// <summary>The online-services core of the running game; tests replace <see cref="Current"/> to steer its outcome.</summary>
public static class OnlineServicesCore
{
    private static IOnlineServicesCore current = new LocalOnlineServicesCore();

    public static IOnlineServicesCore Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Begins the start of <see cref="Current"/>; may throw at once or return a task that faults.</summary>
    public static Task InitializeAsync(InitializationOptions options) => Current.InitializeAsync(options);
}
