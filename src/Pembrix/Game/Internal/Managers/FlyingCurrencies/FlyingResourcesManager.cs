using Pembrix.Configs.Entities;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>
/// Keeps the counters that currency gains land on. Until the icons are drawn, a flight lands at
/// once: the target counts up by the whole amount (lifted and put back when asked).
/// </summary>
public sealed class FlyingResourcesManager : IFlyingResourcesManager, IDisposable
{
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly Dictionary<EntityType, IFlyingCurrencyTarget> _targetsMap = new();

    public FlyingResourcesManager(IGameEventsSystem gameEventsSystem)
    {
        _gameEventsSystem = gameEventsSystem;
        _gameEventsSystem.SubscribeFlyingCurrenciesEvent(HandleFlyingCurrencies);
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void RegisterFlyingCurrencyTarget(IFlyingCurrencyTarget target) => _targetsMap.TryAdd(target.Type, target);

    public void Dispose() => _gameEventsSystem.UnsubscribeFlyingCurrenciesEvent(HandleFlyingCurrencies);

    private void HandleFlyingCurrencies(FlyingCurrenciesParams data)
    {
        if (!_targetsMap.TryGetValue(data.CurrencyType, out var target))
        {
            Log.Error(string.Format("FlyingCurrency target {0} not found", data.CurrencyType));
            return;
        }

        if (data.ShowTargetInForeground)
        {
            target.ShowInForeground();
        }

        target.UpdateAmount(data.CurrencyAmount);
        if (data.ShowTargetInForeground)
        {
            target.ShowDefault();
        }
    }
}
