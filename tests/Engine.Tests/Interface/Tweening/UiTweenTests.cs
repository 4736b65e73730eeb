/*
 * Checks the tween shortcuts for UI components: where they start, where they land, and when they
 * stop. A table of Shortcut records reduces each one to a single number, so the same two theories
 * run over the whole table, and the later tests cover what is particular to killing, single axes
 * and colours. Time moves only through Step from the base class. Most tweens here are linear over
 * one second, so the elapsed time equals the share of the way covered.
 */
using System.Numerics;
using Engine.Tests.Tweening;
using WobbleEngine;

namespace Engine.Tests.Interface.Tweening;

public sealed class UiTweenTests : TweenTestBase
{
    /// <summary>One UI object with the parts the shortcuts act on; nothing is in a scene, so destruction is immediate.</summary>
    public sealed class Bits
    {
        /// <summary>
        /// The fade group and the image share one object, which lets a test tell whether a tween
        /// belongs to its component or to the whole object.
        /// </summary>
        public Bits()
        {
            Object = RectTransform.CreateObject("Bits");
            Rect = Object.RectTransform();
            Group = Object.AddComponent<CanvasGroup>();
            Image = Object.AddComponent<Image>();
        }

        public SceneObject Object { get; }
        public RectTransform Rect { get; }
        public CanvasGroup Group { get; }
        public Image Image { get; }
    }

    /// <summary>A shortcut seen through one number: how to set it, read it, tween it, and end its target.</summary>
    public sealed record Shortcut(string Name, Action<Bits, float> Write, Func<Bits, float> Read,
        Func<Bits, float, Tween> Make, Action<Bits> EndTarget)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each row spreads the number over the value it tweens and reads one part of it back, such as
    /// G for a colour or Y for a position. Component shortcuts end by destroying that component,
    /// while RectTransform rows destroy the whole object.
    /// </summary>
    private static readonly Shortcut[] All =
    [
        new("CanvasGroup.DoFade", (b, v) => b.Group.Alpha = v, b => b.Group.Alpha,
            (b, e) => b.Group.DoFade(e, 1f), b => Component.Destroy(b.Group)),
        new("Image.DoFade", (b, v) => b.Image.Alpha = v, b => b.Image.Color.A,
            (b, e) => b.Image.DoFade(e, 1f), b => Component.Destroy(b.Image)),
        new("Image.DoFillAmount", (b, v) => b.Image.FillAmount = v, b => b.Image.FillAmount,
            (b, e) => b.Image.DoFillAmount(e, 1f), b => Component.Destroy(b.Image)),
        new("Graphic.DoColor", (b, v) => b.Image.Color = new Color(v, v, v, v), b => b.Image.Color.G,
            (b, e) => b.Image.DoColor(new Color(e, e, e, e), 1f), b => Component.Destroy(b.Image)),
        new("RectTransform.DoAnchorPosX", (b, v) => b.Rect.AnchoredPosition = new Vector2(v, 0f), b => b.Rect.AnchoredPosition.X,
            (b, e) => b.Rect.DoAnchorPosX(e, 1f), b => SceneObject.Destroy(b.Object)),
        new("RectTransform.DoAnchorPosY", (b, v) => b.Rect.AnchoredPosition = new Vector2(0f, v), b => b.Rect.AnchoredPosition.Y,
            (b, e) => b.Rect.DoAnchorPosY(e, 1f), b => SceneObject.Destroy(b.Object)),
        new("RectTransform.DoAnchorPos", (b, v) => b.Rect.AnchoredPosition = new Vector2(v, v), b => b.Rect.AnchoredPosition.Y,
            (b, e) => b.Rect.DoAnchorPos(new Vector2(e, e), 1f), b => SceneObject.Destroy(b.Object)),
        new("RectTransform.DoScale", (b, v) => b.Rect.LocalScale = new Vector3(v), b => b.Rect.LocalScale.Z,
            (b, e) => b.Rect.DoScale(e, 1f), b => SceneObject.Destroy(b.Object)),
    ];

