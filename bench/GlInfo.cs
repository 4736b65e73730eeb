using System.Runtime.InteropServices;

namespace WobbleDash.Bench;

/// <summary>The renderer string of the current GL context (llvmpipe under a virtual display without a GPU).</summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"renderer, GL version", or "unknown" when GL cannot be asked; needs a current context.</summary>
    public static string Describe()
    {
        var library = OperatingSystem.IsLinux() ? "libGL.so.1" : OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var export))
        {
            return "unknown";
        }
        var getString = (delegate* unmanaged<uint, nint>)export;
        var renderer = Marshal.PtrToStringUTF8(getString(Renderer)) ?? "unknown";
        var version = Marshal.PtrToStringUTF8(getString(Version)) ?? "?";
        return renderer + ", GL " + version;
    }
}
