/*
 * Checks the number helpers: a random draw that avoids the previous value, and two conversions
 * from seconds to milliseconds that round negative values differently. The draw takes the previous
 * value by reference and writes the new one back, so a caller can pass the same variable again.
 * Seeded generators and a stuck one make the results repeatable.
 */
using Tesmarin.ExtensionMethod;

namespace Game.Tests.Core;

public sealed class NumberExtensionsTests
{
    /// <summary>A generator that always gives the lowest value it may, to show that a draw cannot get stuck.</summary>
    private sealed class StuckRandom : Random
    {
        public override int Next(int minValue, int maxValue) => minValue;

        /// <summary>
        /// Overridden as well, so the generator stays stuck whichever of the two widths the draw
        /// uses.
        /// </summary>
        public override long NextInt64(long minValue, long maxValue) => minValue;
    }

    /// <summary>
    /// Collects the values drawn over many tries that all start from the same last value, checking
    /// each draw on the way.
    /// </summary>
    private static HashSet<int> Draws(int minValue, int maxValue, int last, int count = 300)
    {
        var random = new Random(1234);
        var seen = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var previous = last;
            var value = random.NonRepeatingRandom(minValue, maxValue, ref last);
            Assert.Equal(value, last);
            seen.Add(value);
            // The last value is excluded only if it lies in the range and the range has another
            // value to offer; with 1 to 3 and last 99, nothing is excluded.
            if (previous >= minValue && previous <= maxValue && minValue < maxValue)
            {
                Assert.NotEqual(previous, value);
            }
            // Puts the starting value back. Otherwise the next draw would avoid the value just
            // drawn, and for 1 to 3 with last 2 the set could come to contain 2.
            last = previous;
        }
        return seen;
    }

    [Theory]
    [InlineData(1, 3, 2, new[] { 1, 3 })]
    [InlineData(1, 3, 99, new[] { 1, 2, 3 })]     // last outside the range: the maximum can be drawn too
    [InlineData(2, 3, 3, new[] { 2 })]
    [InlineData(-2, 0, -2, new[] { -1, 0 })]
    public void Draws_cover_the_inclusive_range_except_the_last_value(int minValue, int maxValue, int last, int[] expected)
    {
        Assert.Equal(expected.ToHashSet(), Draws(minValue, maxValue, last));
    }

    /// <summary>
    /// The upper bound is inclusive, so at int.MaxValue adding one to it in int arithmetic would
    /// overflow. Each row leaves only one possible answer, so the seed does not matter.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5)]                                   // only the last value: it is given again
    [InlineData(5, 5, 4, 5)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue + 1, int.MinValue)]
    public void Ranges_at_the_edges_end_without_overflow(int minValue, int maxValue, int last, int expected)
    {
        var value = new Random(7).NonRepeatingRandom(minValue, maxValue, ref last);

        Assert.Equal(expected, value);
        Assert.Equal(expected, last);
    }

    [Fact]
    public void The_whole_int_range_can_reach_its_maximum_without_overflow()
    {
        var last = 0;
        var value = new StuckRandom().NonRepeatingRandom(int.MaxValue - 2, int.MaxValue, ref last);
        Assert.Equal(int.MaxValue - 2, value);

        // The lowest value is now the excluded one, so a generator that always answers with the
        // lowest must still yield the next value up.
        last = int.MaxValue - 2;
        Assert.Equal(int.MaxValue - 1, new StuckRandom().NonRepeatingRandom(int.MaxValue - 2, int.MaxValue, ref last));
    }

    [Fact]
    public void A_generator_that_keeps_repeating_the_last_value_still_gives_another_one()
    {
        var last = 10;

        var value = new StuckRandom().NonRepeatingRandom(10, 12, ref last);

        Assert.Equal(11, value);
        Assert.Equal(11, last);
    }

    [Fact]
    public void An_empty_range_is_rejected()
    {
        var last = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => new Random(1).NonRepeatingRandom(4, 3, ref last));
        // The caller's variable is left as it was when the call throws.
        Assert.Equal(0, last);
    }

    [Theory]
    [InlineData(0.1f, 100)]
    [InlineData(1.9999f, 1999)]
    [InlineData(-0.0015f, -1)]    // truncated toward zero
    [InlineData(0.0009f, 0)]
    [InlineData(0.7f, 700)]       // the float product is 700; a double product would give 699
    [InlineData(0.25f, 250)]
    public void Seconds_become_whole_milliseconds_truncated_toward_zero(float seconds, int expected)
    {
        Assert.Equal(expected, seconds.ToIntAndMultiplyBy1000());
    }

    /// <summary>
    /// -0.0015 s is -1.5 ms, which floors to -2, while the conversion tested above cuts it to -1.
    /// For positive input both agree: 1.9 ms becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 500)]
    [InlineData(0.0019f, 1)]
    [InlineData(0.7f, 700)]
    [InlineData(-0.0015f, -2)]    // floored toward minus infinity
    [InlineData(0f, 0)]
    public void Delayed_activation_floors_the_milliseconds(float seconds, int expected)
    {
        Assert.Equal(expected, SceneObjectExtensions.FlooredMilliseconds(seconds));
    }
}
