using System.Globalization;

namespace WobbleDash.App.Cli;

/// <summary>
/// When a script command runs: at absolute frame <see cref="Frame"/> (frames count from 0), or, when
/// <see cref="IsRelative"/>, <see cref="Frame"/> frames after the frame in which the previous command
/// completed (frame 0 for the first command). A frame already past runs at once.
/// </summary>
public readonly record struct ScriptTiming(bool IsRelative, int Frame)
{
    /// <summary>Absolute frame <paramref name="frame"/>.</summary>
    public static ScriptTiming At(int frame) => new(false, frame);

    /// <summary><paramref name="frames"/> frames after the previous command completed.</summary>
    public static ScriptTiming After(int frames) => new(true, frames);

    /// <summary>The frame this timing falls due, given the completion frame of the previous command.</summary>
    public long DueFrame(long previousCompletion) => IsRelative ? previousCompletion + Frame : Frame;

    /// <summary>Script form: <c>N</c> or <c>+N</c>.</summary>
    public override string ToString() => (IsRelative ? "+" : "") + Frame.ToString(CultureInfo.InvariantCulture);
}