    public static TheoryData<Shortcut> Shortcuts()
    {
        var data = new TheoryData<Shortcut>();
        foreach (var s in All)
        {
            data.Add(s);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_starts_from_the_value_at_its_first_update_and_lands_on_its_end(Shortcut shortcut)
    {
        var bits = new Bits();
        shortcut.Write(bits, 0.9f);
        var tween = shortcut.Make(bits, 0.6f).SetEase(Ease.Linear);
        // Written after the tween is made but before its first update, so this is the value it has
        // to start from.
        shortcut.Write(bits, 0.2f);

        Step(0.5f);
        // Halfway from 0.2 to 0.6 is 0.4; a start taken when the tween was made would give 0.75.
        Assert.Equal(0.4f, shortcut.Read(bits), 4);

        Step(0.5f);
        Assert.Equal(0.6f, shortcut.Read(bits), 4);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_ends_silently_with_its_target(Shortcut shortcut)
    {
        var bits = new Bits();
        shortcut.Write(bits, 0f);
        var completed = false;
        var tween = shortcut.Make(bits, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Step(0.25f);
        var reached = shortcut.Read(bits);

        shortcut.EndTarget(bits);
        Step(0.25f, 4);

        // Compared without a tolerance, because a single further write after the target's end
        // would already be wrong. The destroyed target can still be read.
        Assert.Equal(reached, shortcut.Read(bits));
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var bits = new Bits();
        bits.Group.Alpha = 0f;
        bits.Image.Alpha = 0f;
        bits.Group.DoFade(1f, 1f).SetEase(Ease.Linear);
        bits.Image.DoFade(1f, 1f).SetEase(Ease.Linear);
        var move = bits.Rect.DoAnchorPosX(10f, 1f).SetEase(Ease.Linear);
        Step(0.5f);

        // The result is the number of tweens stopped. The image's fade is on the same object but
        // has another target, so it is not counted and runs on to 1.
        Assert.Equal(1, bits.Group.DoKill());
        Assert.Equal(1, bits.Rect.DoKill());
        Step(0.5f);

        // A killed tween leaves the value where it was, here halfway, and does not jump to its
        // end.
        Assert.Equal(0.5f, bits.Group.Alpha, 4);
        Assert.Equal(1f, bits.Image.Alpha, 4);
        Assert.Equal(5f, bits.Rect.AnchoredPosition.X, 4);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axis_to_whoever_moves_it()
    {
        var bits = new Bits();
        bits.Rect.DoAnchorPosX(-40f, 1f).SetEase(Ease.Linear);
        bits.Rect.DoAnchorPosY(80f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        // Both tweens act on one vector, so each must write only its own axis; writing the whole
        // vector would undo the other's progress.
        Assert.Equal(new Vector2(-20f, 40f), bits.Rect.AnchoredPosition);

        Step(0.5f);

        Assert.Equal(new Vector2(-40f, 80f), bits.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_fade_keeps_the_colour_that_others_give_the_graphic_meanwhile()
    {
        var bits = new Bits();
        bits.Image.Color = new Color(1f, 1f, 1f, 1f);
        bits.Image.DoFade(0f, 1f).SetEase(Ease.Linear);
        Step(0.25f);

        // Carries over the alpha reached so far, 0.75, and changes only the colour channels, as
        // other code might do during a fade.
        bits.Image.Color = new Color(1f, 0f, 0f, bits.Image.Alpha);
        Step(0.25f);

        // The fade has moved on to 0.5 and the red survives, so only alpha is written on each
        // update.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), bits.Image.Color);
    }

    [Fact]
    public void A_colour_tween_blends_every_channel_and_dirties_the_mesh()
    {
        var bits = new Bits();
        bits.Image.Color = new Color(1f, 0f, 0f, 1f);
        // Builds the mesh once to clear the dirty state, so that IsDirty at the end can be put
        // down to the tween.
        _ = bits.Image.Rebuild();
        bits.Image.DoColor(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);

        Step(0.5f);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), bits.Image.Color);
        Assert.True(bits.Image.IsDirty);
    }
}
