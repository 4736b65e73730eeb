/*
 * Checks that configuration assets and templates read template keys, sprite names and an extra
 * kind, Tint, in the same way. The extra kind is known only to TintResolver, which the constructor
 * adds to the static TemplateLoader.ExtraResolvers and Dispose removes. The test loads a settings
 * file and parses a template, compares the references in both, and then follows one reference to
 * load its template.
 */
using System.Globalization;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Templates;

public sealed class AssetReferenceTests : IDisposable
{
    private readonly TemplateWorld world = new();
    private readonly TintResolver tints = new();

    public AssetReferenceTests() => TemplateLoader.ExtraResolvers.Add(tints);

    public void Dispose()
    {
        // The resolver list is static, so an entry left behind would still be there for later
        // tests.
        TemplateLoader.ExtraResolvers.Remove(tints);
        world.Dispose();
    }

    private sealed class TintResolver : ISerializedValueResolver
    {
        public bool TryRead(Type type, JsonElement json, out object? value)
        {
            value = null;
            // The list pattern needs a leading '#' and binds the rest to hex, so "#00ff00" gives
            // "00ff00". An empty string does not match and is refused.
            if (type != typeof(Tint) || json.ValueKind != JsonValueKind.String || json.GetString() is not ['#', .. var hex])
            {
                return false;
            }
            value = new Tint(uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            return true;
        }
    }

    [Fact]
    public void Templates_and_configuration_assets_read_template_keys_sprite_names_and_extra_kinds_alike()
    {
        world.Root.Write("Resources/Tutorial.json", """
            { "tutorialObject": "Tutorial_SwipeLeftRight", "hand": "hand_icon", "tint": "#00ff00" }
            """);
        world.Root.Write("tutorials/swipe.json", """{ "name": "Swipe" }""");
        var storage = world.Storage(("Tutorial_SwipeLeftRight", "tutorials/swipe.json"));

        var settings = storage.Config.Load<TutorialSettings>("Tutorial")!;
        var template = world.Parse("""
            { "components": [ { "type": "Engine.Tests.Templates.Palette", "tint": "#ff0000", "icons": ["a", null, "b"] } ] }
            """)!;

        Assert.Equal("Tutorial_SwipeLeftRight", settings.tutorialObject.Key);
        Assert.Equal("hand_icon", settings.hand.Name);
        Assert.Equal(0x00ff00u, settings.tint!.Rgb);
        var palette = template.Root.GetComponent<Palette>()!;
        Assert.Equal(0xff0000u, palette.tint!.Rgb);
        // A null entry becomes a reference without a name instead of being dropped, so the later
        // icons keep their positions.
        Assert.Equal(["a", null, "b"], palette.icons.Select(i => i.Name));
        Assert.Empty(world.Log.Warnings);

        // A reference to another template loads through the asset system only when asked.
        var loaded = world.Await(settings.tutorialObject.LoadAsync(storage.Assets));
        Assert.Equal("Swipe", Assert.IsType<Template>(loaded.Result).Root.Name);
        // A default reference has no key, and the call itself throws rather than returning a
        // request that fails later.
        Assert.Throws<InvalidOperationException>(() => default(TemplateRef).LoadAsync(storage.Assets));
    }
}
