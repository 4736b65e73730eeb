/*
 * Checks that each DebugColor method writes a single information line with its text inside a
 * colour tag, and inside a bold tag within that when asked. The rows carry the method itself as a
 * delegate, so one test body serves each colour and reads the result from the host's log.
 */
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Core;

public sealed class DebugColorTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The colour codes are written out, so a changed shade fails here. In the last row null text
    /// becomes an empty string between the tags instead of an error.
    /// </summary>
    public static TheoryData<Action<string?, bool>, string?, bool, string> Cases => new()
    {
        { DebugColor.LogBlue, "Entering state: Tesmarin.GameState.PlayGameState", false,
            "<color=#0084CC>Entering state: Tesmarin.GameState.PlayGameState</color>" },
        { DebugColor.LogBlue, "Entering state: Tesmarin.GameState.PlayGameState", true,
            "<color=#0084CC><b>Entering state: Tesmarin.GameState.PlayGameState</b></color>" },
        { DebugColor.LogOrange, "o", false, "<color=#CC7F00>o</color>" },
        { DebugColor.LogGreen, "g", true, "<color=#00CC55><b>g</b></color>" },
        { DebugColor.LogRed, "r", false, "<color=#CC1F00>r</color>" },
        { DebugColor.LogRed, "r", true, "<color=#CC1F00><b>r</b></color>" },
        { DebugColor.LogViolet, "Reset data: LevelProps", false, "<color=#B476E5>Reset data: LevelProps</color>" },
        { DebugColor.LogViolet, null, false, "<color=#B476E5></color>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_colour_writes_one_tagged_information_line(Action<string?, bool> write, string? text, bool bold, string expected)
    {
        write(text, bold);

        Assert.Equal([new LogLine(LogLevel.Info, expected)], host.Logs.Lines);
    }
}
