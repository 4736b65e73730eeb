/*
 * Loads the shipped content through the game's own loaders and hooks, and judges it by what they
 * write to the log. Each asset test takes a log mark, loads one asset or template, runs its store
 * hooks, and then expects no lines since the mark. ContentAssets supplies the paths and keys, so a
 * new file or catalog entry becomes a test case without a change here. The remaining tests read
 * the settings objects and compare their values with each other and with fixed numbers.
 */
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// The game's configuration assets and templates as shipped: each reads without a warning, the store-time
/// duplicate check finds nothing in any of them, the level settings name a template and a gift for every level,
/// and the screen fade fits inside the waits before the result screens.
/// </summary>
public sealed class ConfigContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every asset is read in a rig of
    /// its own and one case's log lines cannot reach another.
    /// </summary>
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> ConfigPaths() => [.. ContentAssets.ConfigPaths()];

    /// <summary>
    /// Sorted because a dictionary promises no order, which keeps the list of cases stable.
    /// </summary>
    public static TheoryData<string> TemplateKeys() => [.. ContentAssets.Catalog().Keys.Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ConfigPaths))]
    public void A_configuration_asset_reads_cleanly_and_its_store_check_finds_no_repeated_key(string path)
    {
        // The last part of the path must be the full name of a type in the assembly of LevelProps.
        // GetType returns null for an unknown name, and the next line turns that into a message
        // with the path.
        var type = typeof(LevelProps).Assembly.GetType(path[(path.LastIndexOf('/') + 1)..]);
        Assert.True(type is not null, "no configuration asset type for " + path);
        var mark = rig.Host.LogMark();

        var asset = Resources.Load(type, path);
        Assert.NotNull(asset);
        // Run after loading but before the log is read, so that the last assertion covers both
        // steps.
        SerializationHooks.RunBeforeStore(asset);

        Assert.Empty(rig.Host.LinesSince(mark));
    }

    [Theory]
    [MemberData(nameof(TemplateKeys))]
    public void A_template_reads_cleanly_and_the_store_check_of_every_component_finds_no_repeated_key(string key)
    {
        var mark = rig.Host.LogMark();
        var template = TemplateLoader.LoadFile(Path.Combine(ContentAssets.Root, ContentAssets.Catalog()[key]), key);

        Assert.NotNull(template);
        var components = template.Root.GetComponentsInChildren<Component>(includeInactive: true);
        // Without this, a template with no components would pass, as the loop would check nothing.
        Assert.NotEmpty(components);
        foreach (var component in components)
        {
            SerializationHooks.RunBeforeStore(component);
        }
        Assert.Empty(rig.Host.LinesSince(mark));
    }

    [Fact]
    public void Every_level_of_the_settings_has_a_template_in_the_catalog_and_a_gift()
    {
        var props = LevelProps.Value!;
        var catalog = ContentAssets.Catalog();

        Assert.Equal(10, props.LevelsCount);
        // Levels count from 1, both for the template name and for the key of the gift.
        for (var i = 1; i <= props.LevelsCount; i++)
        {
            Assert.True(catalog.ContainsKey(props.LevelByIndexFullName(i)), "no template for " + props.LevelByIndexFullName(i));
            Assert.True(props.LevelPresetsKVP.dictionary.TryGetValue(i, out var gift) && gift.coins > 0, "no gift for level " + i);
        }
        var gifts = Enumerable.Range(1, props.LevelsCount).Select(i => props.LevelPresetsKVP.dictionary[i].coins).ToList();
        // The list must equal its sorted self, so a gift may repeat but never be smaller than the
        // one before.
        Assert.Equal(gifts.Order(), gifts);
        Assert.Equal(100, GameCurrencyProps.Value!.Coins);
    }

    [Fact]
    public void A_screen_fades_out_and_in_within_the_wait_before_either_result_screen()
    {
        var ui = UIProps.Value!;

        Assert.InRange(ui.ScreenFadeDuration, 0.05f, 2f);
        // Doubled because the screen fades out and then in: a fade of 0.5 s needs a wait of more
        // than 1 s.
        Assert.True(ui.ScreenFadeDuration * 2f < ui.EnterWinScreenDuration, "the win wait is shorter than a fade out and in");
        Assert.True(ui.ScreenFadeDuration * 2f < ui.EnterLoseScreenDuration, "the lose wait is shorter than a fade out and in");
        Assert.InRange(ui.EnterWinScreenDuration, 0f, 4f);
        Assert.InRange(ui.EnterLoseScreenDuration, 0f, 4f);
    }

    [Fact]
    public void The_settings_give_the_run_its_gravity_and_frame_rate_and_an_openable_store_link()
    {
        var settings = GameSettings.Value!;
        // Must come before the checks, which read gravity and frame rate from WorldGravity and
        // FrameRate and not from the settings object.
        settings.InitSettings();

        Assert.Equal(new System.Numerics.Vector3(0f, -20f, 0f), WorldGravity.Value);
        Assert.Equal(60, FrameRate.Target);
        foreach (var link in new[] { settings.AndroidAppsMarketLink, settings.IOSAppsMarketLink })
        {
            // An empty or relative link already fails to parse as absolute, and the scheme check
            // then rules out plain http.
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, "not an https link: " + link);
        }
        Assert.Equal("Everything", LayerMaskNamesProps.Value!.Everything);
    }
}
