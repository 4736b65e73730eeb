/*
 * Covers copying a template or a live prototype into a scene: what is cloned, which references are
 * redirected into the copy, and when injection and the lifecycle hooks run. Each test builds a
 * source object in code, usually wraps it with Template.FromObject, calls one of the Instantiate
 * overloads and compares the copy with the source. BuildCard supplies the source for the reference
 * and deep copy tests. The shared TemplateWorld provides the scene, injector, container, hook
 * journal and log that the assertions read.
 */
using System.Numerics;
using WobbleEngine;
using Copies = WobbleEngine.Templates;

namespace Engine.Tests.Templates;

public sealed class TemplateCopyTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// its own scene and journal.
    /// </summary>
    private readonly TemplateWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A card built by scene code: Card (Spinner) with Label and Icon, referring in and out of itself.</summary>
    private static (Template Template, Spinner Spinner) BuildCard(SceneObject outside, Template overlay)
    {
        // The card is never added to a scene, so it serves purely as a prototype.
        var card = new SceneObject("Card");
        var label = new SceneObject("Label", card.Transform);
        var icon = new SceneObject("Icon", card.Transform);
        icon.AddComponent<Marker>().tag = "icon";
        var spinner = card.AddComponent<Spinner>();
        spinner.target = label.Transform;
        spinner.owner = outside;
        spinner.marker = icon.GetComponent<Marker>();
        spinner.overlay = overlay;
        // One value lies inside the card and one outside, so a single dictionary shows both
        // outcomes: the first is redirected to the copy, the second kept.
        spinner.named = new Dictionary<string, Transform> { ["label"] = label.Transform, ["away"] = outside.Transform };
        // Differs from the 7 that a newly made Spinner holds, so a wrongly copied value would
        // show.
        spinner.notSerialized = 99;
        var shared = new Waypoint { label = "shared", weights = [1], anchor = icon.Transform };
        // The same record twice, so a copier that clones entry by entry without remembering what
        // it has cloned would produce two.
        spinner.waypoints = [shared, shared];
        spinner.range = new Range { min = 0.5f, marks = [1f, 2f] };
        spinner.stops = [label.Transform, outside.Transform];
        // The list holds the component that owns it, a cycle the copier has to get through without
        // endless recursion.
        spinner.parts = [spinner, icon.GetComponent<Marker>()!];
        return (Template.FromObject(card), spinner);
    }

    [Fact]
    public void A_scene_code_template_is_placed_at_a_world_pose_under_a_parent_with_inside_references_remapped()
    {
        var outside = world.Scene.Add(new SceneObject("Outside"));
        var overlay = Template.FromObject(new SceneObject("Overlay"));
        var (template, prototype) = BuildCard(outside, overlay);
        var parent = world.Scene.Add(new SceneObject("Parent"));
        // The parent is moved, turned and scaled so that world and local poses cannot be confused.
        // The wanted world point (1, 2, 3) lies (-4, 2, 3) from the parent, and that offset must
        // still be turned back and halved to become the local position.
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var rotation = MathX.Euler(10, 20, 30);

        var copy = Copies.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform, world.Injector);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.True(MathX.Angle(rotation, copy.Transform.Rotation) < 0.05f);
        Assert.Equal("Card", copy.Name);
        // Children must keep their order, not just their names.
        Assert.Equal(["Label", "Icon"], copy.Transform.Children.Select(t => t.SceneObject.Name));

        var spinner = copy.GetComponent<Spinner>()!;
        var label = copy.Transform.Find("Label")!;
        var icon = copy.Transform.Find("Icon")!;
        Assert.NotSame(prototype, spinner);
        Assert.Same(label, spinner.target);
        Assert.Same(icon.SceneObject.GetComponent<Marker>(), spinner.marker);
        // The first stop was the prototype's label and now is the copy's; the second lay outside
        // the card and is the same transform as before.
        Assert.Equal([label, outside.Transform], spinner.stops);
        Assert.Equal<Component>([spinner, icon.SceneObject.GetComponent<Marker>()!], spinner.parts);
        Assert.Same(label, spinner.named["label"]);
        // Outside references, templates included, are kept as they are.
        Assert.Same(outside, spinner.owner);
        Assert.Same(outside.Transform, spinner.named["away"]);
        Assert.Same(overlay, spinner.overlay);
        // Only [Serialized] members are copied; the rest keeps what the constructor gave.
        Assert.Equal(7, spinner.notSerialized);
        Assert.True(spinner.InjectedBeforeCreated);
        // The pose was in place before the hooks ran.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), spinner.CreatedAt) < 1e-4f);
        // The prototype was left alone.
        Assert.Null(template.Root.Scene);
        // FromObject wraps the card itself instead of a clone, so this also shows that remapping
        // did not write back into the source.
        Assert.Same(template.Root.Transform.Find("Label"), prototype.target);
    }

    [Fact]
    public void Lists_arrays_dictionaries_and_records_are_deep_copied_and_a_shared_record_stays_shared()
    {
        var (template, prototype) = BuildCard(world.Scene.Add(new SceneObject("Outside")), Template.FromObject(new SceneObject("O")));

        // This overload takes a parent and no pose; only the component's data matters here.
        var spinner = Copies.Instantiate(template, world.Scene.Add(new SceneObject("Parent")).Transform, world.Injector)
            .GetComponent<Spinner>()!;

        Assert.NotSame(prototype.waypoints, spinner.waypoints);
        Assert.NotSame(prototype.waypoints[0], spinner.waypoints[0]);
        // Two entries that were one record must be one record again, though not the prototype's.
        Assert.Same(spinner.waypoints[0], spinner.waypoints[1]);
        // References are redirected inside nested records too, not only in the component's own
        // members.
        Assert.Same(spinner.Transform.Find("Icon"), spinner.waypoints[0].anchor);
        Assert.NotSame(prototype.range.marks, spinner.range.marks);
        Assert.Equal(0.5f, spinner.range.min);

        // Each container in the copy is now changed in place. Any list, dictionary or record still
        // shared with the prototype would carry the change back, which the second group of
        // assertions would catch: the copy's weights become [1, 2] while the prototype's must
        // remain [1].
        spinner.waypoints[0].weights.Add(2);
        spinner.waypoints[0].label = "changed";
        spinner.waypoints.Add(new Waypoint());
        spinner.range.marks.Add(3f);
        spinner.stops.RemoveAt(0);
        spinner.parts[0] = null!;
        spinner.named.Clear();

        Assert.Equal([1], prototype.waypoints[0].weights);
        Assert.Equal("shared", prototype.waypoints[0].label);
        Assert.Equal(2, prototype.waypoints.Count);
        Assert.Equal([1f, 2f], prototype.range.marks);
        Assert.Equal(2, prototype.stops.Count);
        Assert.Same(prototype, prototype.parts[0]);
        Assert.Equal(2, prototype.named.Count);
    }

    [Fact]
    public void A_copy_of_an_inactive_prototype_in_the_scene_stays_inactive_until_shown_and_is_injected_first()
    {
        var list = world.Scene.Add(new SceneObject("List"));
        var prototypeObject = new SceneObject("CardPrototype", list.Transform);
        // Switched off before the component is added, because the object already hangs in a live
        // scene and its hooks must not run.
        prototypeObject.SetActive(false);
        var prototype = prototypeObject.AddComponent<Spinner>();
        prototype.target = new SceneObject("Label", prototypeObject.Transform).Transform;
        prototype.owner = list;

        // Given a component, Instantiate copies the whole object and returns the matching
        // component of the copy.
        var card = Copies.Instantiate(prototype, list.Transform, world.Injector);

        Assert.IsType<Spinner>(card);
        Assert.NotSame(prototype, card);
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.False(card.IsCreated);
        // The copy took over the inactive state, so neither it nor the prototype has run a hook
        // yet.
        Assert.Empty(world.Journal.Lines);
        Assert.Same(card.Transform.Find("Label"), card.target);
        Assert.Same(list, card.owner);

        card.SceneObject.SetActive(true);

        Assert.True(card.InjectedBeforeCreated);
        // The copy keeps the name CardPrototype, so these lines alone do not tell which object
        // wrote them; the check that the prototype is still not created settles it.
        Assert.Equal(["CardPrototype.created", "CardPrototype.enabled"], world.Journal.Lines);
        Assert.False(prototype.IsCreated);
    }

    [Fact]
    public void Without_a_parent_the_copy_becomes_the_last_root_of_the_current_scene()
    {
        var source = new SceneObject("Prop");
        source.Transform.LocalPosition = new Vector3(4, 0, 0);
        source.AddComponent<Recorder>();
        world.Scene.Add(new SceneObject("First"));
        // Neither call below passes an injector, so the one set on the scene has to be used.
        world.Scene.Injector = world.Injector;

        // Without a pose the copy keeps the source's own (4, 0, 0); the second call replaces it
        // with (0, 1, 0).
        var kept = Copies.Instantiate(Template.FromObject(source));
        var placed = Copies.Instantiate(Template.FromObject(source), new Vector3(0, 1, 0), Quaternion.Identity);

        Assert.Equal(["First", "Prop", "Prop"], world.Scene.Roots.Select(r => r.Name));
        Assert.Same(placed, world.Scene.Roots[^1]);
        Assert.Equal(new Vector3(4, 0, 0), kept.Transform.Position);
        Assert.Equal(new Vector3(0, 1, 0), placed.Transform.Position);
        // With no injector given the scene's own injects the copy, still before its created hook.
        Assert.True(kept.GetComponent<Recorder>()!.InjectedBeforeCreated);
    }

    [Fact]
    public void A_transform_of_another_kind_is_copied_with_its_own_values_and_disabled_components_stay_disabled()
    {
        // The factory gives the object a SizedTransform in place of the usual transform, and the
        // copy must be built with the same kind, as it cannot be swapped in as an ordinary
        // component.
        var source = new SceneObject("Panel", owner => new SizedTransform(owner));
        ((SizedTransform)source.Transform).Width = 120f;
        var child = new SceneObject("Row", owner => new SizedTransform(owner));
        // The row is made without a parent because it needs its own factory, then attached with
        // its local values kept.
        child.Transform.SetParent(source.Transform, keepWorld: false);
        ((SizedTransform)child.Transform).Width = 30f;
        source.AddComponent<Recorder>().Enabled = false;

        var copy = Copies.Instantiate(Template.FromObject(source), world.Scene.Add(new SceneObject("Canvas")).Transform, world.Injector);

        Assert.Equal(120f, Assert.IsType<SizedTransform>(copy.Transform).Width);
        Assert.Equal(30f, Assert.IsType<SizedTransform>(copy.Transform.GetChild(0)).Width);
        var recorder = copy.GetComponent<Recorder>()!;
        Assert.False(recorder.Enabled);
        // Created depends on the object being active, not on the component being enabled: a
        // disabled component on an active object is created but does not count as active and
        // enabled.
        Assert.True(recorder.IsCreated);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_companion_added_by_code_is_copied_once()
    {
        var source = new SceneObject("Needy");
        source.AddComponent<NeedsMarker>();
        // Nothing here adds a Marker explicitly; adding NeedsMarker brought it along.
        source.GetComponent<Marker>()!.tag = "auto";

        var copy = Copies.Instantiate(Template.FromObject(source), world.Scene.Add(new SceneObject("P")).Transform);

        // Adding NeedsMarker to the copy brings a Marker as well, so the copier must fill that one
        // instead of adding another. The tag shows that the surviving Marker received the source's
        // values.
        Assert.Equal(["NeedsMarker", "Marker"], copy.Components.Select(c => c.GetType().Name));
        Assert.Equal("auto", copy.GetComponent<Marker>()!.tag);
    }

    [Fact]
    public void The_container_instantiator_takes_templates_objects_and_components_and_parents_of_each_kind()
    {
        var source = new SceneObject("Thing");
        var recorder = source.AddComponent<Recorder>();
        var parent = world.Scene.Add(new SceneObject("Parent"));
        var parentMarker = parent.AddComponent<Marker>();
        var container = world.Container;

        var fromTemplate = container.Instantiate(Template.FromObject(source), Vector3.One, Quaternion.Identity, null);
        // The parent may be a scene object, or a component as in the next call, which stands for
        // the object it sits on.
        var fromObject = container.InstantiateTemplate(source, Vector3.Zero, Quaternion.Identity, parent);
        var fromComponent = container.InstantiateTemplate(recorder, Vector3.Zero, Quaternion.Identity, parentMarker);

        // Still the last root after three copies, since the other two went below the parent.
        Assert.Same(world.Scene.Roots[^1], fromTemplate);
        Assert.Same(parent.Transform, fromObject.Transform.Parent);
        Assert.Same(parent.Transform, fromComponent.Transform.Parent);
        Assert.NotSame(recorder, fromComponent);
        // Being handed the world's journal shows that all three routes inject from the container.
        Assert.All(new[] { fromTemplate.GetComponent<Recorder>()!, fromObject.GetComponent<Recorder>()!, fromComponent },
            r => Assert.Same(world.Journal, r.Journal));
        // A source that is neither template, object nor component is refused, and so is a parent
        // of an unsupported kind, here a string.
        Assert.Throws<ArgumentException>(() => container.InstantiateTemplate(new object(), Vector3.Zero, Quaternion.Identity, null));
        Assert.Throws<ArgumentException>(() => container.InstantiateTemplate(source, Vector3.Zero, Quaternion.Identity, "parent"));
    }

    [Fact]
    public void A_missing_binding_is_an_error_line_naming_the_type_and_the_copy_is_still_placed()
    {
        // This container has no binding for the HookJournal that Recorder asks for; only the
        // instantiator is attached, so that Instantiate can run at all.
        var bare = new DiContainer();
        ContainerTemplateInstantiator.Attach(bare);
        var source = new SceneObject("Lonely");
        // The component sits on a child, so the failure arises while injecting below the root of
        // the copy.
        new SceneObject("Child", source.Transform).AddComponent<Recorder>();

        var copy = bare.Instantiate(Template.FromObject(source), Vector3.Zero, Quaternion.Identity, null);

        Assert.Contains(nameof(HookJournal), Assert.Single(world.Log.Errors));
        var recorder = copy.GetComponentInChildren<Recorder>()!;
        // The failed injection must not stop the lifecycle: the component is created all the same,
        // just without having been injected.
        Assert.True(recorder.IsCreated);
        Assert.False(recorder.InjectedBeforeCreated);
    }

    // Interface components carry their whole look into every copy, so a card made by code needs nothing repainted.
    [Fact]
    public void A_copy_of_a_card_shows_its_images_labels_and_control_as_the_template_does()
    {
        var card = RectTransform.CreateObject("Card");
        var face = UiFactory.CreateImage(card.Transform, "Face", Color.FromHex("#5AB2FF"), ProceduralSprites.RoundedRectangle, ImageType.Sliced);
        // The settings that follow are the ones compared at the end; a new member that affects the
        // look needs a line both here and there.
        face.RaycastTarget = false;
        face.PreserveAspect = true;
        face.PixelsPerUnitMultiplier = 2.5f;
        var meter = UiFactory.CreateImage(card.Transform, "Meter", Color.White.WithAlpha(0.4f), ProceduralSprites.Circle, ImageType.Filled);
        meter.FillMethod = FillMethod.Horizontal;
        meter.FillAmount = 0.3f;
        var label = UiFactory.CreateText(face.Transform, "Label", "Level 3 · 12 coins", 64f, TextAnchor.MiddleRight, Color.Black, bold: true);
        label.RectTransform.SizeDelta = new Vector2(900f, 200f);
        label.BestFit = true;
        label.MaxSize = 70f;
        var button = face.SceneObject.AddComponent<Button>();
        // The button points at the image on its own object, an inside reference that must lead to
        // the copy's image afterwards.
        button.TargetGraphic = face;
        button.Colors = button.Colors with { Disabled = Color.White, FadeDuration = 0.25f };
        // Set before the template is taken, so the copy has to come up disabled with no further
        // call.
        button.Interactable = false;
        var template = Template.FromObject(card);

        var copy = Copies.Instantiate(template, world.Scene.Add(RectTransform.CreateObject("Canvas")).Transform, world.Injector);

        var copyFace = copy.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var copyMeter = copy.Transform.Find("Meter")!.SceneObject.GetComponent<Image>()!;
        var copyLabel = copyFace.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        var copyButton = copyFace.SceneObject.GetComponent<Button>()!;
        // Some expected values are literals instead of reads from the source, so a setter that
        // failed to store its value would be caught as well.
        Assert.Equal((face.Color, face.Sprite, face.Type, false, true, 2.5f), (copyFace.Color, copyFace.Sprite, copyFace.Type, copyFace.RaycastTarget, copyFace.PreserveAspect, copyFace.PixelsPerUnitMultiplier));
        Assert.Equal((meter.Color, meter.Sprite, ImageType.Filled, FillMethod.Horizontal, 0.3f), (copyMeter.Color, copyMeter.Sprite, copyMeter.Type, copyMeter.FillMethod, copyMeter.FillAmount));
        Assert.Equal((label.Content, label.Font, label.FontSize, label.Alignment, label.Color, true, 70f),
            (copyLabel.Content, copyLabel.Font, copyLabel.FontSize, copyLabel.Alignment, copyLabel.Color, copyLabel.BestFit, copyLabel.MaxSize));
        // The copy lays out the text it was given, not an empty one.
        Assert.True(copyLabel.PreferredWidth > 0f);
        // Compared to three decimals. Equal widths mean that the content, font, size and best fit
        // limits all reached the layout of the copy.
        Assert.Equal(label.PreferredWidth, copyLabel.PreferredWidth, 3);
        Assert.Same(copyFace, copyButton.TargetGraphic);
        Assert.Equal(button.Colors, copyButton.Colors);
        Assert.False(copyButton.Interactable);
        // The state has to follow from the copied Interactable value, so a copied button does not
        // look usable while it is switched off.
        Assert.Equal(SelectionState.Disabled, copyButton.CurrentState);
    }
}
