namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>Flies currency icons to their HUD counters.</summary>
public interface IFlyingResourcesManager
{
    void Initialize();
}
