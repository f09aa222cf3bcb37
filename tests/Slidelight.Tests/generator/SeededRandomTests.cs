/*
 * Pins SeededRandom from three sides: exact outputs for fixed seeds, the bounds of its draws, and
 * the distinctness of what Mix returns. The order of calls counts, since each draw moves the
 * source on, so the tests build sources of their own.
 */
using Slidelight.Generating;

namespace Slidelight.Tests.Generating;

/// <summary>The generator's random source draws the same numbers from a seed everywhere, and within the bounds asked.</summary>
public sealed class SeededRandomTests
{
    [Fact]
    public void A_seed_draws_the_numbers_it_always_drew()
    {
        // Written down once: a change here changes every daily puzzle and endless level there is.
        var r = new SeededRandom(20270105);
        Assert.Equal([0x636DD793FE6A8988UL, 0xDE98BA31BFA10663UL, 0x411701B171594ACBUL, 0x2ABE89FF924E948BUL],
            Enumerable.Range(0, 4).Select(_ => r.NextBits()));
        var small = new SeededRandom(7);
        Assert.Equal([4, 4, 8, 4, 4, 1, 6, 6], Enumerable.Range(0, 8).Select(_ => small.Next(10)));
        Assert.Equal(0xD0734750FDE362B3UL, SeededRandom.Mix(1, 2, 3));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(3, 4)]
    public void Every_draw_falls_within_its_bounds_and_reaches_both_ends_of_a_small_range(int min, int max)
    {
        var r = new SeededRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = r.Next(min, max);
            Assert.InRange(n, min, max - 1);
            seen.Add(n);
        }
        // The width is taken in long because int.MaxValue - int.MinValue overflows an int. For
        // (-5, 5) it is 10, so all ten values must have turned up.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
        Assert.All(Enumerable.Range(0, 200).Select(_ => r.NextDouble()), d => Assert.InRange(d, 0.0, 0.9999999999999999));
        Assert.Equal(0, r.Next(0));
    }

    [Fact]
    public void Different_inputs_mix_to_different_seeds()
    {
        var mixed = new HashSet<ulong>();
        for (ulong a = 0; a < 20; a++)
            for (ulong b = 0; b < 5; b++)
                for (ulong c = 0; c < 5; c++) mixed.Add(SeededRandom.Mix(a, b, c));
        // 20 * 5 * 5 = 500 triples, so a single collision leaves the set short.
        Assert.Equal(500, mixed.Count);
    }
}
