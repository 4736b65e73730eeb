/*
 * Checks how ConfigAssets turns JSON files under a Resources folder into shared settings objects,
 * and when it gives null instead. The first namespace holds the types being loaded, including a
 * map stored as a list of entries and rebuilt by its after-load hook. Each test writes files
 * through WriteAsset, calls Load and inspects the result together with the captured log. The log
 * matters as much as the result, since a missing file, a malformed one and a refused path all give
 * null.
 */
using WobbleEngine;

namespace Engine.Tests.Storage.Configs
{
    public class LevelSettings
    {
        /// <summary>
        /// Static, so it counts constructions across tests. A test that relies on it has to reset
        /// it first.
        /// </summary>
        public static int Created;

        /// <summary>
        /// The starting values differ from those in the test files, so a value that was not read
        /// shows up.
        /// </summary>
        [Serialized] public int levelCount = 10;
        [Serialized] public string title = "ctor";
        [Serialized] public MiniMap<Lane, int> goldByLane = new();

        public LevelSettings()
        {
            Created++;
        }
    }

    public sealed class HardLevelSettings : LevelSettings
    {
        [Serialized] public float hardness = 1;
    }

    public sealed class OtherSettings
    {
        [Serialized] public int other;
    }

    /// <summary>A stored list of entries turned into a map after load, with a duplicate check before store.</summary>
    [Storable]
    public class MiniMap<TKey, TValue> : ISerializationCallbacks where TKey : notnull
    {
        /// <summary>
        /// Stays null when the file has no entries, which is why both hooks fall back to an empty
        /// list.
        /// </summary>
        [Serialized] private List<Entry>? entries = null;
        public Dictionary<TKey, TValue> dictionary = new();

        public void OnAfterLoad()
        {
            // Emptied first so that running the hook again rebuilds the map instead of adding to
            // old content.
            dictionary.Clear();
            foreach (var entry in entries ?? [])
            {
                // The first entry of a key wins and later ones are dropped without an exception:
                // Left 1, Right 2, Left 3 gives Left = 1 and Right = 2.
                dictionary.TryAdd(entry.key, entry.value);
            }
        }

        public void OnBeforeStore()
        {
            // Looks at the stored list and not the dictionary, which has already lost its
            // duplicates. The query is lazy, so it runs once for Any and again for Join.
            var duplicates = (entries ?? []).GroupBy(e => e.key).Where(g => g.Count() > 1).Select(g => g.Key + " x" + g.Count());
            if (duplicates.Any())
            {
                Log.Error("duplicates in " + GetType().Name + ": " + string.Join(", ", duplicates));
            }
        }

        [Storable]
        private sealed class Entry
        {
            [Serialized] public TKey key = default!;
            [Serialized] public TValue value = default!;
        }
    }
}

namespace Engine.Tests.Storage
{
    using Engine.Tests.Storage.Configs;

    public sealed class ConfigAssetsTests : IDisposable
    {
        /// <summary>
        /// Contains dots on purpose: the last part, LevelSettings, must not be taken for a file
        /// extension. The name also hides System.IO.Path inside this class.
        /// </summary>
        private const string Path = "Settings/Engine.Tests.Storage.Configs.LevelSettings";
        private readonly TempFolder root = new();
        private readonly LogCapture log = new();
        private readonly ConfigAssets assets;

        public ConfigAssetsTests()
        {
            assets = new ConfigAssets(root.Path);
        }

        public void Dispose()
        {
            log.Dispose();
            root.Dispose();
        }

        /// <summary>
        /// Adds the folder and extension that Load supplies itself, so tests use the same path for
        /// writing and loading. The returned file name is what error messages are searched for.
        /// </summary>
        private string WriteAsset(string path, string json) => root.Write("Resources/" + path + ".json", json);

        [Fact]
        public void A_dotted_path_loads_its_json_file_once_into_one_shared_instance()
        {
            // The comment and the trailing comma are not strict JSON. Hand-written files may
            // contain both, and loading must not log anything about them.
            WriteAsset(Path, """
                {
                  // authored by hand
                  "levelCount": 3,
                  "goldByLane": {"entries": [{"key": "Left", "value": 5}, {"key": "Right", "value": 7}]},
                }
                """);
            // What a path-extension swap would find instead.
            WriteAsset("Settings/Engine.Tests.Storage.Configs", """{"levelCount": 666}""");
            LevelSettings.Created = 0;

            var first = assets.Load<LevelSettings>(Path)!;
            first.title = "changed in memory";
            var second = assets.Load(typeof(LevelSettings), Path);

            Assert.Same(first, second);
            // One construction for two calls shows that the second came from memory and did not
            // read the file and discard the result.
            Assert.Equal(1, LevelSettings.Created);
            Assert.Equal(3, first.levelCount);
            Assert.Equal(new Dictionary<Lane, int> { [Lane.Left] = 5, [Lane.Right] = 7 }, first.goldByLane.dictionary);
            Assert.Empty(log.Lines);
        }

