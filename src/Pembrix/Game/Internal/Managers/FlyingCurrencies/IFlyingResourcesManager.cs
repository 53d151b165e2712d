namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>Flies currency icons to their HUD counters.</summary>
public interface IFlyingResourcesManager
{
    void Initialize();

    /// <summary>Adds the target under its currency unless that currency has one; the first wins.</summary>
    void RegisterFlyingCurrencyTarget(IFlyingCurrencyTarget target);
}
