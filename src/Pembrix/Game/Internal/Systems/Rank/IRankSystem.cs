namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>The Rank gameplay system, as the game container registers it.</summary>
public interface IRankSystem;
