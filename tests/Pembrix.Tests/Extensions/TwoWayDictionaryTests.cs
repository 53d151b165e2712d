/*
 * Checks a dictionary that can be read from either side of its pairs. Adding and removing through
 * the dictionary itself touches both maps or neither, while Forward and Reverse each expose one
 * map, and a write through Forward stays in that one.
 */
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class TwoWayDictionaryTests
{
    [Fact]
    public void PairReadsBothWaysAndRemovalEmptiesBothMaps()
    {
        var map = new TwoWayDictionary<int, string> { { 1, "a" } };

        Assert.Equal("a", map.Forward[1]);
        Assert.Equal(1, map.Reverse["a"]);

        map.Remove(1);

        Assert.Equal(0, map.Count);
        Assert.False(map.Reverse.Contains("a"));
    }

    [Fact]
    public void RemovingBySecondSideKeyRemovesThePair()
    {
        var map = new TwoWayDictionary<int, string> { { 1, "a" }, { 2, "b" } };

        // The two sides have different types here, so the argument's type selects the Remove
        // overload for the second side.
        map.Remove("b");

        Assert.Equal(new[] { new KeyValuePair<int, string>(1, "a") }, map);
        // An unknown key throws instead of being passed over, and the remaining pair stays.
        Assert.Throws<KeyNotFoundException>(() => map.Remove("zz"));
        Assert.Equal(1, map.Count);
    }

    [Fact]
    public void WritingThroughAViewChangesThatMapOnly()
    {
        var map = new TwoWayDictionary<int, string> { { 1, "a" } };

        // After this write the two maps disagree: 1 leads to b, yet a still leads back to 1 and b
        // leads nowhere.
        map.Forward[1] = "b";

        Assert.Equal("b", map.Forward[1]);
        Assert.True(map.Reverse.TryGetValue("a", out var back));
        Assert.Equal(1, back);
        Assert.False(map.Reverse.Contains("b"));
    }

    /// <summary>
    /// The first row clashes on the first side and the second row on the second side. An add that
    /// wrote one map before checking the other would leave 9 or z behind, which the last two checks
    /// would show.
    /// </summary>
    [Theory]
    [InlineData(1, "z")]
    [InlineData(9, "a")]
    public void RefusedPairLeavesBothMapsUnchanged(int first, string second)
    {
        var map = new TwoWayDictionary<int, string> { { 1, "a" } };

        Assert.False(map.TryAdd(first, second));
        Assert.Throws<ArgumentException>(() => map.Add(first, second));

        Assert.Equal(1, map.Count);
        Assert.Equal("a", map.Forward[1]);
        Assert.Equal(1, map.Reverse["a"]);
        Assert.False(map.Forward.Contains(9));
        Assert.False(map.Reverse.Contains("z"));
    }
}
