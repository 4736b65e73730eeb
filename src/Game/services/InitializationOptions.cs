namespace Tesmarin.Services;

/// <summary>What the online-services core is started with.</summary>
public sealed class InitializationOptions
{
    /// <summary>The environment the services run in, such as "production"; null until set.</summary>
    public string? EnvironmentName { get; private set; }

    public InitializationOptions SetEnvironmentName(string environmentName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentName);
        EnvironmentName = environmentName;
        return this;
    }
}
