using System.Collections;

namespace Pembrix.Extensions;

/// <summary>
/// A one-to-one map read in both directions. <see cref="Add"/> and <see cref="TryAdd"/> check
/// both keys before changing either map, so a refused pair leaves both maps as they were.
/// </summary>
public sealed class TwoWayDictionary<T1, T2> : IEnumerable<KeyValuePair<T1, T2>>
    where T1 : notnull
    where T2 : notnull
{
    private readonly Dictionary<T1, T2> _forward = new();
    private readonly Dictionary<T2, T1> _reverse = new();

    public TwoWayDictionary()
    {
        Forward = new Indexer<T1, T2>(_forward);
        Reverse = new Indexer<T2, T1>(_reverse);
    }

    /// <summary>Reads and writes by first-side key; a write changes the forward map only.</summary>
    public Indexer<T1, T2> Forward { get; }

    /// <summary>Reads and writes by second-side key; a write changes the reverse map only.</summary>
    public Indexer<T2, T1> Reverse { get; }

    public int Count => _forward.Count;

    public void Add(T1 t1, T2 t2)
    {
        if (_forward.ContainsKey(t1))
        {
            throw new ArgumentException("The first-side key is already present.", nameof(t1));
        }

        if (_reverse.ContainsKey(t2))
        {
            throw new ArgumentException("The second-side key is already present.", nameof(t2));
        }

        _forward.Add(t1, t2);
        _reverse.Add(t2, t1);
    }

    public bool TryAdd(T1 t1, T2 t2)
    {
        if (_forward.ContainsKey(t1) || _reverse.ContainsKey(t2))
        {
            return false;
        }

        _forward.Add(t1, t2);
        _reverse.Add(t2, t1);
        return true;
    }

    public void Remove(T1 t1)
    {
        var partner = Forward[t1];
        _forward.Remove(t1);
        _reverse.Remove(partner);
    }

    public void Remove(T2 t2)
    {
        var partner = Reverse[t2];
        _reverse.Remove(t2);
        _forward.Remove(partner);
    }

    public void Clear()
    {
        _reverse.Clear();
        _forward.Clear();
    }

    public Dictionary<T1, T2>.Enumerator GetEnumerator() => _forward.GetEnumerator();

    IEnumerator<KeyValuePair<T1, T2>> IEnumerable<KeyValuePair<T1, T2>>.GetEnumerator() => _forward.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _forward.GetEnumerator();

    /// <summary>A view over one of the two maps.</summary>
    public sealed class Indexer<T3, T4>
        where T3 : notnull
    {
        private readonly Dictionary<T3, T4> _dictionary;

        public Indexer(Dictionary<T3, T4> dictionary) => _dictionary = dictionary;

        public T4 this[T3 index]
        {
            get => _dictionary[index];
            set => _dictionary[index] = value;
        }

        public bool Contains(T3 key) => _dictionary.ContainsKey(key);

        public bool TryGetValue(T3 key, out T4 value) => _dictionary.TryGetValue(key, out value!);
    }
}
