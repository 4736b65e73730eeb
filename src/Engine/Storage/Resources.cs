namespace WobbleEngine;

/// <summary>Configuration assets of the running game by resources path (one shared instance per path).</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Engine.Current?.Storage?.Config.Load<T>(path);

    public static object? Load(Type type, string path) => Engine.Current?.Storage?.Config.Load(type, path);
}
