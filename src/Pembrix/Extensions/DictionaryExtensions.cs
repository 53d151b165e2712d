/*
 * Adds lookups and writes to IDictionary that spare callers the usual key checks. The Has, Get and
 * AddOrUpdate methods accept a null key and answer with false, a default or a logged error. The
 * collection helpers and Multiply pass their keys straight to the dictionary, so there the
 * dictionary's own rules for keys apply.
 */
using Pembrix.Engine.Collections;
using Pembrix.Engine.Logging;

namespace Pembrix.Extensions;

public static class DictionaryExtensions
{
    public static bool Has<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey? key) =>
        key != null && dictionary.ContainsKey(key);

    /// <summary>True when the key is there and its value is present.</summary>
    public static bool Has<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey? key, out TValue? returnValue)
    {
        if (key == null)
        {
            returnValue = default;
            return false;
        }

        var found = dictionary.TryGetValue(key, out returnValue);
        // A key stored with a null value counts as absent here, while the overload without the out
        // parameter returns true for it.
        return found && returnValue != null;
    }

    /// <summary>
    /// The caller can't tell a missing key from a stored default: with int values both give 0.
    /// </summary>
    public static void Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey? key, out TValue? returnValue)
    {
        if (key == null || !dictionary.TryGetValue(key, out returnValue))
        {
            returnValue = default;
        }
    }

    public static TValue? AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey? key, TValue content)
    {
        if (key == null)
        {
            Log.Error("Key is null! Value will not add to Dictionary!");
            return default;
        }

        // Add throws on a key already present, so the old entry goes first; Remove does nothing
        // when there is none.
        dictionary.Remove(key);
        dictionary.Add(key, content);
        return content;
    }

    public static void AddOrUpdateCollection<TKey, TCollection, TValue>(this IDictionary<TKey, TCollection> dictionary, TKey key, TValue value)
        where TCollection : ICollection<TValue>, new()
    {
        // The first value for a key creates its collection; whether duplicates are kept depends on
        // TCollection, as a List keeps them and a HashSet does not.
        if (!dictionary.TryGetValue(key, out var collection))
        {
            collection = new TCollection();
            dictionary[key] = collection;
        }

        collection.Add(value);
    }

    /// <summary>Adds the value to the key's set; true when it was new to it.</summary>
    public static bool AddOrUpdateHashSet<TKey, TValue>(this IDictionary<TKey, HashSet<TValue>> dictionary, TKey key, TValue value)
    {
        if (dictionary.TryGetValue(key, out var set))
        {
            return set.Add(value);
        }

        dictionary[key] = new HashSet<TValue> { value };
        return true;
    }

    /// <summary>Multiplies every value in place; the keys are copied first, so nothing changes mid-walk.</summary>
    public static void Multiply<TKey>(this IDictionary<TKey, float> source, float multiplier)
    {
        var keys = ListPool<TKey>.Get(source.Count);
        keys.AddRange(source.Keys);
        for (var i = 0; i < keys.Count; i++)
        {
            source[keys[i]] *= multiplier;
        }

        // The list belongs to the pool again from here, so it must not be used afterwards.
        ListPool<TKey>.Return(keys);
    }
}
