/*
 * Checks the ordinary life of a tween: waiting out its delay, reading its start value, writing
 * interpolated values, calling back and ending. The start is read through the getter when the
 * delay is over, so the tests change the Box between making a tween and stepping it to show which
 * value was taken. Most tweens are linear and last 1 s, which makes the expected value start +
 * (end - start) * time. The later tests cover pausing, real time, settings that lock after the
 * first update, and refused arguments.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenPlaybackTests : TweenTestBase
{
    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 10f, 1f).SetDelay(0.5f);
        box.Value = 4f;
        // Counted after the test's own write above, because that write goes through the same
        // setter.
        var sets = box.Sets;

        Step(0.25f);
        Assert.Equal(sets, box.Sets);
        box.Value = 2f;

        // The delay ends exactly here with no time left over, so the tween reads 2 as its start
        // and stays there.
        Step(0.25f);
        Assert.Equal(2f, box.Value, 5);
        Assert.True(tween.IsPlaying);

        // Half way from 2 to 10 is 6. A start of 0 or 4, the earlier values, would have given 5 or
        // 7.
        Step(0.5f);
        Assert.Equal(6f, box.Value, 5);
    }

    [Fact]
    public void Time_left_over_from_the_delay_goes_into_the_tween()
    {
        var box = new Box<float>(0f);
        FloatTo(box, 10f, 1f).SetDelay(0.5f);

        // The delay takes 0.5 s, and the other 0.25 s plays a quarter of the tween in the same
        // update.
        Step(0.75f);

        Assert.Equal(2.5f, box.Value, 5);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start_value_read_at_start()
    {
        var box = new Box<float>(100f);
        var tween = FloatTo(box, 10f, 1f).SetRelative().SetDelay(0.25f);
        box.Value = 3f;

        // Uses up the delay and reads the start as 3, so the end is 13 and the half-way point 8.
        // Reading 100 when the tween was made would put the end at 110.
        Step(0.25f);
        Step(0.5f);
        Assert.Equal(8f, box.Value, 5);

        tween.Complete();
        Assert.Equal(13f, box.Value, 5);
    }

    [Fact]
    public void Relative_rotation_turns_on_from_the_start_rotation()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var rotation = new Box<Quaternion>(quarter);
        // The end is itself a quarter turn, so without SetRelative nothing would move. Relative to
        // a start of 90 degrees, it ends at 180 and is half way at 135.
        Tweens.To(() => rotation.Value, v => rotation.Value = v, quarter, 1f).SetRelative().SetEase(Ease.Linear);

        Step(0.5f);
        AssertTurnedAboutY(rotation.Value, 135f);
        Step(0.5f);
        AssertTurnedAboutY(rotation.Value, 180f);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void Rotation_tween_interpolates_between_unit_quaternions(bool spherical, float t)
    {
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var rotation = new Box<Quaternion>(Quaternion.Identity);
        Tweens.To(() => rotation.Value, v => rotation.Value = v, end, 1f, spherical).SetEase(Ease.Linear);

        Step(t);

        // Plain linear interpolation would shorten the quaternion between its ends, so this
        // requires a normalised result in both modes.
        Assert.Equal(1f, rotation.Value.Length(), 5);
        // Spherical keeps an even angular speed; normalised linear is only close to it.
        var tolerance = spherical ? 0.01f : 2f;
        Assert.InRange(AngleAboutY(rotation.Value), 90f * t - tolerance, 90f * t + tolerance);
    }

    /// <summary>
    /// The value is rounded, not cut off: 2.4 gives 2 and 2.6 gives 3. Halves go away from zero, so
    /// 2.5 gives 3, -2.5 gives -3 and 3.5 gives 4; rounding halves to even would give 2 for the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0.5f, 3)]
    [InlineData(0, -5, 0.5f, -3)]
    [InlineData(0, 10, 0.24f, 2)]
    [InlineData(0, 10, 0.26f, 3)]
    [InlineData(7, 0, 0.5f, 4)]
    [InlineData(0, 100, 1f, 100)]
    public void Int_tween_rounds_each_step_to_the_nearest_whole_number(int from, int to, float t, int expected)
    {
        var box = new Box<int>(from);
        Tweens.To(() => box.Value, v => box.Value = v, to, 1f).SetEase(Ease.Linear);

        Step(t);

        Assert.Equal(expected, box.Value);
    }

    [Fact]
    public void Vector_tweens_move_every_component()
    {
        var v2 = new Box<Vector2>(Vector2.Zero);
        var v3 = new Box<Vector3>(new Vector3(1, 2, 3));
        var v4 = new Box<Vector4>(Vector4.One);
        var d = new Box<double>(1.0);
        Tweens.To(() => v2.Value, v => v2.Value = v, new Vector2(4, -4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3.Value, v => v3.Value = v, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v4.Value, v => v4.Value = v, new Vector4(3, 5, 7, 9), 1f).SetEase(Ease.Linear);
        Tweens.To(() => d.Value, v => d.Value = v, 3.0, 1f).SetEase(Ease.Linear);

        // A quarter of the way. The ends are chosen so that quarters are exact in binary, which
        // lets the vectors be compared without a tolerance.
        Step(0.25f);

        Assert.Equal(new Vector2(1, -1), v2.Value);
        Assert.Equal(new Vector3(1.5f, 2, 2.5f), v3.Value);
        Assert.Equal(new Vector4(1.5f, 2, 2.5f, 3), v4.Value);
        Assert.Equal(1.5, d.Value, 6);
    }

    [Fact]
    public void Tweens_on_one_value_run_side_by_side_in_creation_order()
    {
        var order = new List<string>();
        var box = new Box<float>(0f);
        Tweens.To(() => box.Value, v => { box.Value = v; order.Add("first"); }, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => box.Value, v => { box.Value = v; order.Add("second"); }, 20f, 1f).SetEase(Ease.Linear);

        Step(0.5f);

        Assert.Equal(["first", "second"], order);
        // The second starts after the first has already moved the value to 5, so 5 is its start; it writes last.
        Assert.Equal(12.5f, box.Value, 5);
        // Both tweens end in this update, the first writing 10 and the second 20, so the creation
        // order decides what remains.
        Step(0.5f);
        Assert.Equal(20f, box.Value, 5);
    }

    [Fact]
    public void Zero_length_tween_completes_at_its_first_update_never_in_the_call_that_made_it()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        var tween = FloatTo(box, 5f, 0f).OnComplete(() => completed++);

        Assert.Equal(0, completed);
        Assert.Equal(0f, box.Value);
        Assert.True(tween.IsActive);

        // An update with no time at all is enough to finish it.
        Step(0f);

        Assert.Equal(1, completed);
        Assert.Equal(5f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void On_update_runs_after_each_change_and_on_complete_once_at_the_end()
    {
        var box = new Box<float>(0f);
        var seen = new List<float>();
        var completed = 0;
        // The callback reads the box itself, so the list shows that the value was already written
        // when OnUpdate ran.
        FloatTo(box, 4f, 1f).OnUpdate(() => seen.Add(box.Value)).OnComplete(() => completed++);

        // Two frames more than the tween needs: a fifth value or a second completion would show
        // that it ran on after its end.
        Step(0.25f, 6);

        Assert.Equal([1f, 2f, 3f, 4f], seen);
        Assert.Equal(1, completed);
        Assert.Equal(0, Manager.ActiveCount);
    }

    [Fact]
    public void Unscaled_tween_follows_real_time()
    {
        var scaled = new Box<float>(0f);
        var real = new Box<float>(0f);
        FloatTo(scaled, 1f, 1f);
        FloatTo(real, 1f, 1f).SetUpdateUnscaled();

        // Scaled time stands still while real time moves on by 0.5 s, as in a game whose time
        // scale is zero.
        Manager.Update(0f, 0.5f);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, real.Value, 5);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_goes_on_when_played()
    {
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 1f, 1f);
        Step(0.25f);

        tween.Pause();
        Step(0.5f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(0.25f, box.Value, 5);

        // The paused half second is not made up: 0.25 s before the pause and 0.5 s after it give
        // 0.75.
        tween.Play();
        Step(0.5f);
        Assert.Equal(0.75f, box.Value, 5);
    }

    [Fact]
    public void Settings_are_fixed_once_the_tween_has_run_but_callbacks_and_target_are_not()
    {
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 1f, 1f);
        // One update of any length is enough to lock the settings below.
        Step(0.1f);

        Assert.Throws<InvalidOperationException>(() => tween.SetEase(Ease.InQuad));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2, LoopType.Yoyo));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        Assert.Throws<InvalidOperationException>(() => tween.SetUpdateUnscaled());

        var completed = false;
        tween.OnComplete(() => completed = true).SetTarget(box);
        Step(1f);
        Assert.True(completed);
    }

    [Fact]
    public void Bad_arguments_are_refused_with_clear_errors()
    {
        var box = new Box<float>(0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(box, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(box, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(box, 1f, 1f).SetDelay(-0.1f));
        // -1 means endless, so -2 is the nearest count that has to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(box, 1f, 1f).SetLoops(-2, LoopType.Restart));
        // The two deltas are checked separately: here the scaled one is bad, and in the next call
        // the real one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.Update(-0.1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.Update(0f, float.NaN));

        // Dispose puts back the earlier default after the test, so the null does not outlast it.
        TweenManager.Default = null;
        var error = Assert.Throws<InvalidOperationException>(() => FloatTo(box, 1f, 1f));
        Assert.Contains("TweenManager.Default", error.Message);
    }

    /// <summary>
    /// Holds only for turns about Y, where q.Y is the sine and q.W the cosine of half the angle.
    /// Atan2 gives that half angle, which is doubled and turned into degrees.
    /// </summary>
    private static float AngleAboutY(Quaternion q)
    {
        var half = MathF.Atan2(q.Y, q.W);
        return 2f * half * 180f / MathF.PI;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between the two, so the limit allows about
    /// half a degree.
    /// </summary>
    private static void AssertTurnedAboutY(Quaternion q, float degrees)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f, $"expected {degrees} degrees about y, got {q}");
    }
}
