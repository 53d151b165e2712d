namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The RuStoreFreeRewards gameplay system, as the game container registers it.</summary>
public interface IRuStoreFreeRewardsSystem;
