namespace Pembrix.Extensions;

/// <summary>A process-wide pool of cleared dictionaries, safe from any thread; last returned, first handed out.</summary>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    public const int POOL_CAPACITY = 4;

    private static readonly List<Dictionary<TKey, TValue>> Pool = new(POOL_CAPACITY);

    public static Dictionary<TKey, TValue> Get()
    {
        lock (Pool)
        {
            if (Pool.Count > 0)
            {
                var last = Pool[^1];
                Pool.RemoveAt(Pool.Count - 1);
                return last;
            }
        }

        return new Dictionary<TKey, TValue>();
    }

    public static void Return(Dictionary<TKey, TValue>? dict)
    {
        if (dict == null)
        {
            return;
        }

        dict.Clear();
        lock (Pool)
        {
            Pool.Add(dict);
        }
    }

    /// <summary>Gives the dictionary back and clears the caller's reference.</summary>
    public static void Return(ref Dictionary<TKey, TValue>? dict)
    {
        Return(dict);
        dict = null;
    }
}
