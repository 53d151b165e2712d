using Pembrix.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The publisher platform's Android store: a store that is set up once the platform client is there.</summary>
public interface IKoviraAndroidStore : IStore
{
    void Initialize(ILocalizationsSystem localizationsSystem, IKoviraRequestsProcessor requestsProcessor, IGameConfig gameConfig, Action initCallback, Action<TransactionResult> purchaseCallback);

    /// <summary>The platform client given at <see cref="Initialize"/>; null before.</summary>
    IKoviraRequestsProcessor? RequestsProcessor => null;
}
