/*
 * Checks which links are opened and how the external program is started. No process is launched:
 * the opener receives a delegate for that step, and the tests pass one that records the start info
 * or throws. Each case then compares three results: the return value, the recorded starts and the
 * captured log lines. The log capture is created per test and disposed afterwards.
 */
using System.ComponentModel;
using System.Diagnostics;
using WobbleEngine;

namespace Engine.Tests.Rendering;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly LogCapture log;
    private readonly List<ProcessStartInfo> started = [];

    public LinkOpenerTests()
    {
        Log.ConsoleEnabled = false;
        log = new LogCapture();
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The program name is fixed so that the assertions do not depend on the platform the tests run
    /// on.
    /// </summary>
    private LinkOpener Launching() => new(launchPrograms: true, started.Add) { OpenerProgram = "xdg-open" };

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("store.example.com/app/details")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://files.example.com/a")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\n--help")]
    [InlineData("--version")]
    public void AnythingButAnAbsoluteWebLinkIsRefusedAndNothingStarts(string? url)
    {
        // The rows cover blank text, links without a scheme, local paths, other schemes, a missing
        // host, a leading space, an embedded line break and an option-like string.
        Assert.False(Launching().Open(url));
        Assert.Empty(started);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("Refused to open link", warning);
        Assert.DoesNotContain(log.Infos, i => i.StartsWith("Open link:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://store.example.com/app/details?id=com.tesmarin.wobbledash")]
    [InlineData("http://store.example.com/developer/tesmarin")]
    [InlineData("https://example.com/a;b&c=$(reboot)|x")]
    public void AWebLinkGoesToTheDesktopOpenerAsOneArgumentWithoutAShell(string url)
    {
        Assert.True(Launching().Open(url));
        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        // The whole link must be one ArgumentList entry with Arguments left empty. With
        // UseShellExecute off, characters such as ; & | and $( ) reach the program as plain text.
        Assert.Equal([url], psi.ArgumentList);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(string.Empty, psi.Arguments);
        Assert.Equal(["Open link: " + url], log.Infos);
    }

    [Fact]
    public void AHeadlessOpenerOnlyWritesTheLine()
    {
        var opener = new LinkOpener(launchPrograms: false, started.Add);
        // Headless mode still counts as success, so callers need no separate branch for it.
        Assert.True(opener.Open("https://store.example.com/developer/tesmarin"));
        Assert.Empty(started);
        Assert.Equal(["Open link: https://store.example.com/developer/tesmarin"], log.Infos);
    }

    [Fact]
    public void AMissingOpenerProgramIsAWarningNotACrash()
    {
        // Process.Start throws Win32Exception when the executable cannot be found. The opener must
        // turn that into a false result plus a warning carrying the system's message.
        var opener = new LinkOpener(launchPrograms: true, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(log.Warnings, w => w.Contains("No such file or directory"));
    }
}
