using System.Runtime.InteropServices;

namespace WobbleEngine;

/// <summary>
/// The GL calls Raylib does not offer: a flush, which hands the draws sent so far to the driver without waiting
/// for them (so it rasterises the frame while the next engine step runs), a clear of the stencil with the colour
/// and depth, a framebuffer copy, which resolves the window's multisampled picture, the depth range and test,
/// and the renderer's name. Found in the system's GL library once a context exists; where they cannot be found
/// they do nothing and report it.
/// </summary>
public static unsafe class GlDirect
{
    private static bool looked;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged<double, double, void> depthRange;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<uint, byte*> getString;

    /// <summary>Sends the queued draws on (needs the window's context).</summary>
    public static void Flush()
    {
        Find();
        if (flush != null)
        {
            flush();
        }
    }

    /// <summary>
    /// Clears the current target's colour (to the colour last given to <c>Rlgl.ClearColor</c>), depth and stencil;
    /// false when the call is missing. Raylib's own clear leaves the stencil, so a driver that keeps depth and
    /// stencil packed in one word must merge every word with its old stencil byte; clearing both lets it fill the
    /// words outright, which is most of the cost of a clear in a software rasteriser. The game uses no stencil.
    /// </summary>
    public static bool ClearAll()
    {
        Find();
        if (clear == null)
        {
            return false;
        }
        const uint colour = 0x4000, depth = 0x100, stencil = 0x400;
        clear(colour | depth | stencil);
        return true;
    }

    /// <summary>Copies the bound read framebuffer into the bound draw framebuffer; false when the call is missing.</summary>
    public static bool BlitFramebuffer(int width, int height, uint mask)
    {
        Find();
        if (blit == null)
        {
            return false;
        }
        const uint nearest = 0x2600;
        blit(0, 0, width, height, 0, 0, width, height, mask, nearest);
        return true;
    }

    /// <summary>Whether <see cref="SetDepth"/> can be called.</summary>
    public static bool CanSetDepth
    {
        get
        {
            Find();
            return depthRange != null && depthFunc != null;
        }
    }

    /// <summary>
    /// Maps the depth of what is drawn into <paramref name="near"/> .. <paramref name="far"/> (either way round) and
    /// passes a sample that is at most as far (<paramref name="greater"/> false) or at least as far as the one kept;
    /// does nothing where <see cref="CanSetDepth"/> is false. Raylib's own setting is the whole range, at most as far.
    /// </summary>
    public static void SetDepth(double near, double far, bool greater)
    {
        if (!CanSetDepth)
        {
            return;
        }
        const uint lessOrEqual = 0x0203, greaterOrEqual = 0x0206;
        depthRange(near, far);
        depthFunc(greater ? greaterOrEqual : lessOrEqual);
    }

    /// <summary>The GL renderer's name as the driver gives it, or "" when it cannot be asked.</summary>
    public static string Renderer()
    {
        Find();
        if (getString == null)
        {
            return "";
        }
        const uint renderer = 0x1F01;
        return Marshal.PtrToStringAnsi((nint)getString(renderer)) ?? "";
    }

    private static void Find()
    {
        if (looked)
        {
            return;
        }
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
            {
                continue;
            }
            flush = (delegate* unmanaged<void>)Export(lib, "glFlush");
            clear = (delegate* unmanaged<uint, void>)Export(lib, "glClear");
            blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Export(lib, "glBlitFramebuffer");
            depthRange = (delegate* unmanaged<double, double, void>)Export(lib, "glDepthRange");
            depthFunc = (delegate* unmanaged<uint, void>)Export(lib, "glDepthFunc");
            getString = (delegate* unmanaged<uint, byte*>)Export(lib, "glGetString");
            return;
        }
    }

    // Calls beyond GL 1.1 may only be reachable through the platform's procedure lookup.
    private static nint Export(nint lib, string name)
    {
        if (NativeLibrary.TryGetExport(lib, name, out var address) && address != 0)
        {
            return address;
        }
        var lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(lib, lookup, out var getProc) || getProc == 0)
        {
            return 0;
        }
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return ((delegate* unmanaged<byte*, nint>)getProc)(p);
        }
    }
}
