using System.Reflection;
using Game.Tests.Support;
using Tesmarin.GameState;
using Tesmarin.UI;
using Tesmarin.Window;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>
/// A started headless scene with one canvas, and pages built the way the scene code builds them: each
/// authored control of a widget is an object named after its field, below the widget's own object. The
/// container copies templates, so cards made through it are injected.
/// </summary>
public sealed class WidgetScene : IDisposable
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;

    public WidgetScene(Action<TestAssetFolder>? assets = null)
    {
        Host = new GameTestHost(assets);
        ContainerTemplateInstantiator.Attach(Host.Container);
        Host.StartScene();
        Canvas = UiFactory.CreateCanvas(Host.Scene);
        // The cards only need the state's delegate field; a ready instance spares the state's own dependencies.
        Host.Container.BindInstance(new LevelsState());
        BuyWindow = Page<BuyShopItemWindow>();
        Host.Container.BindInstance(BuyWindow);
    }

    public GameTestHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>The scene's buy window, bound in the container as the scene binds its components; parked.</summary>
    public BuyShopItemWindow BuyWindow { get; }

    /// <summary>The single levels state of the container, which the level cards get.</summary>
    public LevelsState LevelsState => Host.Container.Resolve<LevelsState>();

    /// <summary>
    /// A page carrying a <typeparamref name="T"/> whose authored controls are all made, attached to the canvas
    /// (so it is created and enabled) unless <paramref name="attach"/> is false.
    /// </summary>
    public T Page<T>(bool attach = true) where T : Component, new()
    {
        var page = RectTransform.CreateObject(typeof(T).Name);
        var widget = page.AddComponent<T>();
        Author(widget);
        if (attach)
        {
            page.Transform.SetParent(Canvas.Transform, keepWorld: false);
        }
        return widget;
    }

    /// <summary>Puts a page built with <c>attach: false</c> on the canvas, which creates and enables it.</summary>
    public T Attach<T>(T widget) where T : Component
    {
        widget.Transform.SetParent(Canvas.Transform, keepWorld: false);
        return widget;
    }

    /// <summary>As <see cref="Page{T}"/>, for a widget type known at run time.</summary>
    public Component Page(Type widgetType) =>
        (Component)typeof(WidgetScene).GetMethods().Single(m => m.Name == nameof(Page) && m.IsGenericMethodDefinition)
            .MakeGenericMethod(widgetType).Invoke(this, [true])!;

    /// <summary>A prototype tree kept out of the scene: an object with a <typeparamref name="T"/> and its authored controls.</summary>
    public static T Prototype<T>() where T : Component, new()
    {
        var root = RectTransform.CreateObject(typeof(T).Name + " template");
        var component = root.AddComponent<T>();
        Author(component);
        return component;
    }

    /// <summary>Makes a control for every authored field of a control type and sets the field to it.</summary>
    public static void Author(Component widget)
    {
        var parent = widget.Transform;
        foreach (var field in widget.GetType().GetFields(Fields))
        {
            if (!field.IsDefined(typeof(SerializedAttribute)))
            {
                continue;
            }
            var name = field.Name;
            object? control = field.FieldType switch
            {
                var t when t == typeof(Button) => UiFactory.CreateButton(parent, name, name),
                var t when t == typeof(Text) => UiFactory.CreateText(parent, name, ""),
                var t when t == typeof(Image) => UiFactory.CreateImage(parent, name, Color.White),
                var t when t == typeof(RectTransform) => RectTransform.Create(name, parent),
                var t when t == typeof(SceneObject) => RectTransform.CreateObject(name, parent),
                var t when t == typeof(Dropdown) => UiFactory.CreateDropdown(parent, name, QualitySettings.Names, QualitySettings.DefaultLevel),
                var t when t == typeof(ScrollRect) => UiFactory.CreateScrollView(parent, name),
                var t when t == typeof(UiParticleEmitter) => RectTransform.CreateObject(name, parent).AddComponent<UiParticleEmitter>(),
                var t when t == typeof(Gradient) => UiFactory.CreateImage(parent, name, Color.White).SceneObject.AddComponent<Gradient>(),
                var t when t == typeof(Animator) => RectTransform.CreateObject(name, parent).AddComponent<Animator>(),
                _ => null,
            };
            if (control is not null)
            {
                widget.Set(name, control);
            }
        }
    }

    /// <summary>
    /// Gives a buy window's animator the controller the window expects: "Open" and "Close" triggers, and a close
    /// state whose clip (named <paramref name="closeClip"/>) plays once for <paramref name="closeLength"/> seconds,
    /// entered by a cross-fade of <paramref name="closeFade"/> seconds.
    /// </summary>
    public static Animator WindowAnimator(BuyShopItemWindow window, string closeClip = "Close", float closeLength = 0.25f, float closeFade = 0f)
    {
        var animator = Control<Animator>(window, "animator");
        animator.AddState("Idle", AnimClip.Build("Idle", 1f, loop: true))
            .AddState("Open", AnimClip.Build("Open", 0.2f))
            .AddState("Opened", AnimClip.Build("Opened", 1f, loop: true))
            .AddState("Close", AnimClip.Build(closeClip, closeLength))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Open", "Open"))
            .AddTransition(AnimTransition.AtExit("Open", "Opened"))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Close", "Close", closeFade));
        return animator;
    }

    /// <summary>The authored control in <paramref name="field"/> of <paramref name="widget"/>.</summary>
    public static TControl Control<TControl>(Component widget, string field) => Authoring.Get<TControl>(widget, field);

    public void Dispose() => Host.Dispose();
}
