namespace App.Tests;

/// <summary>
/// Runs the game as the unprivileged user 65534 through setpriv. Tests of files the game may not read or write
/// need it: root reads and writes any file whatever its mode, and CI runs as root.
/// </summary>
internal static class Unprivileged
{
    public const string Setpriv = "/usr/bin/setpriv";

    public static readonly string[] SetprivArguments = ["--reuid=65534", "--regid=65534", "--clear-groups"];

    /// <summary>Why an unprivileged run is not possible here, or null when it is.</summary>
    public static string? SkipReason =>
        !OperatingSystem.IsLinux() ? "setpriv and user 65534 are Linux things"
        : !Environment.IsPrivilegedProcess ? "the tests do not run as root, so they cannot switch to another user"
        : !File.Exists(Setpriv) ? "setpriv is not installed (util-linux)"
        : null;

    /// <summary>A scratch folder the unprivileged user can enter and write in.</summary>
    public static string OpenFolder(string parent, string name)
    {
        var dir = Path.Combine(parent, name);
        Directory.CreateDirectory(dir);
        SetMode(dir, 0b111_111_111);
        return dir;
    }

    /// <summary>Sets the permission bits of <paramref name="path"/> (nothing to set on Windows).</summary>
    public static void SetMode(string path, int mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, (UnixFileMode)mode);
        }
    }
}
