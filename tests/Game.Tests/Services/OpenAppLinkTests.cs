/*
 * Checks what OpenAppLink does with the more-apps link of the settings asset. A test writes that
 * asset through the host, calls OpenLink and reads two records: the start infos collected in place
 * of launched programs, and the captured log lines. The static LinkOpener.Current is swapped for
 * the duration of a test and put back in Dispose.
 */
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class OpenAppLinkTests : IDisposable
{
    private const string SettingsPath = "ScriptableObjects/Tesmarin.ScriptableObject.GameSettings";

    private readonly GameTestHost host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// recorder took its place.
    /// </summary>
    private readonly LinkOpener previousOpener = LinkOpener.Current;
    private readonly List<System.Diagnostics.ProcessStartInfo> started = [];

    public OpenAppLinkTests() =>
        // Launching, but into a recorder: shows that exactly one program would get the link, as one argument.
        LinkOpener.Current = new LinkOpener(launchPrograms: true, started.Add) { OpenerProgram = "xdg-open" };

    public void Dispose()
    {
        LinkOpener.Current = previousOpener;
        host.Dispose();
    }

    [Fact]
    public void The_more_apps_link_from_the_settings_goes_to_the_opener_as_it_is()
    {
        host.WriteConfig(SettingsPath, """{ "AndroidAppsMarketLink": "https://store.example.com/developer/tesmarin?a=1&b=$(x)" }""");

        new OpenAppLink().OpenLink();

        var psi = Assert.Single(started);
        Assert.Equal(["https://store.example.com/developer/tesmarin?a=1&b=$(x)"], psi.ArgumentList);
        // Without a shell, the & and $(x) in the link stay plain characters of one argument.
        Assert.False(psi.UseShellExecute);
        Assert.Equal(["Open link: https://store.example.com/developer/tesmarin?a=1&b=$(x)"], host.Logs.Infos);
    }

    [Theory]
    [InlineData("""{ "AndroidAppsMarketLink": "" }""")]
    [InlineData("""{ "AndroidAppsMarketLink": "file:///etc/passwd" }""")]
    [InlineData("""{ }""")]
    public void A_link_that_is_empty_or_not_a_web_link_is_refused_with_a_warning_and_starts_nothing(string settings)
    {
        host.WriteConfig(SettingsPath, settings);

        new OpenAppLink().OpenLink();

        Assert.Empty(started);
        Assert.Contains(host.Logs.Warnings, w => w.StartsWith("Refused to open link", StringComparison.Ordinal));
    }
}
