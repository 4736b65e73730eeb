/*
 * Checks how SerializedFields.Fill reads a JSON object into the marked fields of an object that
 * already exists. Most tests go through the private Fill helper, which fills a new Holder and
 * asserts success; they then compare the holder's members with the text and look at the warnings
 * held by LogCapture. HookJournal is static and outlives a test, while xUnit makes a new instance
 * of this class for each case, so the constructor empties the journal first.
 */
using System.Numerics;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class SerializedFieldsTests : IDisposable
{
    /// <summary>
    /// Only a label handed to Fill: the JSON comes from the tests' own strings, and a warning is
    /// expected to repeat this text.
    /// </summary>
    private const string Context = "Resources/Test.Holder.json";
    private readonly LogCapture log = new();
    private readonly SpriteResolver resolver = new();

    public SerializedFieldsTests()
    {
        HookJournal.Calls.Clear();
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The holder starts from its field initialisers, so a member the JSON leaves out shows its
    /// default. The assertion on the result rules this helper out for JSON whose root is not an
    /// object.
    /// </summary>
    private Holder Fill(string json, bool runAfterLoad = true)
    {
        var holder = new Holder();
        // The document is disposed when this method returns, yet a test reads holder.raw
        // afterwards. That works only if the stored element does not depend on this document.
        using var document = JsonDocument.Parse(json);
        Assert.True(SerializedFields.Fill(holder, document.RootElement, Context, resolver, runAfterLoad));
        return holder;
    }

    [Fact]
    public void Every_known_kind_is_read_into_public_private_base_and_backing_fields()
    {
        // Some values sit on an edge: 9000000000 does not fit an int, 255 is the largest byte, and
        // "Top, Bottom" must combine to 1 | 2 = 3.
        var holder = Fill("""
            {
              "baseSecret": 7, "flag": true, "number": -3, "big": 9000000000, "small": 255,
              "speed": 2.5, "ratio": 1e-3, "name": "Blob", "lane": "Right", "sides": "Top, Bottom",
              "offset": [1, 2], "position": {"x": 1.5, "y": -2, "z": 3}, "colour": [0.1, 0.2, 0.3, 1],
              "rotation": {"x": 0, "y": 0.7071068, "z": 0, "w": 0.7071068},
              "numbers": [1, 2, 3], "tags": ["a", "b"],
              "inner": {"count": 5, "label": "nested"},
              "inners": [{"count": 1, "label": "first"}, {"label": "second"}],
              "range": {"min": 2, "max": 8}, "optional": null,
              "sprite": "coin", "sprites": ["a", "b"], "raw": {"any": [1]},
              "Height": 4.5, "notSerialized": 99
            }
            """);

        // The field is private to HolderBase, and reflection over Holder alone does not return
        // private fields of a base class, so the base type must be visited too.
        Assert.Equal(7, holder.BaseSecret);
        Assert.True(holder.flag);
        Assert.Equal(-3, holder.Number);
        Assert.Equal(9_000_000_000L, holder.big);
        Assert.Equal(255, holder.small);
        Assert.Equal(2.5f, holder.speed);
        Assert.Equal(0.001, holder.ratio);
        Assert.Equal("Blob", holder.name);
        Assert.Equal(Lane.Right, holder.lane);
        Assert.Equal(Sides.Top | Sides.Bottom, holder.sides);
        Assert.Equal(new Vector2(1, 2), holder.offset);
        Assert.Equal(new Vector3(1.5f, -2, 3), holder.position);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1), holder.colour);
        Assert.Equal(new Quaternion(0, 0.7071068f, 0, 0.7071068f), holder.rotation);
        Assert.Equal([1, 2, 3], holder.numbers);
        Assert.Equal(["a", "b"], holder.tags);
        Assert.Equal((5, "nested"), (holder.inner.count, holder.inner.label));
        // The second element has no count, so it keeps the 3 that Inner's own initialiser gives.
        Assert.Collection(holder.inners!,
            i => Assert.Equal((1, "first"), (i.count, i.label)),
            i => Assert.Equal((3, "second"), (i.count, i.label)));
        Assert.Equal((2f, 8f), (holder.range.min, holder.range.max));
        // The initialiser gives 4, so null here proves that an explicit null was written and not
        // skipped.
        Assert.Null(holder.optional);
        Assert.Equal(new SpriteRef("coin"), holder.sprite);
        Assert.Equal([new SpriteRef("a"), new SpriteRef("b")], holder.sprites);
        Assert.Equal("[1]", holder.raw.GetProperty("any").GetRawText());
        // The attribute sits on the backing field, but the JSON key is the property's name.
        Assert.Equal(4.5f, holder.Height);
        // The JSON offers 99 for this unmarked field; it keeps 5, and no warning is logged for it.
        Assert.Equal(5, holder.notSerialized);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Missing_members_keep_constructor_values_and_a_nested_record_keeps_its_own_defaults()
    {
        var holder = Fill("""{"inner": {}, "unknownMember": {"deep": [1, 2]}, "Number": 1}""");

        // The key "Number" differs from the field number only in case. The value stays 10, so
        // names are matched case-sensitively, and keys without a match pass without a warning.
        Assert.Equal(10, holder.Number);
        Assert.Equal(1.5f, holder.speed);
        Assert.Equal("default", holder.name);
        Assert.Equal(new Vector3(1, 1, 1), holder.position);
        Assert.Equal(Quaternion.Identity, holder.rotation);
        Assert.Equal([9], holder.numbers);
        Assert.Equal(4, holder.optional);
        Assert.Equal(2f, holder.Height);
        // The record is made anew, so its own constructor values hold, not the owner's initialiser.
        Assert.Equal((3, "inner"), (holder.inner.count, holder.inner.label));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Numbers fail when out of range: 3000000000 is above int's 2147483647 and 1e40 is above
    /// float's limit of about 3.4e38. Lane refuses wrong case, digits in quotes, the unnamed number
    /// 3 and a combination of names. One bad element, as in [1, "two", 3], rejects the whole list.
    /// </summary>
    [Theory]
    [InlineData("number", "\"12\"")]
    [InlineData("number", "1.5")]
    [InlineData("number", "3000000000")]
    [InlineData("small", "256")]
    [InlineData("small", "-1")]
    [InlineData("flag", "1")]
    [InlineData("speed", "\"fast\"")]
    [InlineData("speed", "1e40")]
    [InlineData("name", "5")]
    [InlineData("lane", "\"Up\"")]
    [InlineData("lane", "\"left\"")]
    [InlineData("lane", "\"1\"")]
    [InlineData("lane", "3")]
    [InlineData("lane", "\"Left, Right\"")]
    [InlineData("position", "[1, 2]")]
    [InlineData("position", "{\"x\": 1, \"y\": 2}")]
    [InlineData("position", "[1, \"2\", 3]")]
    [InlineData("rotation", "[0, 0, 0]")]
    [InlineData("numbers", "[1, \"two\", 3]")]
    [InlineData("numbers", "{\"0\": 1}")]
    [InlineData("tags", "\"a\"")]
    [InlineData("inner", "5")]
    [InlineData("inners", "[{\"count\": 1}, 7]")]
    [InlineData("range", "null")]
    [InlineData("sprite", "\"unknown\"")]
    [InlineData("sprites", "[\"a\", 3]")]
    [InlineData("Height", "true")]
    public void An_unreadable_value_is_a_warning_naming_member_and_context_and_the_member_keeps_its_value(
        string member, string badJson)
    {
        // An untouched holder supplies the expected value. Single also fails the test if the
        // member name is missing or listed twice.
        var fresh = new Holder();
        var info = SerializedFields.MembersOf(typeof(Holder)).Single(m => m.Name == member);
        // Two holders never share their lists or records, so the values are compared as JSON text
        // and not by reference.
        var before = JsonDefaults.Serialize(info.GetValue(fresh));

        // The valid ratio after the bad member shows that reading goes on, and the unknown speed2
        // must not add a second warning. Hooks are off so that none can alter the holder before
        // the comparison.
        var holder = Fill("{\"" + member + "\": " + badJson + ", \"speed2\": 1, \"ratio\": 0.5}", runAfterLoad: false);

        Assert.Equal(before, JsonDefaults.Serialize(info.GetValue(holder)));
        Assert.Equal(0.5, holder.ratio);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"" + member + "\"", warning);
        Assert.Contains(Context, warning);
    }

    [Fact]
    public void A_bad_member_inside_a_list_element_is_named_by_its_path_and_the_element_still_loads()
    {
        // An element of the wrong kind rejects its list, but a bad member inside an element costs
        // only that member: count stays 3 while label is still read.
        var holder = Fill("""{"inners": [{"label": "ok"}, {"count": "many", "label": "second"}]}""");

        Assert.Equal(["ok", "second"], holder.inners!.Select(i => i.label));
        Assert.Equal(3, holder.inners![1].count);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"inners[1].count\"", warning);
    }

    /// <summary>
    /// The number 5 gives Right because numbers are matched with the declared value, not with the
    /// position in the enum, which is 2.
    /// </summary>
    [Theory]
    [InlineData("0", Lane.Left)]
    [InlineData("5", Lane.Right)]
    [InlineData("\"Middle\"", Lane.Middle)]
    public void Enums_read_by_member_name_or_number(string json, Lane expected)
    {
        Assert.Equal(expected, Fill("{\"lane\": " + json + "}").lane);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("[4, 5, 6]")]
    [InlineData("{\"x\": 4, \"y\": 5, \"z\": 6}")]
    [InlineData("{\"X\": 4, \"Y\": 5, \"Z\": 6}")]
    [InlineData("[4.0, 5e0, 6]")]
    public void Vectors_read_from_arrays_or_objects(string json)
    {
        Assert.Equal(new Vector3(4, 5, 6), Fill("{\"position\": " + json + "}").position);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Kinds_the_reader_does_not_know_go_to_the_resolver_and_fail_without_one()
    {
        var holder = Fill("""{"sprite": "star", "speed": 3}""");
        Assert.Equal(new SpriteRef("star"), holder.sprite);
        // One entry only: speed was read without asking the resolver, which is consulted just for
        // the kind the reader lacks.
        Assert.Equal([typeof(SpriteRef)], resolver.Asked);

        var bare = new Holder();
        using var document = JsonDocument.Parse("""{"sprite": "star"}""");
        SerializedFields.Fill(bare, document.RootElement, Context);
        Assert.Null(bare.sprite);
        Assert.Contains("\"sprite\"", Assert.Single(log.Warnings));
    }

    [Fact]
    public void After_load_hooks_run_innermost_first_once_each_and_not_when_asked_not_to()
    {
        // This run comes first, while the journal is still empty, so that a single stray hook
        // would show.
        Fill("""{"inner": {"label": "a"}, "inners": [{"label": "b"}, {"label": "c"}], "range": {"min": 1}}""", runAfterLoad: false);
        Assert.Empty(HookJournal.Calls);

        var holder = Fill("""{"inner": {"label": "a"}, "inners": [{"label": "b"}, {"label": "c"}], "range": {"min": 1}}""");

        // The entries carry the labels from the JSON and not the default "inner", so each object
        // was filled before its hook ran. List elements follow their order in the list, and the
        // owner comes last.
        Assert.Equal(["after a", "after b", "after c", "after holder"], HookJournal.Calls);
        // Range is a struct, so a hook run on a discarded copy would leave loaded false in the
        // holder.
        Assert.True(holder.range.loaded);
    }

    [Fact]
    public void Json_that_is_not_an_object_leaves_the_target_untouched()
    {
        var holder = new Holder();
        using var document = JsonDocument.Parse("[1, 2]");

        // Called directly because the helper insists on true. A wrong root gives false, one
        // warning and no hook.
        Assert.False(SerializedFields.Fill(holder, document.RootElement, Context));
        Assert.Equal(10, holder.Number);
        Assert.Contains(Context, Assert.Single(log.Warnings));
        Assert.Empty(HookJournal.Calls);
    }
}
