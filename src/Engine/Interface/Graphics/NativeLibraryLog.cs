using Raylib_cs;

namespace WobbleEngine;

/// <summary>Keeps the native library's chatter (one info line per loaded image) out of the game's output.</summary>
internal static class NativeLibraryLog
{
    private static bool done;

    public static void Quiet()
    {
        if (done)
        {
            return;
        }
        done = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
