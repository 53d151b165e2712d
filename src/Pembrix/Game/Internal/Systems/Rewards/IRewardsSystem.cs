namespace Pembrix.Game.Internal.Systems.Rewards;

/// <summary>The Rewards gameplay system, as the game container registers it.</summary>
public interface IRewardsSystem;
