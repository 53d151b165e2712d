/*
 * Tests the dictionary helpers, along with enum listing and random ranges. The dictionary cases
 * centre on null keys, null values and first use of a key, where the helpers return a result
 * instead of throwing. The maps are changed in place, so most checks read the same map after the
 * call.
 */
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class DictionaryExtensionsTests
{
    [Fact]
    public void HasTellsAbsentKeysAndMissingValuesApart()
    {
        var map = new Dictionary<string, string?> { ["set"] = "x", ["empty"] = null };

        Assert.True(map.Has<string, string?>("set", out var value));
        Assert.Equal("x", value);
        // With an out value, Has is true only if the stored value isn't null; the form with the
        // key alone asks just whether the key exists.
        Assert.False(map.Has<string, string?>("empty", out _));
        Assert.True(map.Has("empty"));
        Assert.False(map.Has<string, string?>("absent", out _));
        Assert.False(map.Has(null));
        map.Get(null, out var none);
        Assert.Null(none);
    }

    [Fact]
    public void AddOrUpdateReplacesAndRefusesANullKeyWithOneError()
    {
        using var capture = Log.Capture();
        var map = new Dictionary<string, int> { ["a"] = 1 };

        Assert.Equal(5, map.AddOrUpdate("a", 5));
        // A null key stores nothing, logs one error and returns the default of the value type,
        // here 0 and not the 9 passed in.
        Assert.Equal(0, map.AddOrUpdate(null, 9));

        Assert.Equal(new Dictionary<string, int> { ["a"] = 5 }, map);
        Assert.Equal(new[] { "Key is null! Value will not add to Dictionary!" }, capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void CollectionsAreCreatedOnFirstAdd()
    {
        var lists = new Dictionary<int, List<string>>();
        var sets = new Dictionary<int, HashSet<string>>();

        lists.AddOrUpdateCollection<int, List<string>, string>(1, "a");
        // The list made by the first call is reused, and lists keep repeats. The set version
        // returns whether the item was new.
        lists.AddOrUpdateCollection<int, List<string>, string>(1, "a");

        Assert.Equal(new[] { "a", "a" }, lists[1]);
        Assert.True(sets.AddOrUpdateHashSet(1, "a"));
        Assert.False(sets.AddOrUpdateHashSet(1, "a"));
        Assert.True(sets.AddOrUpdateHashSet(1, "b"));
    }

    [Fact]
    public void MultiplyScalesEveryValue()
    {
        var map = new Dictionary<string, float> { ["a"] = 2f, ["b"] = 0.5f };

        map.Multiply(3f);

        Assert.Equal(6f, map["a"]);
        Assert.Equal(1.5f, map["b"]);
    }

    [Fact]
    public void EnumValuesComeInUnsignedOrder()
    {
        // Read as unsigned, -1 becomes the largest value, so it sorts after 0 and 2.
        Assert.Equal(new[] { Signed.Zero, Signed.Two, Signed.MinusOne }, EnumExtensions.GetTypesArray<Signed>());
    }

    [Fact]
    public void RandomRangesStayWithinTheirEnds()
    {
        // The fixed seed repeats the same draws in each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var f = random.NextFloat(-2f, 3f);
            var d = random.NextDouble(10.0, 11.0);
            Assert.InRange(f, -2f, 3f);
            Assert.InRange(d, 10.0, 11.0);
        }
    }

    private enum Signed
    {
        MinusOne = -1,
        Zero = 0,
        Two = 2,
    }
}
