/*
 * Checks which pooled list or dictionary a Get hands out, that it arrives empty, and that the ref
 * form of Return clears the caller's variable. Each test puts known collections into a pool, takes
 * them out again and compares references, so its result depends on the order of its own Return and
 * Get calls. The private records at the end keep those pools apart, one record for each test.
 */
using Pembrix.Engine.Collections;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

// Each test uses element types of its own, so the process-wide pools of other tests never meet.
public class PoolTests
{
    [Fact]
    public void EmptyListPoolGivesAListWithRoomFor16WhenNoRoomIsAsked()
    {
        var list = ListPool<ForDefaultRoom>.Get(0);

        Assert.Empty(list);
        Assert.Equal(16, list.Capacity);
    }

    [Fact]
    public void ListPoolPrefersTheFirstListLargeEnoughElseEnlargesTheLast()
    {
        var small = new List<ForRoomChoice>(16);
        var large = new List<ForRoomChoice>(32);
        ListPool<ForRoomChoice>.Return(small);
        ListPool<ForRoomChoice>.Return(large);

        // The list of 16 was returned first but is too small for 20, so the search passes over it
        // and takes the list of 32.
        var forTwenty = ListPool<ForRoomChoice>.Get(20);
        Assert.Same(large, forTwenty);

        // The pool holds small and then large again, and neither has room for 100. The last one,
        // large, is grown to 100 instead of a new list being made, which leaves small for the
        // final Get.
        ListPool<ForRoomChoice>.Return(forTwenty);
        var forHundred = ListPool<ForRoomChoice>.Get(100);
        Assert.Same(large, forHundred);
        Assert.Equal(100, forHundred.Capacity);

        Assert.Same(small, ListPool<ForRoomChoice>.Get(1));
    }

    [Fact]
    public void ReturnedListComesBackEmptyAndTheReferenceIsCleared()
    {
        List<ForClearing>? list = ListPool<ForClearing>.Get();
        list.Add(new ForClearing());
        var kept = list;

        ListPool<ForClearing>.Return(ref list);
        // Returning null adds nothing to the pool, so the next Get still yields the list returned
        // just before.
        ListPool<ForClearing>.Return(null);

        Assert.Null(list);
        var again = ListPool<ForClearing>.Get();
        Assert.Same(kept, again);
        Assert.Empty(again);
    }

    [Fact]
    public void DictionaryPoolGivesTheLastReturnedOneEmpty()
    {
        var first = new Dictionary<ForDictionaries, int>();
        Dictionary<ForDictionaries, int>? second = new() { [new ForDictionaries()] = 1 };
        var secondKept = second;
        DictionaryPool<ForDictionaries, int>.Return(first);
        DictionaryPool<ForDictionaries, int>.Return(ref second);

        // The pool works last in, first out: second comes back before first, and a third Get finds
        // the pool empty and has to make a new dictionary.
        var got = DictionaryPool<ForDictionaries, int>.Get();

        Assert.Null(second);
        Assert.Same(secondKept, got);
        Assert.Empty(got);
        Assert.Same(first, DictionaryPool<ForDictionaries, int>.Get());
        Assert.NotSame(first, DictionaryPool<ForDictionaries, int>.Get());
    }

    [Fact]
    public void PoolsHoldUpUnderManyThreads()
    {
        Parallel.For(0, 2000, i =>
        {
            // Requests run from 0 to 39, so some fit a pooled list and others force it to grow. A
            // list handed to two threads at once could show the other thread's element, which the
            // empty check would catch.
            var list = ListPool<ForThreads>.Get(i % 40);
            Assert.Empty(list);
            list.Add(new ForThreads());
            ListPool<ForThreads>.Return(list);
        });
    }

    private sealed record ForDefaultRoom;

    private sealed record ForRoomChoice;

    private sealed record ForClearing;

    private sealed record ForDictionaries;

    private sealed record ForThreads;
}
