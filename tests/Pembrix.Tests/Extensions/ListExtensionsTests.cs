/*
 * Tests the list helpers: removal by swap, queries that accept null lists, random picks, shuffling
 * and conditional adds. Results that depend on chance are checked by sorting, counting or
 * repeating, never by one expected order. Null and empty lists get their own cases, because the
 * helpers answer them instead of throwing.
 */
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class ListExtensionsTests
{
    /// <summary>
    /// The last element is copied over the removed one and the tail is dropped, so the order isn't
    /// kept: removing index 0 from a, b, c gives c, b. At the last index nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "b" })]
    [InlineData(1, new[] { "a", "c" })]
    [InlineData(2, new[] { "a", "b" })]
    public void RemoveBySwapMovesTheLastElementIntoTheGap(int index, string[] expected)
    {
        var list = new List<string> { "a", "b", "c" };

        list.RemoveBySwap(index);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void RemoveBySwapByItemAndPredicateTakeTheFirstMatchOnly()
    {
        var list = new List<string> { "a", "b", "a", "c" };

        // Only the "a" at index 0 goes; "c" takes its place and the later "a" stays.
        list.RemoveBySwap("a");
        Assert.Equal(new[] { "c", "b", "a" }, list);

        // No element matches, so the list is unchanged and nothing is thrown.
        list.RemoveBySwap(s => s == "zz");
        list.RemoveBySwap(s => s == "b");
        Assert.Equal(new[] { "c", "a" }, list);

        // Two elements are left, so index 2 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveBySwap(2));
    }

    [Fact]
    public void QueriesOnMissingAndEmptyLists()
    {
        List<int>? missing = null;
        var empty = new List<int>();

        // A null list gives false even for "all", while an empty one gives true whatever the
        // predicate says.
        Assert.False(missing.AllNonAlloc(x => true));
        Assert.True(empty.AllNonAlloc(x => false));
        Assert.False(missing.AnyNonAlloc());
        Assert.False(empty.AnyNonAlloc());
        Assert.False(empty.AnyNonAlloc(x => true));
        Assert.False(missing.ContainsNonAlloc(0));
        Assert.True(new List<string?> { "a", null }.ContainsNonAlloc(null));
    }

    [Fact]
    public void FillingQueriesAppendWithoutClearing()
    {
        IReadOnlyList<object> source = new object[] { 1, "two", 3, "four" };
        var strings = new List<string> { "zero" };
        var numbers = new List<object> { 0 };

        source.OfTypeNonAlloc(strings);
        source.WhereNonAlloc(o => o is int, numbers);

        Assert.Equal(new[] { "zero", "two", "four" }, strings);
        Assert.Equal(new object[] { 0, 1, 3 }, numbers);
        // List has a Find method of its own, which would win over the extension; the cast makes
        // the extension run.
        Assert.Null(((IReadOnlyList<string>)strings).Find(s => s.Length > 10));
    }

    [Fact]
    public void GetRandomOfEmptyAndSingleLists()
    {
        Assert.Null(new List<string>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());
        Assert.Equal("only", new List<string> { "only" }.GetRandom());
    }

    [Fact]
    public void TakeRandomWithExclusionGivesEveryDistinctElementOnce()
    {
        var source = new List<string> { "a", "b", "c", "d" };

        // Asking for 10 of 4 ends once the elements run out. The picks come in random order, so
        // both sides are sorted before comparing.
        var taken = source.TakeRandom(10);

        Assert.Equal(4, taken.Count);
        Assert.Equal(source.OrderBy(s => s), taken.OrderBy(s => s));
    }

    [Fact]
    public void TakeRandomWithExclusionStopsAtTheDistinctElementsOfASourceWithRepeats()
    {
        var source = new List<int> { 7, 7, 7, 8 };

        // Exclusion works by value, not by position: three 7s count as one, so a request for 3
        // yields just 7 and 8.
        var taken = source.TakeRandom(3);

        Assert.Equal(new[] { 7, 8 }, taken.OrderBy(x => x));
    }

    [Fact]
    public void TakeRandomWithoutExclusionTakesTheAskedCountCappedAtTheSourceLength()
    {
        var source = new List<int> { 1, 1, 2 };

        // Repeats are allowed here, but the count is still capped: 5 asked from 3 elements gives
        // 3.
        Assert.Equal(3, source.TakeRandom(5, excludeAlreadyAdded: false).Count);
        Assert.Equal(2, source.TakeRandom(2, excludeAlreadyAdded: false).Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void TakeRandomOfNoCountOrNoSourceIsEmpty(int count)
    {
        Assert.Empty(new List<int> { 1, 2 }.TakeRandom(count));
        Assert.Empty(((List<int>?)null).TakeRandom(2));
    }

    [Fact]
    public void ShuffleLeavesTinyListsAloneAndCanReachEveryOrder()
    {
        var empty = new List<int>();
        var single = new List<int> { 5 };
        empty.Shuffle();
        single.Shuffle();
        Assert.Empty(empty);
        Assert.Equal(new[] { 5 }, single);

        var seen = new HashSet<string>();
        // Three elements have 3! = 6 orders. The loop stops once all have been seen, and 2000
        // tries make missing one by chance practically impossible for a fair shuffle.
        for (var i = 0; i < 2000 && seen.Count < 6; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            seen.Add(string.Concat(list));
        }

        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void AddHelpers()
    {
        var list = new List<string>();
        // The null is dropped, and the second "a" below is refused as already present, which
        // leaves two entries.
        list.AddIfNotNull(null!);
        list.AddIfNotNull("a");
        list.AddIfNotPresent("a");
        list.AddIfNotPresent("b");

        Assert.Equal(new[] { "a", "b" }, list);
    }
}
