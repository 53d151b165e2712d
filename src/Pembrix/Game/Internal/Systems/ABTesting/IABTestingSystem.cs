namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>Remote configuration: whether the remote values are active, and their JSON texts.</summary>
public interface IABTestingSystem
{
    /// <summary>Whether the remote values have been activated.</summary>
    bool IsReady { get; }

    /// <summary>Raised when the remote values have been activated.</summary>
    event Action? OnRemoteConfigReady;

    /// <summary>The JSON text of a remote key, null when the key has no value.</summary>
    string? GetJsonStringValue(string key);
}