        [Fact]
        public void A_missing_file_gives_null_silently_and_is_tried_again_on_the_next_call()
        {
            Assert.Null(assets.Load<LevelSettings>(Path));
            Assert.Null(assets.Load<LevelSettings>(Path));
            Assert.Empty(log.Lines);

            // The null from the earlier calls must not be remembered, or a file that appears later
            // would never be found.
            WriteAsset(Path, """{"levelCount": 4}""");
            Assert.Equal(4, assets.Load<LevelSettings>(Path)!.levelCount);
        }

        /// <summary>
        /// Covers cut-off text, text that is not JSON, valid JSON whose root is not an object, and
        /// an empty file.
        /// </summary>
        [Theory]
        [InlineData("{\"levelCount\": ")]
        [InlineData("not json")]
        [InlineData("[1, 2]")]
        [InlineData("\"text\"")]
        [InlineData("")]
        public void A_malformed_file_gives_null_with_an_error_naming_it_and_is_not_kept(string content)
        {
            var file = WriteAsset(Path, content);

            Assert.Null(assets.Load<LevelSettings>(Path));
            Assert.Contains(file, Assert.Single(log.Errors));

            // Repairing the file is enough for the next call to succeed, so a failure is not
            // cached either.
            WriteAsset(Path, """{"levelCount": 8}""");
            Assert.Equal(8, assets.Load<LevelSettings>(Path)!.levelCount);
        }

        [Fact]
        public void An_asset_of_another_type_gives_null()
        {
            WriteAsset(Path, """{"levelCount": 2}""");
            WriteAsset("other", """{"$type": "Engine.Tests.Storage.Configs.OtherSettings", "other": 1}""");

            // A file without $type takes the requested type, so this first load settles it as
            // LevelSettings and the next request for OtherSettings gets null. The file "other"
            // names its own type, and asking for the wrong one first does not spoil the later
            // correct request.
            Assert.NotNull(assets.Load<LevelSettings>(Path));
            Assert.Null(assets.Load<OtherSettings>(Path));
            Assert.Null(assets.Load<LevelSettings>("other"));
            Assert.Equal(1, assets.Load<OtherSettings>("other")!.other);
        }

        [Fact]
        public void A_file_may_name_a_subclass_of_the_requested_type()
        {
            WriteAsset("hard", """{"$type": "Engine.Tests.Storage.Configs.HardLevelSettings", "hardness": 3, "levelCount": 1}""");

            var loaded = Assert.IsType<HardLevelSettings>(assets.Load<LevelSettings>("hard"));
            Assert.Equal((3f, 1), (loaded.hardness, loaded.levelCount));
            // Asking by the subclass finds the same object, so one path has one instance whichever
            // fitting type is requested.
            Assert.Same(loaded, assets.Load<HardLevelSettings>("hard"));
        }

        [Theory]
        [InlineData("../outside")]
        [InlineData("Settings/../../outside")]
        [InlineData("..\\outside")]
        [InlineData("/outside")]
        [InlineData("")]
        public void A_path_that_leaves_the_resources_folder_is_refused(string path)
        {
            // Lies directly above Resources, where "../outside" points, so an accepted path would
            // find a real file and the test would fail.
            root.Write("outside.json", """{"levelCount": 1}""");

            Assert.Null(assets.Load<LevelSettings>(path));
            // Null alone would look the same as a missing file, which is silent. The warning shows
            // that the path itself was refused.
            Assert.Single(log.Warnings);
        }

        [Fact]
        public void The_before_store_check_finds_duplicate_keys_in_a_loaded_asset()
        {
            WriteAsset(Path, """
                {"goldByLane": {"entries": [
                  {"key": "Left", "value": 1}, {"key": "Right", "value": 2}, {"key": "Left", "value": 3}
                ]}}
                """);
            var loaded = assets.Load<LevelSettings>(Path)!;
            Assert.Equal(2, loaded.goldByLane.dictionary.Count);
            // Loading drops the second Left without a message. Only the before-store hook reports
            // it.
            Assert.Empty(log.Errors);

            SerializationHooks.RunBeforeStore(loaded);

            Assert.Equal("duplicates in MiniMap`2: Left x2", Assert.Single(log.Errors));
        }
    }
}
