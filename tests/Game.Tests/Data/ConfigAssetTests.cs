/*
 * Checks how configuration assets are found, shared and reported when missing. A test writes a
 * JSON file through the host and then reads the static Value, which builds the path from a folder
 * and the full type name, or SpecificValue, which takes a path. The host must exist before the
 * first read, and its log shows whether a read succeeded quietly or warned.
 */
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Data;

public sealed class ConfigAssetTests : IDisposable
{
    // Written out rather than built from the type, so a change to the path formula shows up here.
    private const string UIPropsPath = "ScriptableObjects/Tesmarin.ScriptableObject.UIProps";

    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Value_reads_the_asset_at_the_folder_and_full_type_name_and_shares_one_instance()
    {
        host.WriteConfig(UIPropsPath, """
            {
              "ScreenFadeDuration": 0.35,
              "EnterLoseScreenDuration": 1.5,
              "EnterWinScreenDuration": 2,
              "WaitLoadingProps": { "rotateTime": 0.5 }
            }
            """);

        var props = UIProps.Value;

        Assert.NotNull(props);
        Assert.Equal(0.35f, props.ScreenFadeDuration);
        Assert.Equal(1.5f, props.EnterLoseScreenDuration);
        Assert.Equal(2f, props.EnterWinScreenDuration);
        // Only rotateTime is in the file, so the other two keep their defaults of -360 and 2: a
        // partly filled nested object does not reset the rest.
        Assert.Equal((-360f, 0.5f, 2f), (props.WaitLoadingProps.rotateSpeed, props.WaitLoadingProps.rotateTime, props.WaitLoadingProps.fillAmountTime));
        // A second read returns the same object, so a change made through one reference is seen by
        // every holder of it.
        Assert.Same(props, UIProps.Value);
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void An_asset_without_editor_values_has_zero_durations_and_the_loading_defaults()
    {
        host.WriteConfig(UIPropsPath, "{}");

        var props = UIProps.Value!;

        // The durations have no default other than zero, while the nested loading values keep
        // theirs even though the file does not mention that object.
        Assert.Equal((0f, 0f, 0f), (props.ScreenFadeDuration, props.EnterLoseScreenDuration, props.EnterWinScreenDuration));
        Assert.Equal(-360f, props.WaitLoadingProps.rotateSpeed);
        Assert.Equal(1f, props.WaitLoadingProps.rotateTime);
        Assert.Equal(2f, props.WaitLoadingProps.fillAmountTime);
    }

    [Fact]
    public void A_missing_asset_gives_null_and_warns_on_every_read()
    {
        Assert.Null(UIProps.Value);
        Assert.Null(UIProps.Value);

        // Written out in full, including the part that says no specific path was given. Two reads
        // give two equal lines, so the warning is not limited to the first miss.
        var warning = new LogLine(LogLevel.Warning,
            "Cant load ConfigAsset in path: \"ScriptableObjects/Tesmarin.ScriptableObject.UIProps\", its null, "
            + "file name is Tesmarin.ScriptableObject.UIProps, path is not Specific");
        Assert.Equal([warning, warning], host.Logs.Lines);

        // Written later, it is found on the next read: a miss is not remembered.
        host.WriteConfig(UIPropsPath, "{}");
        Assert.NotNull(UIProps.Value);
    }

    [Fact]
    public void A_specific_path_loads_from_that_path_and_names_it_in_its_warning()
    {
        host.WriteConfig("Other/layers", "{}");

        Assert.NotNull(LayerMaskNamesProps.SpecificValue("Other/layers"));
        Assert.Null(LayerMaskNamesProps.SpecificValue("Other/none"));

        // The successful load logs nothing, so the only line belongs to the missing path and ends
        // in "path is Specific".
        Assert.Equal(
            [
                new LogLine(LogLevel.Warning, "Cant load ConfigAsset in path: \"Other/none\", its null, "
                    + "file name is Tesmarin.ScriptableObject.LayerMaskNamesProps, path is Specific"),
            ],
            host.Logs.Lines);
    }

    [Fact]
    public void An_asset_of_another_type_at_the_path_reads_as_missing()
    {
        // The file exists, but its $type names another configuration class. The read must give
        // null with the usual warning rather than a cast error.
        host.WriteConfig(UIPropsPath, """{ "$type": "Tesmarin.ScriptableObject.LayerMaskNamesProps" }""");

        Assert.Null(UIProps.Value);
        Assert.Contains(host.Logs.Warnings, m => m.StartsWith("Cant load ConfigAsset in path: \"" + UIPropsPath + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Layer_names_come_from_the_constructor_whatever_the_file_says()
    {
        host.WriteConfig("ScriptableObjects/Tesmarin.ScriptableObject.LayerMaskNamesProps", """{ "Everything": "All" }""");

        var names = LayerMaskNamesProps.Value!;

        // The file was found, since Value is not null here, yet its "All" is ignored and the name
        // stays "Everything".
        Assert.Equal(("Everything", "Ground", "Player"), (names.Everything, names.Ground, names.Player));
    }
}
