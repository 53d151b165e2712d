namespace Pembrix.Core.Internal.Systems.Net;

public interface IInternetConnectionSystem
{
    /// <summary>Raised after every probe, whether or not the state changed.</summary>
    event Action? OnCheckConnectionState;

    bool IsConnected { get; }

    /// <summary>
    /// Probes again within about a second and starts the offline backoff over, for a caller that
    /// is about to wait on the next few probes.
    /// </summary>
    void ProbeSoon()
    {
    }
}
