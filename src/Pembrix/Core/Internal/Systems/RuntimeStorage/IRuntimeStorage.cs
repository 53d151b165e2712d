namespace Pembrix.Core.Internal.Systems.RuntimeStorage;

/// <summary>Typed values in memory for the life of the process; nothing is persisted.</summary>
public interface IRuntimeStorage
{
    void Set<T>(string key, T value);

    T Get<T>(string key, T defaultValue);

    void Remove(string key);
}
