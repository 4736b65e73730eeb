using System.Diagnostics;
using System.Globalization;
using Tesmarin.Main;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// For <c>--diag-startup</c>: at the end of the first frame in which the start screen's level and skin are both
/// placed, writes "Start screen ready after N ms (frame F)", N counted from the process start (the kernel's start
/// time, so the runtime's own start-up is included; on Linux it is known to 10 ms).
/// </summary>
internal static class StartScreenTimer
{
    public static void Attach(GameHost host)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var scene = host.Engine.Scene;
        LevelHolder? levels = null;
        AvatarHolder? avatars = null;
        Action<GameHost>? check = null;
        check = h =>
        {
            // Looked up until found: the scene may add the holders only in its first frames.
            levels ??= scene.FindFirst<LevelHolder>(includeInactive: true);
            avatars ??= scene.FindFirst<AvatarHolder>(includeInactive: true);
            if (levels?.currentLevelTuple.level is not { IsAlive: true } || avatars?.currentAvatarTuple.body is not { IsAlive: true })
            {
                return;
            }
            h.AfterFrame -= check;
            var ms = (DateTime.UtcNow - started).TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start screen ready after {ms:F0} ms (frame {h.FramesRun})"));
        };
        host.AfterFrame += check;
    }
}
