using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>The publisher platform's client: login, game handshake and the session ping.</summary>
public interface IKoviraRequestsProcessor
{
    event Action? OnLoginSuccess;

    /// <summary>Raised when the login is known to have failed (refused, an error status, a malformed answer).</summary>
    event Action? OnLoginFailed
    {
        add { }
        remove { }
    }

    /// <summary>Raised once per handshake with its outcome.</summary>
    event Action<bool>? OnHandshakeComplete;

    void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem);

    void OpenApkLoginPageInBrowser();

    void DoHandshake();
}
