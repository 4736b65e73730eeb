/*
 * Checks SpriteRenderer from four sides: the per-scene list of live renderers, the world pose and
 * size it reports, its clamped alpha, and the tweens that drive its colour. Each test puts
 * renderers into the scene of a fresh AnimWorld. Frames are run where the result depends on time
 * or on the end of a frame, as with tweens and destruction.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_live_list_of_a_scene_follows_enabling_activity_and_destruction()
    {
        var holder = world.Scene.Add(new SceneObject("Holder"));
        var a = new SceneObject("A", holder.Transform).AddComponent<SpriteRenderer>();
        var b = new SceneObject("B", holder.Transform).AddComponent<SpriteRenderer>();
        var other = new Scene();

        Assert.Equal([a, b], SpriteRenderer.ActiveIn(world.Scene));
        Assert.Empty(SpriteRenderer.ActiveIn(other));

        a.Enabled = false;
        Assert.Equal([b], SpriteRenderer.ActiveIn(world.Scene));
        holder.SetActive(false);
        Assert.Empty(SpriteRenderer.ActiveIn(world.Scene));
        holder.SetActive(true);
        a.Enabled = true;
        // The list is in order of joining, not of hierarchy: b came back with the holder while a
        // was still disabled, so a now stands last.
        Assert.Equal([b, a], SpriteRenderer.ActiveIn(world.Scene));

        SceneObject.Destroy(b.SceneObject);
        // Destroy takes effect at the end of a frame, so b is still listed until one has run.
        Assert.Equal(2, SpriteRenderer.ActiveIn(world.Scene).Count);
        world.Frames(1);
        Assert.Equal([a], SpriteRenderer.ActiveIn(world.Scene));
    }

    [Fact]
    public void It_gives_the_renderer_its_world_pose_and_scaled_size()
    {
        var parent = world.Scene.Add(new SceneObject("Parent"));
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sprite = new SceneObject("Hint", parent.Transform).AddComponent<SpriteRenderer>();
        sprite.Transform.LocalPosition = new Vector3(0, 1, 0);
        sprite.Size = new Vector2(0.5f, 2f);

        // Size is multiplied by the parent's scale per axis: 0.5 * 2 = 1 and 2 * 3 = 6. The local
        // offset is scaled too, so Y is 1 * 3 = 3, and the parent's own X of 1 is added.
        Assert.Equal(new Vector2(1f, 6f), sprite.WorldSize);
        Assert.Equal(new Vector3(1, 3, 0), sprite.WorldPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Alpha_sets_only_the_colour_alpha_within_zero_and_one(float set, float expected)
    {
        var sprite = world.Scene.Add(new SceneObject("S")).AddComponent<SpriteRenderer>();
        sprite.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);

        ((IAlphaTarget)sprite).Alpha = set;

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, expected), sprite.Color);
    }

    [Fact]
    public void Fade_and_colour_tweens_run_from_the_current_values_and_end_with_the_renderer()
    {
        var sprite = world.Scene.Add(new SceneObject("S")).AddComponent<SpriteRenderer>();
        sprite.Color = new Vector4(1, 1, 1, 0.8f);
        var fade = sprite.DoFade(0f, 1f).SetEase(Ease.Linear);

        world.Frames(2, 0.25f);
        // Half of the one-second fade has run, taking alpha from 0.8 half way to 0. A fade that
        // assumed a start of 1 would show 0.5.
        AnimAssert.Near(0.4f, sprite.Alpha);
        Assert.Same(sprite, fade.Target);

        var tint = sprite.DoColor(new Vector4(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        world.Frames(1, 0.5f);
        Assert.Equal(0.5f, sprite.Color.X, 3);
        Assert.Equal(1f, sprite.Color.Z, 3);

        // 2 * 0.25 s and 0.5 s make up the fade's full second, so it is finished while the tint is
        // half way.
        Assert.False(fade.IsPlaying);

        // Gone at the end of the frame; the tween, half-way, ends quietly at its next update.
        SceneObject.Destroy(sprite.SceneObject);
        // The tint has run 0.5 s and gets at most 0.2 s more, so it cannot have stopped by
        // reaching its end; it stopped because its target is gone.
        world.Frames(2, 0.1f);
        Assert.False(tint.IsPlaying);
        Assert.Empty(world.Log.Errors);
    }
}
