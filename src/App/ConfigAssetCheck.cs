using System.Reflection;
using Tesmarin.Tools;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// Loads every configuration asset the game declares before the first frame. The game reads them as nullable and
/// would otherwise play on with constructor values in place of a missing or broken file or member (a gravity of
/// zero, no frame cap), which is a damaged assets folder rather than a game; the run is refused instead, with an
/// error line naming each file.
/// </summary>
internal static class ConfigAssetCheck
{
    /// <summary>
    /// True when each asset loaded without a complaint; otherwise one error line per asset that did not load or
    /// had a member that could not be read (the warning before it names the member).
    /// </summary>
    public static bool AllLoad(ConfigAssets config, Assembly gameAssembly)
    {
        var ok = true;
        foreach (var type in AssetTypes(gameAssembly))
        {
            // The path SOLoader<T>.Value reads, so this load is the instance the game is handed later.
            var path = SOProps.folderName + "/" + type;
            var complaints = new ComplaintCounter();
            object? asset;
            using (Log.AddSink(complaints))
            {
                asset = config.Load(type, path);
            }
            if (asset is not null && complaints.Warnings == 0 && complaints.Errors == 0)
            {
                continue;
            }
            ok = false;
            var file = Path.Combine(config.ResourcesFolder, path + ".json");
            if (asset is not null)
            {
                Log.Error("The configuration asset " + file + " has values the game cannot read");
            }
            else if (!File.Exists(file))
            {
                Log.Error("The configuration asset " + file + " does not exist");
            }
            else if (complaints.Errors == 0)
            {
                // Refused with a warning only (a path or a type that does not fit); the run still cannot use it.
                Log.Error("The configuration asset " + file + " cannot be used as a " + type.FullName);
            }
        }
        return ok;
    }

    /// <summary>Every concrete <c>X : SOLoader&lt;X&gt;</c> of the game, in name order so the lines are stable.</summary>
    private static IEnumerable<Type> AssetTypes(Assembly gameAssembly) =>
        gameAssembly.GetTypes()
            .Where(t => t is { IsAbstract: false, BaseType: { IsGenericType: true } b }
                        && t.BaseType.GetGenericTypeDefinition() == typeof(SOLoader<>)
                        && t.BaseType.GetGenericArguments()[0] == t)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    private sealed class ComplaintCounter : ILogSink
    {
        public int Warnings;
        public int Errors;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Errors++;
            }
            else if (level == LogLevel.Warning)
            {
                Warnings++;
            }
        }
    }
}
