using System.Runtime.InteropServices;

namespace WobbleEngine;

/// <summary>
/// Leaves one core to the game's own thread where the picture is rasterised in software. Mesa's llvmpipe starts a
/// raster thread for every core, and while they rasterise a frame the game's thread steps the engine for the next
/// one: one raster thread then waits for a core, and the frame for the last of its tiles. Set before the first
/// window opens, unless the user chose a count (<see cref="Variable"/>); drivers on a graphics card never read it,
/// and with fewer than <see cref="FewestCores"/> cores every one stays with the rasteriser.
/// </summary>
public static partial class RasterThreads
{
    /// <summary>The environment variable llvmpipe reads its thread count from.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The fewest cores at which one is left to the game.</summary>
    public const int FewestCores = 4;

    /// <summary>Sets the raster thread count for the windows opened from now on (see the class summary).</summary>
    public static void LeaveOneCoreToTheGame()
    {
        if (!OperatingSystem.IsLinux() || CountFor(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Variable)) is not { } count)
        {
            return;
        }
        var value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the process's own environment, which the runtime's copy does not reach.
        if (SetEnv(Variable, value, overwrite: 0) == 0)
        {
            Environment.SetEnvironmentVariable(Variable, value);
        }
    }

    /// <summary>The raster thread count to set on <paramref name="cores"/> cores, or null to leave the driver's own (or the user's <paramref name="chosen"/> one).</summary>
    internal static int? CountFor(int cores, string? chosen) => chosen is null && cores >= FewestCores ? cores - 1 : null;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
