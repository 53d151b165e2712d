using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.RuntimeStorage;

[Injection(true, typeof(IRuntimeStorage), 1000)]
public sealed class RuntimeStorageSystem : SystemAbstract, IRuntimeStorage
{
    private readonly Dictionary<string, object?> _storage = new();

    public void Set<T>(string key, T value) => _storage[key] = value;

    /// <summary>The stored value, or the default when none (or null) is stored; another type throws an invalid cast.</summary>
    public T Get<T>(string key, T defaultValue) =>
        _storage.TryGetValue(key, out var value) && value != null ? (T)value : defaultValue;

    public void Remove(string key) => _storage.Remove(key);
}
