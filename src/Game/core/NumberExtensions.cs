namespace Tesmarin.ExtensionMethod;

/// <summary>Random draws that avoid the previous one, and seconds as whole milliseconds.</summary>
public static class NumberExtensions
{
    /// <summary>
    /// A value from <paramref name="minValue"/> to <paramref name="maxValue"/>, both included, other than
    /// <paramref name="lastRandomValue"/> unless that is the only value of the range; stored back into it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxValue"/> is below <paramref name="minValue"/>.</exception>
    public static int NonRepeatingRandom(this Random random, int minValue, int maxValue, ref int lastRandomValue)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (maxValue < minValue)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue,
                "The range from " + minValue + " to " + maxValue + " holds no value.");
        }
        var count = (long)maxValue - minValue + 1;
        var result = Draw(random, minValue, maxValue);
        if (result == lastRandomValue && count > 1)
        {
            // One more draw among the other values, shifted past the last one: as fair as drawing again until
            // it differs, but it ends even with a generator that keeps repeating itself.
            var other = minValue + random.NextInt64(0, count - 1);
            if (other >= lastRandomValue)
            {
                other++;
            }
            result = (int)other;
        }
        lastRandomValue = result;
        return result;
    }

    /// <summary><paramref name="value"/> × 1000 as a 32-bit float product, truncated toward zero (0.7 gives 700).</summary>
    public static int ToIntAndMultiplyBy1000(this float value) => (int)(float)(value * 1000f);

    // Random.Next(min, max + 1) wherever max + 1 fits in an int, so seeded draws stay as they were; only a range
    // that reaches int.MaxValue goes through the 64-bit draw.
    private static int Draw(Random random, int minValue, int maxValue) =>
        maxValue < int.MaxValue
            ? random.Next(minValue, maxValue + 1)
            : (int)random.NextInt64(minValue, (long)maxValue + 1);
}
