using System.Runtime.InteropServices;

namespace WobbleEngine;

/// <summary>What a path names, links followed.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>A device, a pipe or a socket: reading it may never end, block, or have side effects.</summary>
    Special,
}

/// <summary>
/// File access for everything the game reads or writes by a path it was given: only regular files (or paths that
/// do not exist yet) are opened, and no file the game reads may be larger than <see cref="MaxReadBytes"/>. A
/// device that never ends, a pipe without a writer or a huge file would otherwise hang the start or exhaust memory.
/// </summary>
public static partial class SafeFile
{
    /// <summary>The largest file the game reads: preferences, input scripts and every asset (16 MiB).</summary>
    public const long MaxReadBytes = 16 * 1024 * 1024;

    /// <summary>The cap as people read it.</summary>
    public const string MaxReadText = "16 MiB";

    /// <summary>What <paramref name="path"/> names, following links; a dangling link is <see cref="PathKind.Missing"/>.</summary>
    public static PathKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return PathKind.Directory;
        }
        if (!File.Exists(path))
        {
            return PathKind.Missing;
        }
        if (OperatingSystem.IsWindows())
        {
            // Windows keeps devices and pipes out of the file namespace; a reparse point is judged by its target.
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Special : PathKind.RegularFile;
        }
        return UnixModeOf(path) is { } mode ? (mode & 0xF000) == 0x8000 ? PathKind.RegularFile : PathKind.Special : PathKind.Missing;
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be written as a file, or null when it is a regular file or does not exist
    /// yet: folders, devices, pipes and sockets are never replaced.
    /// </summary>
    public static string? WriteProblem(string path) => KindOf(path) switch
    {
        PathKind.Directory => "it is a folder",
        PathKind.Special => "it is not a regular file (a device, a pipe or a socket)",
        _ => null,
    };

    /// <summary>
    /// The bytes of the regular file <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> when it does
    /// not exist, <see cref="IOException"/> when it is not a regular file or is larger than <see cref="MaxReadBytes"/>,
    /// and whatever opening or reading it throws (<see cref="UnauthorizedAccessException"/>, <see cref="IOException"/>).
    /// </summary>
    public static byte[] ReadAllBytes(string path)
    {
        switch (KindOf(path))
        {
            case PathKind.Missing:
                throw new FileNotFoundException("the file does not exist", path);
            case PathKind.Directory:
                throw new IOException("it is a folder, not a file");
            case PathKind.Special:
                throw new IOException("it is not a regular file (a device, a pipe or a socket)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > MaxReadBytes)
        {
            throw TooLarge();
        }
        // The length may change while it is read; the cap holds for what is actually read.
        var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 4096);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxReadBytes)
            {
                throw TooLarge();
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8 (a byte-order mark dropped), read as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path) =>
        new System.Text.UTF8Encoding(false, true).GetString(ReadAllBytes(path)).TrimStart('\uFEFF');

    private static IOException TooLarge() => new("it is larger than the " + MaxReadText + " the game reads");

    // The runtime's own stat shim has one layout on every Unix, unlike the C library's struct stat.
    private static int? UnixModeOf(string path)
    {
        Span<byte> status = stackalloc byte[512];
        try
        {
            unsafe
            {
                fixed (byte* p = status)
                {
                    if (Stat(path, p) != 0)
                    {
                        return null;
                    }
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No shim: trust the file system's own answer, which already ruled out folders.
            return 0x8000;
        }
        // FileStatus: int Flags, then int Mode.
        return BitConverter.ToInt32(status[4..8]);
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);
}
