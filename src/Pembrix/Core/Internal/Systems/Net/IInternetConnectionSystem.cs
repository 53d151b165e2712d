namespace Pembrix.Core.Internal.Systems.Net;

public interface IInternetConnectionSystem
{
    /// <summary>Raised after every probe, whether or not the state changed.</summary>
    event Action? OnCheckConnectionState;

    bool IsConnected { get; }
}
