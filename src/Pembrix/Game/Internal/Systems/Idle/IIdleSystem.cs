namespace Pembrix.Game.Internal.Systems.Idle;

/// <summary>What the mines and the slots earned while the game was closed or a time bender skipped ahead.</summary>
public interface IIdleSystem
{
    /// <summary>Boost-aware mine output for the time away, then the slots' offline production.</summary>
    void CalculateProductionAfterIdle(int offlineTime);

    /// <summary>Records the end times of the boosts running now.</summary>
    void IdleSaveGameData();

    /// <summary>Every second away beyond the first two hours uses up one second of the extra allowance.</summary>
    void DecreaseAdditionalDowntime(int offlineTime);
}
