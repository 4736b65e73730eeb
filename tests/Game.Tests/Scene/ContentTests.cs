/*
 * Checks the shipped assets against the code that reads them, using a copy in a temporary host.
 * xUnit builds a new instance for each theory row or fact, so every case gets its own host and
 * log. The two static data methods read the repository folder to supply the rows, and the theories
 * then load the matching files through the host. The facts compare level and settings assets with
 * the catalog and with fixed values. The template loader's layer lookup is static, so it is
 * swapped in the constructor and put back on disposal.
 */
using System.Globalization;
using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>The game's own assets: every template of the catalog and every configuration asset, as shipped.</summary>
public sealed class ContentTests : IDisposable
{
    private readonly GameTestHost host = new(RepoAssets.CopyInto);
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body replaces the
    /// static lookup.
    /// </summary>
    private readonly Func<string, int?> previousLayerLookup = TemplateLoader.LayerLookup;

    public ContentTests()
    {
        // NameToLayer reports an unknown name as a negative number, which the loader's lookup has
        // to express as null.
        TemplateLoader.LayerLookup = name => Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;
        TemplateLoader.Types.Register(typeof(Player).Assembly);
    }

    public void Dispose()
    {
        TemplateLoader.LayerLookup = previousLayerLookup;
        host.Dispose();
    }

    public static TheoryData<string, string> CatalogEntries()
    {
        var data = new TheoryData<string, string>();
        foreach (var (key, path) in RepoAssets.Catalog())
        {
            data.Add(key, path);
        }
        return data;
    }

    public static TheoryData<string> ConfigAssets()
    {
        var data = new TheoryData<string>();
        foreach (var path in RepoAssets.ConfigPaths())
        {
            data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogEntries))]
    public void Each_template_loads_cleanly_holds_what_its_kind_needs_and_has_no_duplicate_keys(string key, string path)
    {
        var template = TemplateLoader.LoadFile(Path.Combine(host.AssetRoot, path), key);

        Assert.NotNull(template);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level != LogLevel.Info);
        var problems = ContentRules.Problems(template, path);
        Assert.True(problems.Count == 0, key + ": " + string.Join("; ", problems));
        // Store hooks run on the whole object tree because they may log errors that loading alone
        // does not, hence the second log check.
        foreach (var component in template.Root.SelfAndDescendants().SelectMany(o => o.Components))
        {
            SerializationHooks.RunBeforeStore(component);
        }
        Assert.Empty(host.Logs.Errors);
    }

    [Theory]
    [MemberData(nameof(ConfigAssets))]
    public void Each_configuration_asset_loads_as_its_type_without_a_warning_and_has_no_duplicate_keys(string path)
    {
        // Takes the text after the last slash; with no slash, LastIndexOf gives -1 and the whole
        // path is kept.
        var typeName = path[(path.LastIndexOf('/') + 1)..];
        // SingleOrDefault gives null for no match but throws if two types share a key.
        var type = typeof(LevelProps).Assembly.GetTypes().SingleOrDefault(t => TypeKey.Of(t) == typeName);
        Assert.True(type is not null, "no game type is named " + typeName);
        Assert.Equal(SOProps.folderName + "/" + typeName, path);

        var asset = Resources.Load(type, path);

        Assert.NotNull(asset);
        SerializationHooks.RunBeforeStore(asset);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_level_props_name_exactly_the_numbered_levels_of_the_catalog_and_give_each_a_gift()
    {
        var props = LevelProps.Value!;
        var catalog = RepoAssets.Catalog();
        // The prefix is private to the asset: level 1's key without its number.
        var prefix = props.LevelByIndexFullName(1)[..^1];
        // With a prefix of "Level_", "Level_3" stays while "Level_x" and "TestLevel" drop out.
        var numbered = catalog.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(k[prefix.Length..], out _)).ToList();

        // With a count of zero the range below would be empty, and the gift check would pass
        // without testing anything.
        Assert.InRange(props.LevelsCount, 1, int.MaxValue);
        // Both sides use ordinal order, so "Level_10" precedes "Level_2" in each, and a missing or
        // extra level breaks the match.
        Assert.Equal(
            Enumerable.Range(1, props.LevelsCount).Select(props.LevelByIndexFullName).Order(StringComparer.Ordinal),
            numbered.Order(StringComparer.Ordinal));
        Assert.All(Enumerable.Range(1, props.LevelsCount), n => Assert.True(props.LevelPresetsKVP.dictionary.ContainsKey(n),
            "level " + n.ToString(CultureInfo.InvariantCulture) + " has no gift preset"));
    }

    [Fact]
    public void The_settings_carry_the_game_s_gravity_frame_rate_links_and_screen_timings()
    {
        var settings = GameSettings.Value!;
        var ui = UIProps.Value!;

        // Fields are looked up by string, so a rename shows up only when this test runs.
        Assert.Equal(-20f, Authoring.Get<float>(settings, "gravity_Y"));
        Assert.Equal(60, Authoring.Get<int>(settings, "fpsCount"));
        Assert.Equal("https://store.example.com/developer/tesmarin", settings.AndroidAppsMarketLink);
        Assert.Equal("https://store.example.com/developer/tesmarin", settings.IOSAppsMarketLink);
        Assert.Equal((0.25f, 1.5f, 1.5f), (ui.ScreenFadeDuration, ui.EnterWinScreenDuration, ui.EnterLoseScreenDuration));
        Assert.NotNull(LayerMaskNamesProps.Value);
    }
}
