namespace Pembrix.Engine.Collections;

/// <summary>
/// A process-wide pool of cleared lists of <typeparamref name="T"/>, safe from any thread, for the
/// scene graph's structural work and the game's alike. A pooled list keeps its room, so
/// <see cref="Get"/> prefers one that is already large enough.
/// </summary>
public static class ListPool<T>
{
    public const int POOL_CAPACITY = 4;
    public const int LIST_CAPACITY = 16;

    private static readonly List<List<T>> Pool = new(POOL_CAPACITY);

    public static List<T> Get(int capacity = LIST_CAPACITY)
    {
        lock (Pool)
        {
            if (Pool.Count == 0)
            {
                return new List<T>(capacity < 1 ? LIST_CAPACITY : capacity);
            }

            for (var i = 0; i < Pool.Count; i++)
            {
                var candidate = Pool[i];
                if (candidate.Capacity >= capacity)
                {
                    Pool[i] = Pool[^1];
                    Pool.RemoveAt(Pool.Count - 1);
                    return candidate;
                }
            }

            var last = Pool[^1];
            last.Capacity = capacity;
            Pool.RemoveAt(Pool.Count - 1);
            return last;
        }
    }

    public static void Return(List<T>? list)
    {
        if (list == null)
        {
            return;
        }

        list.Clear();
        lock (Pool)
        {
            Pool.Add(list);
        }
    }

    /// <summary>Gives the list back and clears the caller's reference.</summary>
    public static void Return(ref List<T>? list)
    {
        Return(list);
        list = null;
    }
}
