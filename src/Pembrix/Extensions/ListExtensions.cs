using System.Security.Cryptography;

namespace Pembrix.Extensions;

/// <summary>
/// List helpers. The NonAlloc queries walk indexed lists by index (re-reading the count at every
/// step) and write their results into lists the caller owns.
/// </summary>
public static class ListExtensions
{
    /// <summary>Sorts in place by <paramref name="compare"/>; items that compare equal keep their order (an insertion sort: stable, and it allocates nothing).</summary>
    public static void StableSortNonAlloc<T>(this List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    public static void AddIfNotNull<T>(this List<T> source, T item)
    {
        if (item != null)
        {
            source.Add(item);
        }
    }

    public static void AddIfNotPresent<T>(this List<T> list, T key)
    {
        if (!list.Contains(key))
        {
            list.Add(key);
        }
    }

    public static bool AllNonAlloc<T>(this IReadOnlyList<T>? list, Func<T, bool> predicate)
    {
        if (list == null)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (!predicate(list[i]))
            {
                return false;
            }
        }

        return true;
    }

    public static bool AnyNonAlloc<T>(this IReadOnlyList<T>? list) => list != null && list.Count > 0;

    public static bool AnyNonAlloc<T>(this IReadOnlyList<T>? list, Func<T, bool> predicate)
    {
        if (list == null)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (predicate(list[i]))
            {
                return true;
            }
        }

        return false;
    }

    public static bool ContainsNonAlloc<T>(this IReadOnlyList<T>? list, T val)
    {
        if (list == null)
        {
            return false;
        }

        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < list.Count; i++)
        {
            if (comparer.Equals(list[i], val))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first element that satisfies the predicate, else the default.</summary>
    public static T? Find<T>(this IReadOnlyList<T> readOnlyList, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(readOnlyList);
        for (var i = 0; i < readOnlyList.Count; i++)
        {
            if (predicate(readOnlyList[i]))
            {
                return readOnlyList[i];
            }
        }

        return default;
    }

    public static List<T> FindAll<T>(this IReadOnlyList<T> readOnlyList, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(readOnlyList);
        var result = new List<T>();
        for (var i = 0; i < readOnlyList.Count; i++)
        {
            if (predicate(readOnlyList[i]))
            {
                result.Add(readOnlyList[i]);
            }
        }

        return result;
    }

    /// <summary>Appends the matching elements to <paramref name="toFill"/>, which is not cleared.</summary>
    public static void WhereNonAlloc<T>(this IReadOnlyList<T> sourceList, Func<T, bool> predicate, List<T> toFill)
    {
        ArgumentNullException.ThrowIfNull(sourceList);
        ArgumentNullException.ThrowIfNull(toFill);
        for (var i = 0; i < sourceList.Count; i++)
        {
            var item = sourceList[i];
            if (predicate(item))
            {
                toFill.Add(item);
            }
        }
    }

    public static void WhereNonAlloc<T>(this IEnumerable<T> sourceList, Func<T, bool> predicate, List<T> toFill)
    {
        ArgumentNullException.ThrowIfNull(sourceList);
        ArgumentNullException.ThrowIfNull(toFill);
        foreach (var item in sourceList)
        {
            if (predicate(item))
            {
                toFill.Add(item);
            }
        }
    }

    /// <summary>Appends the elements that are of <typeparamref name="TResult"/> (or derive from it).</summary>
    public static void OfTypeNonAlloc<TSource, TResult>(this IReadOnlyList<TSource> list, List<TResult> toFill)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(toFill);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is TResult match)
            {
                toFill.Add(match);
            }
        }
    }

    /// <summary>Moves the last element into <paramref name="index"/> and drops the last slot.</summary>
    public static void RemoveBySwap<T>(this List<T> list, int index)
    {
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index is outside the list.");
        }

        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    public static void RemoveBySwap<T>(this List<T> list, T item)
    {
        var index = list.IndexOf(item);
        if (index >= 0)
        {
            list.RemoveBySwap(index);
        }
    }

    public static void RemoveBySwap<T>(this List<T> list, Predicate<T> predicate)
    {
        var index = list.FindIndex(predicate);
        if (index >= 0)
        {
            list.RemoveBySwap(index);
        }
    }

    /// <summary>One element drawn uniformly with the system's secure random source; the default for none.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            return default;
        }

        if (list.Count == 1)
        {
            return list[0];
        }

        return list[RandomNumberGenerator.GetInt32(list.Count)];
    }

    /// <summary>
    /// Up to <paramref name="count"/> randomly drawn elements, in drawing order. With
    /// <paramref name="excludeAlreadyAdded"/> no two are equal, so the result holds at most as
    /// many elements as the source has distinct ones.
    /// </summary>
    public static List<T> TakeRandom<T>(this IEnumerable<T>? source, int count, bool excludeAlreadyAdded = true)
    {
        var result = new List<T>();
        if (source == null || count <= 0)
        {
            return result;
        }

        var pool = new List<T>(source);
        count = Math.Min(count, pool.Count);
        var comparer = EqualityComparer<T>.Default;
        while (result.Count < count && pool.Count > 0)
        {
            var drawn = pool.GetRandom()!;
            result.Add(drawn);
            if (excludeAlreadyAdded)
            {
                // Drawing again until something new comes up picks among the elements not yet
                // taken, weighted by how often each occurs: the same as dropping every copy now.
                pool.RemoveAll(item => comparer.Equals(item, drawn));
            }
        }

        return result;
    }

    /// <summary>Fisher-Yates shuffle in place, with an unpredictably seeded generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random();
        for (var n = list.Count; n > 1; n--)
        {
            var j = random.Next(n);
            (list[n - 1], list[j]) = (list[j], list[n - 1]);
        }
    }
}
