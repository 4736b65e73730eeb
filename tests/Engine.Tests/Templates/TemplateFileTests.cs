/*
 * Checks the way from a JSON file to a prototype tree and on to placed copies. LoadLevel writes
 * LevelJson to the temporary root and loads it by key through the asset system; one test inspects
 * the resulting tree and another makes two copies of it. The remaining tests use short texts,
 * either loaded as files or passed to world.Parse. They separate three outcomes: a malformed
 * structure fails the load, an unknown component type is an error that leaves the template usable,
 * and a bad member value is only a warning.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Templates;

public sealed class TemplateFileTests : IDisposable
{
    /// <summary>
    /// The Spinner refers to Body and Mesh, which appear later in the text, so references can be
    /// resolved only once the tree exists. Both "." and an empty ref mean the root here. The
    /// unknown type stands between two known ones to show that the reader carries on after it.
    /// </summary>
    private const string LevelJson = """
        {
          "name": "Level",
          "layer": 3,
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
          "components": [
            { "type": "Engine.Tests.Templates.Spinner", "speed": 4.5, "mode": "Fast",
              "target": { "ref": "Body/Mesh" },
              "owner": { "ref": "." },
              "marker": { "ref": "Body", "component": "Engine.Tests.Templates.SpecialMarker" },
              "stops": [ { "ref": "Body" }, { "ref": "" } ],
              "parts": [ { "ref": "Body/Mesh", "component": "Engine.Tests.Templates.Recorder" } ],
              "next": "Level_2",
              "icon": "coin",
              "waypoints": [ { "label": "a", "weights": [1, 2], "anchor": { "ref": "Body" } } ] },
            { "type": "Game.Missing.Thing" },
            { "type": "Engine.Tests.Templates.Lookup", "keys": ["x", "y"] }
          ],
          "children": [
            { "name": "Body", "layer": "Default",
              "components": [
                { "type": "Engine.Tests.Templates.Marker", "tag": "plain" },
                { "type": "Engine.Tests.Templates.SpecialMarker", "tag": "special" } ],
              "children": [ { "name": "Mesh", "components": [ { "type": "Engine.Tests.Templates.Recorder" } ] } ] },
            { "name": "Hidden", "active": false,
              "components": [ { "type": "Engine.Tests.Templates.Recorder", "enabled": false } ] },
            { "name": "Tail", "components": [ { "type": "Engine.Tests.Templates.Recorder" } ] }
          ]
        }
        """;

    private readonly TemplateWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each call logs one error, for the unknown component type, so a test that expects an empty
    /// error log cannot use this helper.
    /// </summary>
    private Template LoadLevel()
    {
        var file = world.Root.Write("levels/level_1.json", LevelJson);
        var storage = world.Storage(("Level_1", "levels/level_1.json"));
        var request = storage.Assets.LoadAsync("Level_1");
        // Loading is asynchronous: the request is unfinished when LoadAsync returns and has a
        // result only after Await.
        Assert.False(request.IsDone);
        world.Await(request);
        Assert.Equal(AssetRequestStatus.Succeeded, request.Status);
        var template = Assert.IsType<Template>(request.Result);
        Assert.Equal("Level_1", template.Name);
        Assert.Equal(file, template.SourcePath);
        return template;
    }

    [Fact]
    public void A_template_loaded_by_key_reads_its_tree_and_reports_an_unknown_component_type()
    {
        var template = LoadLevel();

        var error = Assert.Single(world.Log.Errors);
        Assert.Contains(world.Root.File("levels/level_1.json"), error);
        Assert.Contains("\"Game.Missing.Thing\"", error);

        var root = template.Root;
        Assert.Null(root.Scene);
        // The unknown component is left out without a gap, and Lookup, listed after it, is still
        // read.
        Assert.Equal(["Spinner", "Lookup"], root.Components.Select(c => c.GetType().Name));
        Assert.Equal(3, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        // Rotations are compared by angle because turning Euler degrees into a quaternion rounds.
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), root.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);

        var spinner = root.GetComponent<Spinner>()!;
        Assert.Equal(4.5f, spinner.speed);
        Assert.Equal(SpinMode.Fast, spinner.mode);
        Assert.Equal("Level_2", spinner.next.Key);
        Assert.Equal("coin", spinner.icon.Name);
        var body = root.Transform.Find("Body")!;
        Assert.Same(root.Transform.Find("Body/Mesh"), spinner.target);
        Assert.Same(root, spinner.owner);
        // Body carries both a Marker and a SpecialMarker. The component name in the reference
        // picks the second; taking the first match would give "plain".
        Assert.Equal("special", spinner.marker!.tag);
        Assert.Equal([body, root.Transform], spinner.stops);
        Assert.Same(root.Transform.Find("Body/Mesh")!.SceneObject.GetComponent<Recorder>(), Assert.Single(spinner.parts));
        Assert.Same(body, Assert.Single(spinner.waypoints).anchor);

        // The after-load hook ran once every member was filled.
        var lookup = root.GetComponent<Lookup>()!;
        Assert.Equal(1, lookup.AfterLoads);
        // "y" is the second of the two keys, so its index is 1.
        Assert.Equal(1, lookup.Index["y"]);

        // A prototype is never created.
        Assert.All(root.SelfAndDescendants().SelectMany(o => o.Components), c => Assert.False(c.IsCreated));
    }

    [Fact]
    public void Two_copies_through_the_container_are_independent_injected_before_creation_and_keep_flags_and_order()
    {
        var template = LoadLevel();
        var holder = world.Scene.Add(new SceneObject("Holder"));
        // The holder is moved so that world and local positions differ: world (1, 1, 1) is local
        // (-9, 1, 1) beneath it.
        holder.Transform.Position = new Vector3(10, 0, 0);
        var rotation = MathX.Euler(0, 0, 30);

        // The journal is compared before the second copy is made, since that copy adds lines of
        // its own. Body has no line because its markers write none.
        var first = world.Container.Instantiate(template, new Vector3(1, 1, 1), rotation, holder.Transform);
        // Every hook ran inside the call, after injection, in pre-order; inactive objects got none.
        Assert.Equal(["Level.created", "Level.enabled", "Mesh.created", "Mesh.enabled", "Tail.created", "Tail.enabled"],
            world.Journal.Lines);
        // The untyped form takes the same route.
        var second = (SceneObject)world.Container.InstantiateTemplate((object)template, new Vector3(-1, 0, 0), Quaternion.Identity, holder.Transform);

        Assert.Equal([first.Transform, second.Transform], holder.Transform.Children);
        // Both copies go through the same checks, so the generic call and the untyped call must
        // give the same result.
        foreach (var (copy, position) in new[] { (first, new Vector3(1, 1, 1)), (second, new Vector3(-1, 0, 0)) })
        {
            Assert.Equal("Level", copy.Name);
            Assert.True(Vector3.Distance(position, copy.Transform.Position) < 1e-4f);
            Assert.Equal(3, copy.Layer);
            // The given pose replaces position and rotation only; the scale from the file stays.
            Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
            Assert.Equal(["Body", "Hidden", "Tail"], copy.Transform.Children.Select(t => t.SceneObject.Name));

            var hidden = copy.Transform.Find("Hidden")!.SceneObject;
            Assert.False(hidden.ActiveSelf);
            var hiddenRecorder = hidden.GetComponent<Recorder>()!;
            Assert.False(hiddenRecorder.Enabled);
            Assert.False(hiddenRecorder.IsCreated);

            // The three are on Mesh, Hidden and Tail, so the search includes inactive objects. The
            // one on Hidden has been injected although it is not created yet.
            var recorders = copy.GetComponentsInChildren<Recorder>();
            Assert.Equal(3, recorders.Count);
            Assert.All(recorders, r => Assert.True(r.InjectedBeforeCreated, r + " was created before injection"));

            // References point into this copy, never into the prototype or the other copy.
            var spinner = copy.GetComponent<Spinner>()!;
            var body = copy.Transform.Find("Body")!;
            Assert.Same(copy.Transform.Find("Body/Mesh"), spinner.target);
            Assert.Same(copy, spinner.owner);
            Assert.Same(body.SceneObject.GetComponent<SpecialMarker>(), spinner.marker);
            Assert.Equal([body, copy.Transform], spinner.stops);
            Assert.Same(copy.Transform.Find("Body/Mesh")!.SceneObject.GetComponent<Recorder>(), Assert.Single(spinner.parts));
            Assert.Same(body, spinner.waypoints[0].anchor);
            Assert.Equal("Level_2", spinner.next.Key);

            Assert.Equal(1, copy.GetComponent<Lookup>()!.Index["y"]);
        }

        var a = first.GetComponent<Spinner>()!;
        var b = second.GetComponent<Spinner>()!;
        var prototype = template.Root.GetComponent<Spinner>()!;
        // A plain value, a nested list and an outer list are changed in the first copy. The second
        // copy and the prototype must still show 4.5, [1, 2] and two stops.
        a.speed = 99;
        a.waypoints[0].weights.Add(3);
        a.stops.Clear();
        Assert.Equal(4.5f, b.speed);
        Assert.Equal([1, 2], b.waypoints[0].weights);
        Assert.Equal([1, 2], prototype.waypoints[0].weights);
        Assert.Equal(2, b.stops.Count);
        Assert.Equal(2, prototype.stops.Count);
    }

    /// <summary>
    /// Pairs a broken text with a part of the expected error. The message names the object at fault
    /// where it has a name, such as "A", and says "the root object" otherwise. The first text is
    /// cut off, so it fails as JSON before any structure is read.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { """{ "name": """, "Cannot load the template" },
        { """[1, 2]""", "the root object is Array" },
        { """{ "children": {} }""", "\"children\" of the root object" },
        { """{ "children": [3] }""", "an object under the root object is Number" },
        { """{ "components": [ {} ] }""", "has no \"type\"" },
        { """{ "children": [ { "name": "A", "active": "yes" } ] }""", "\"active\" of \"A\"" },
        { """{ "transform": { "position": [1, 2] } }""", "position of the root object" },
        { """{ "name": 5 }""", "\"name\" of the root object" },
        { """{ "layer": true }""", "\"layer\" of the root object" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_fails_its_load_with_an_error_naming_the_file(string json, string fragment)
    {
        world.Root.Write("bad.json", json);
        var storage = world.Storage(("Bad", "bad.json"));

        var request = world.Await(storage.Assets.LoadAsync("Bad"));

        // The failure arrives as a status and one logged error that gives the full path, not as an
        // exception to the caller.
        Assert.Equal(AssetRequestStatus.Failed, request.Status);
        var error = Assert.Single(world.Log.Errors);
        Assert.Contains(world.Root.File("bad.json"), error);
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Files_other_than_json_keep_the_loader_the_asset_system_had()
    {
        world.Root.Write("notes.txt", "plain");
        var storage = world.Storage(("Notes", "notes.txt"));
        // Installing the template loader must not take over other file types: the .txt file still
        // comes back as raw text.
        TemplateLoader.Install(storage);

        var request = world.Await(storage.Assets.LoadAsync("Notes"));

        Assert.Equal("plain", Assert.IsType<RawAsset>(request.Result).Text);
    }

    /// <summary>
    /// Each row holds a member, a bad value for it and a part of the expected warning. The cases
    /// cover a missing object, a wrong JSON shape, a missing component, a component of the wrong
    /// type, an unknown type name and a bad element in a list.
    /// </summary>
    public static TheoryData<string, string, string> BadMembers => new()
    {
        { "target", """{ "ref": "Nope" }""", "no object at \"Nope\"" },
        { "target", "\"Body\"", "expected {\"ref\"" },
        { "marker", """{ "ref": "Body" }""", "\"Body\" has no Marker" },
        { "marker", """{ "ref": ".", "component": "Engine.Tests.Templates.Recorder" }""", "Recorder is not a Marker" },
        { "marker", """{ "ref": ".", "component": "No.Such.Type" }""", "unknown component type \"No.Such.Type\"" },
        { "stops", """[ { "ref": "Body" }, { "ref": "Gone" } ]""", "element 1" },
        { "next", "12", "TemplateRef" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void A_bad_reference_is_a_warning_naming_the_member_and_the_template_still_loads(string member, string value,
        string fragment)
    {
        // MEMBER and VALUE are filled in by Replace, which is case-sensitive and so leaves the
        // lower-case keys alone. The text names no marker on Body, which the "has no Marker" case
        // relies on.
        var template = world.Parse("""
            { "name": "Root",
              "components": [ { "type": "Engine.Tests.Templates.Spinner", "speed": 2, "MEMBER": VALUE } ],
              "children": [ { "name": "Body" } ] }
            """.Replace("MEMBER", member).Replace("VALUE", value));

        Assert.NotNull(template);
        var spinner = template.Root.GetComponent<Spinner>()!;
        // The speed next to the bad member is still read, so one warning costs one member.
        Assert.Equal(2f, spinner.speed);
        Assert.Null(spinner.target);
        Assert.Null(spinner.marker);
        // In the stops case the first element is valid, yet the list stays empty: one bad element
        // rejects them all.
        Assert.Empty(spinner.stops);
        Assert.True(spinner.next.IsEmpty);
        var warning = Assert.Single(world.Log.Warnings);
        Assert.Contains("\"" + member + "\"", warning);
        Assert.Contains(fragment, warning);
        Assert.Contains(world.Root.File("Test.json"), warning);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// A name the lookup does not know and the number 32 are logged as errors and leave layer 0.
    /// The number 7 is taken as it is, without a name in the lookup.
    /// </summary>
    [Theory]
    [InlineData("\"Default\"", 0, false)]
    [InlineData("\"Interface\"", 5, false)]
    [InlineData("7", 7, false)]
    [InlineData("\"Water\"", 0, true)]
    [InlineData("32", 0, true)]
    public void Layers_are_read_by_name_through_the_lookup_or_by_number(string layer, int expected, bool error)
    {
        // Null is how the lookup says that it does not know a name.
        TemplateLoader.LayerLookup = name => name switch { "Default" => 0, "Interface" => 5, _ => null };

        var template = world.Parse("""{ "children": [ { "name": "Child", "layer": LAYER } ] }""".Replace("LAYER", layer));

        // The template is still returned after a bad layer name or number, whereas a layer of the
        // wrong JSON kind, such as true, fails the whole load.
        Assert.Equal(expected, template!.Root.Transform.GetChild(0).SceneObject.Layer);
        // The error must name both the child and the file. The cases without an error require only
        // that no such line exists.
        Assert.Equal(error, world.Log.Errors.Any(e => e.Contains("\"Child\"") && e.Contains(world.Root.File("Test.json"))));
    }

    [Fact]
    public void A_companion_listed_after_the_component_that_requires_it_is_not_added_twice()
    {
        // NeedsMarker brings a Marker with it before the listed one is reached, so the listed
        // entry has to fill that Marker instead of adding another.
        var template = world.Parse("""
            { "components": [
                { "type": "Engine.Tests.Templates.NeedsMarker" },
                { "type": "Engine.Tests.Templates.Marker", "tag": "listed" } ] }
            """);

        // The full name is needed because Templates alone means the enclosing namespace here.
        var copy = WobbleEngine.Templates.Instantiate(template!, world.Scene.Add(new SceneObject("Parent")).Transform);

        // The prototype and its copy are built by different steps, reading and copying, and either
        // could add the companion twice, so both are checked.
        foreach (var obj in new[] { template!.Root, copy })
        {
            Assert.Equal(["NeedsMarker", "Marker"], obj.Components.Select(c => c.GetType().Name));
            Assert.Equal("listed", obj.GetComponent<Marker>()!.tag);
        }
    }
}
