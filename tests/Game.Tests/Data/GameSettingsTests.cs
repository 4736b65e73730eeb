/*
 * Checks how GameSettings applies gravity, frame rate and quality at start-up, and how it stores,
 * resets and deletes the player's choices. Settings writes one fixed config and an optional stored
 * quality before it reads GameSettings.Value. The engine values are static and outlive a test, so
 * the fixture remembers gravity and frame rate and puts them back in Dispose, while the quality
 * level is reset on both sides.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Data;

public sealed class GameSettingsTests : IDisposable
{
    private const string Path = "ScriptableObjects/Tesmarin.ScriptableObject.GameSettings";
    private const string QualityKey = "qualityLevelKey";

    private readonly GameTestHost host = new();
    /// <summary>
    /// Field initialisers run before the constructor body and the test, so these two hold the
    /// values from before InitSettings changes them.
    /// </summary>
    private readonly Vector3 gravity = WorldGravity.Value;
    private readonly int frameRate = FrameRate.Target;

    public GameSettingsTests()
    {
        QualitySettings.Reset();
    }

    public void Dispose()
    {
        WorldGravity.Value = gravity;
        FrameRate.Target = frameRate;
        QualitySettings.Reset();
        host.Dispose();
    }

    private GameSettings Settings(int? storedQuality = null)
    {
        // The iOS link is left out on purpose: the start-up test expects null for a key the config
        // lacks.
        host.WriteConfig(Path, """
            {
              "AndroidAppsMarketLink": "https://store.example.com/developer/tesmarin",
              "DefaultSkybox": "Sky_Day",
              "gravity_Y": -31.5,
              "fpsCount": 45
            }
            """);
        if (storedQuality is { } q)
        {
            host.Preferences.SetInt(QualityKey, q);
        }
        return GameSettings.Value!;
    }

    [Fact]
    public void Start_up_applies_gravity_and_frame_rate_and_writes_the_default_quality_on_a_first_run()
    {
        var settings = Settings();
        // Moves the engine off level 1 first, so the 1 asserted below must have been applied by
        // InitSettings. The log mark comes after this call to keep its output out of the
        // comparison.
        QualitySettings.SetLevel(2);
        var mark = host.LogMark();

        settings.InitSettings();

        Assert.Equal(new Vector3(0f, -31.5f, 0f), WorldGravity.Value);
        Assert.Equal(45, FrameRate.Target);
        // The fallback of -1 tells a missing key apart from a stored 1.
        Assert.Equal(1, host.Preferences.GetInt(QualityKey, -1));
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal([new LogLine(LogLevel.Info, "Quality level: Medium (1)")], host.LinesSince(mark));
        Assert.Equal("https://store.example.com/developer/tesmarin", settings.AndroidAppsMarketLink);
        Assert.Equal("Sky_Day", settings.DefaultSkybox);
        Assert.Null(settings.IOSAppsMarketLink);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(7, 2, true)]    // kept as stored; the engine applies its nearest level and warns
    [InlineData(-3, 0, true)]
    public void Start_up_keeps_the_stored_quality_index_and_hands_it_to_the_engine(int stored, int applied, bool warns)
    {
        var settings = Settings(stored);

        settings.InitSettings();

        Assert.Equal(stored, settings.GetQualityLevel());
        Assert.Equal(applied, QualitySettings.Level);
        Assert.Equal(warns, host.Logs.Warnings.Any());
    }

    [Fact]
    public void A_chosen_quality_level_is_stored_applied_at_once_and_applied_again_at_the_next_start_up()
    {
        var settings = Settings();
        settings.InitSettings();

        settings.SetQualityLevel(2);
        Assert.Equal((2, 2), (host.Preferences.GetInt(QualityKey), QualitySettings.Level));

        // Stands in for a restart: the engine forgets its level while the preference keeps 2, so
        // the second InitSettings has to take it from the store.
        QualitySettings.Reset();
        settings.InitSettings();
        Assert.Equal(2, QualitySettings.Level);
    }

    [Fact]
    public void A_settings_reset_stores_the_default_level_without_applying_it()
    {
        var settings = Settings(storedQuality: 0);
        settings.InitSettings();
        var mark = host.LogMark();

        settings.ResetGameSettingsData();

        Assert.Equal(1, settings.GetQualityLevel());
        // The engine still runs at the 0 applied by InitSettings although the store now says 1;
        // the two differ until the level is applied again.
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(
            [new LogLine(LogLevel.Info, "<color=#B476E5>Reset data: Tesmarin.ScriptableObject.GameSettings</color>")],
            host.LinesSince(mark));
    }

    [Fact]
    public void Deleting_all_data_wipes_every_preference_of_the_game()
    {
        var settings = Settings(storedQuality: 2);
        // This key belongs to the coin balance, so its removal shows that the whole store is wiped
        // and not just the settings' own key.
        host.Preferences.SetInt("coinsDataKey", 500);
        var mark = host.LogMark();

        settings.DeleteAllData();

        Assert.False(host.Preferences.HasKey(QualityKey) || host.Preferences.HasKey("coinsDataKey"));
        Assert.Equal(
            [
                new LogLine(LogLevel.Info, "All data deleted"),
                new LogLine(LogLevel.Info, "<color=#B476E5>All data deleted: Tesmarin.ScriptableObject.GameSettings</color>"),
            ],
            host.LinesSince(mark));
    }
}
