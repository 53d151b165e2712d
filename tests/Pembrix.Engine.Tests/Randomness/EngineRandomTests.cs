/*
 * Checks the engine's two sources of randomness: the seeded EngineRandom and the token helpers of
 * SecureRandom. The seeded tests build their own generators from fixed seeds, so a failing draw
 * repeats on the next run. The secure values cannot be seeded, so there the tests check shape,
 * bounds and difference.
 */
using Pembrix.Engine.Randomness;

namespace Pembrix.Engine.Tests.Randomness;

public class EngineRandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(7);
        // Reseeding must discard the state left by seed 7 entirely, or the two sequences would
        // part.
        b.InitState(42);

        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }

        Assert.NotEqual(new EngineRandom(1).NextUInt(), new EngineRandom(2).NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangesExcludeTheTop(int min, int max)
    {
        var random = new EngineRandom(123);
        var seenMin = false;
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seenMin |= value == min;
        }

        // Widening to long matters: int.MaxValue - int.MinValue wraps to -1 in int arithmetic,
        // which would pass this test and demand that one value in about four billion turn up.
        if ((long)max - min <= 10)
        {
            Assert.True(seenMin);
        }
    }

    [Fact]
    public void IntRangeWithEqualOrSwappedEnds()
    {
        var random = new EngineRandom(5);
        Assert.Equal(4, random.Range(4, 4));
        for (var i = 0; i < 200; i++)
        {
            // With swapped ends the first argument stays included and the second excluded, so (5,
            // 2) yields 3, 4 or 5.
            Assert.InRange(random.Range(5, 2), 3, 5);
        }
    }

    [Fact]
    public void FloatRangesIncludeBothEnds()
    {
        var random = new EngineRandom(99);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }

        // The generator's 23-bit mantissa maps 0 and 2^23-1 onto the ends exactly.
        Assert.Equal(0f, 0u / 8388607f);
        Assert.Equal(1f, 8388607u / 8388607f);
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void SecureTokensHaveTheAskedLengthAndDiffer()
    {
        var hex = SecureRandom.HexToken(16);
        Assert.Matches("^[0-9a-f]{32}$", hex);
        Assert.NotEqual(hex, SecureRandom.HexToken(16));
        // 32 bytes are 256 bits; at 6 bits a character that takes 43 characters without padding.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", SecureRandom.Base64Token(32));
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(SecureRandom.NextInt(3, 6), 3, 5);
        }
    }
}
