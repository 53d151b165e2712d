namespace Pembrix.Game.Internal.Systems.Boosts;

/// <summary>The Boost gameplay system, as the game container registers it.</summary>
public interface IBoostSystem;
