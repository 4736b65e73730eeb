using System.Diagnostics;

namespace WobbleEngine;

/// <summary>
/// Opens external links. Only absolute http and https URLs are accepted; anything else is refused with a
/// warning. A launching opener hands the URL to the desktop's URL opener as one argument, never through a
/// shell; a non-launching one (headless runs, tests) only writes the info line "Open link: URL".
/// </summary>
public sealed class LinkOpener
{
    private readonly Action<ProcessStartInfo> start;

    /// <param name="launchPrograms">False: log only, no program is ever started.</param>
    /// <param name="start">Starts the opener program (tests pass a recorder); by default Process.Start.</param>
    public LinkOpener(bool launchPrograms, Action<ProcessStartInfo>? start = null)
    {
        LaunchesPrograms = launchPrograms;
        this.start = start ?? (psi => Process.Start(psi)?.Dispose());
    }

    /// <summary>The opener in use; non-launching until a window host installs a launching one.</summary>
    public static LinkOpener Current { get; set; } = new(launchPrograms: false);

    public bool LaunchesPrograms { get; }

    /// <summary>The program that opens a URL on this desktop.</summary>
    public string OpenerProgram { get; init; } =
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>True when <paramref name="url"/> is an absolute http or https URL.</summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url) &&
        url.Trim() == url &&
        !url.Any(char.IsControl) &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="url"/>; false when it was refused or the opener could not be started.</summary>
    public bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Refused to open link \"{url}\": only absolute http and https links are opened.");
            return false;
        }
        Log.Info("Open link: " + url);
        if (!LaunchesPrograms)
        {
            return true;
        }
        var psi = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(url!);
        try
        {
            start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open link {url}: {e.Message}");
            return false;
        }
    }
}
