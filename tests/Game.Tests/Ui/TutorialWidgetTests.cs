/*
 * Checks that TutorialWidget.Setup turns a template overlay into a live, injected child of the
 * widget and leaves the template as it was. The constructor prepares the container, a widget page
 * attached to the UI root and a detached template with a child and an unusual pose. Each test
 * calls Setup on that template and inspects widget.TutorialObject and the widget's children.
 * SwipePrompt records what it sees at creation, so injection order can be checked as well as the
 * result.
 */
using System.Numerics;
using Tesmarin.ScriptableObject;
using Tesmarin.Tutorial;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>Something the container hands to overlays.</summary>
public sealed class PromptSound
{
}

/// <summary>A concrete overlay: keeps its kind, closes on request and takes a service from the container.</summary>
public sealed class SwipePrompt : TutorialObject
{
    /// <summary>
    /// Starts at a value other than the one the tests pass to Setup, so a kind written to the
    /// template instead of the copy would show.
    /// </summary>
    [Serialized] private TutorialEnum kind = (TutorialEnum)7;

    [Inject] private PromptSound? sound;

    public override TutorialEnum TutorialEnum
    {
        get => kind;
        set => kind = value;
    }

    public override event Action? OnClose;

    public PromptSound? Sound => sound;

    public bool CreatedInjected { get; private set; }

    public void Close() => OnClose?.Invoke();

    /// <summary>
    /// Samples the field inside the hook, so it is true only when injection came before creation;
    /// Sound alone could not prove that order.
    /// </summary>
    protected override void OnCreated() => CreatedInjected = sound is not null;
}

public sealed class TutorialWidgetTests : IDisposable
{
    private readonly UiTestHost ui = new();
    private readonly TutorialWidget widget;
    private readonly SwipePrompt template;

    public TutorialWidgetTests()
    {
        ui.Host.Container.Bind<PromptSound>().AsSingle();
        ContainerTemplateInstantiator.Attach(ui.Host.Container);
        var page = UiTestHost.Object("Tutorial page", position: new Vector3(300f, -20f, 0f));
        widget = page.AddComponent<TutorialWidget>();
        ui.Attach(page);

        var root = RectTransform.CreateObject("Swipe prompt");
        // Neither zero nor one, so a copy that kept the template's pose would fail the origin and
        // scale checks.
        root.Transform.LocalPosition = new Vector3(40f, 80f, 0f);
        root.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        RectTransform.Create("Hand", root.Transform);
        template = root.AddComponent<SwipePrompt>();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Setup_places_an_injected_copy_under_the_widget_at_its_origin_with_scale_one()
    {
        widget.Setup(template, TutorialEnum.SwipeLeftRight);

        var copy = Assert.IsType<SwipePrompt>(widget.TutorialObject);
        Assert.NotSame(template, copy);
        Assert.Same(widget.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.NotNull(copy.Transform.Find("Hand"));
        Assert.True(copy.CreatedInjected);
        Assert.Same(ui.Host.Container.Resolve<PromptSound>(), copy.Sound);
        Assert.Equal(TutorialEnum.SwipeLeftRight, copy.TutorialEnum);

        Assert.Equal(new Vector3(40f, 80f, 0f), template.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 1f), template.Transform.LocalScale);
        Assert.Equal((TutorialEnum)7, template.TutorialEnum);
        Assert.Null(template.Transform.Parent);
    }

    [Fact]
    public void Two_setups_leave_two_copies_and_the_widget_refers_to_the_second()
    {
        widget.Setup(template, TutorialEnum.SwipeLeftRight);
        var first = widget.TutorialObject!;
        widget.Setup(template, TutorialEnum.SwipeLeftRight);

        Assert.Equal(2, widget.Transform.ChildCount);
        Assert.NotSame(first, widget.TutorialObject);
        // Index 1 shows the second copy was added after the first, which Setup neither removes nor
        // reuses.
        Assert.Same(widget.TutorialObject!.Transform, widget.Transform.GetChild(1));
    }

    [Fact]
    public void A_closed_and_destroyed_copy_reads_as_no_overlay()
    {
        widget.Setup(template, TutorialEnum.SwipeLeftRight);
        var copy = (SwipePrompt)widget.TutorialObject!;
        var closed = 0;
        // Close only raises the event; destroying the overlay is left to this handler.
        copy.OnClose += () =>
        {
            closed++;
            SceneObject.Destroy(copy.SceneObject);
        };

        copy.Close();
        // The checks wait a frame, so they do not rely on destruction being immediate.
        ui.Step();

        Assert.Equal(1, closed);
        Assert.False(widget.TutorialObject!.IsAlive);
        Assert.Equal(0, widget.Transform.ChildCount);
    }
}
