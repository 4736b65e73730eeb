namespace App.Tests.Soak;

/// <summary>
/// How long the soak runs and how it chooses: the number of levels (<c>WOBBLE_SOAK_LEVELS</c>, a short run by
/// default so CI stays quick), the levels counted as warm-up before the first memory sample, the seed of the soak's
/// own choices and of the game's random source (<c>WOBBLE_SOAK_SEED</c>), and the share of levels played to win.
/// </summary>
internal sealed record SoakSettings(int Levels, int WarmupLevels, int Seed, double WinShare)
{
    public const string LevelsVariable = "WOBBLE_SOAK_LEVELS";
    public const string SeedVariable = "WOBBLE_SOAK_SEED";
    public const int DefaultLevels = 24;
    public const int DefaultSeed = 20240611;

    public static SoakSettings FromEnvironment()
    {
        var levels = Read(LevelsVariable, DefaultLevels, min: 1);
        var seed = Read(SeedVariable, DefaultSeed, min: 0);
        return new SoakSettings(levels, Math.Min(5, levels / 2), seed, WinShare: 0.6);
    }

    private static int Read(string name, int fallback, int min)
    {
        var text = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }
        if (!int.TryParse(text.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) || value < min)
        {
            throw new ArgumentException($"{name} must be a whole number of at least {min}, not \"{text}\"");
        }
        return value;
    }
}
