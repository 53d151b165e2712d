using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Game.Internal.Systems.Purchasing;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>The publisher platform's client: login, game handshake, the session ping and payments.</summary>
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

    /// <summary>Raised once per <see cref="CreatePayment"/> with its outcome, unless the player cancelled the payment.</summary>
    event Action<IKoviraPaymentResult>? OnPaymentResult
    {
        add { }
        remove { }
    }

    /// <summary>Raised when the player leaves the payment's page without paying.</summary>
    event Action? OnPaymentCancel
    {
        add { }
        remove { }
    }

    void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem);

    /// <summary>Starts a payment for the product of <paramref name="purchaseParams"/>, at its price and under its name; the outcome comes through the events.</summary>
    void CreatePayment(PurchaseParams purchaseParams) =>
        throw new NotSupportedException("This platform client takes no payments.");

    /// <summary>
    /// The signed-in user's paid payments that the game has not consumed, oldest first; null when
    /// the platform could not be asked or gave no usable answer.
    /// </summary>
    Task<IReadOnlyList<UnconsumedPlatformPayment>?> GetUnconsumedPaymentsAsync() =>
        Task.FromResult<IReadOnlyList<UnconsumedPlatformPayment>?>(null);

    /// <summary>Tells the platform the payment is granted and saved; true once the platform has taken it.</summary>
    Task<bool> ConsumePaymentAsync(string paymentId) => Task.FromResult(false);

    void OpenApkLoginPageInBrowser();

    void DoHandshake();
}
