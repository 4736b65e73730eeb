using System.Runtime.InteropServices;

namespace WobbleDash.App;

/// <summary>
/// Checks that a window can be opened before Raylib tries: its window set-up carries on into GL calls after a
/// failed platform start and crashes the process, where a clear error and status 2 are wanted.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>False, with the reason, when no usable display with OpenGL is there.</summary>
    public static bool Check(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no DISPLAY is set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        var open = (delegate* unmanaged<nint, nint>)openExport;
        var close = (delegate* unmanaged<nint, int>)closeExport;
        var connection = open(0);
        if (connection == 0)
        {
            problem = $"the display {display} cannot be opened";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            {
                problem = "OpenGL (libGL.so.1) is not installed";
                return false;
            }
            int errorBase, eventBase;
            if (((delegate* unmanaged<nint, int*, int*, int>)query)(connection, &errorBase, &eventBase) == 0)
            {
                problem = $"the display {display} has no OpenGL (GLX)";
                return false;
            }
            return true;
        }
        finally
        {
            close(connection);
        }
    }
}
