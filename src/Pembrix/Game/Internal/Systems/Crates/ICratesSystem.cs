namespace Pembrix.Game.Internal.Systems.Crates;

/// <summary>The Crates gameplay system, as the game container registers it.</summary>
public interface ICratesSystem;
