using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The Purchase gameplay system, as the game container registers it.</summary>
public interface IPurchaseSystem
{
    /// <summary>Sets up the publisher platform's store over its client; logs an error when the store is another.</summary>
    void InitializeKoviraAndroidStore(IKoviraRequestsProcessor requestsProcessor);
}
