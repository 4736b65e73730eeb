namespace Tesmarin.Services;

/// <summary>An online-services core: started once per request, asynchronously.</summary>
public interface IOnlineServicesCore
{
    /// <summary>Begins the start with <paramref name="options"/>; the task ends when the start is over.</summary>
    Task InitializeAsync(InitializationOptions options);
}
