namespace Pembrix.Game.Internal.Systems.Mines;

/// <summary>The Mines gameplay system, as the game container registers it.</summary>
public interface IMinesSystem;
