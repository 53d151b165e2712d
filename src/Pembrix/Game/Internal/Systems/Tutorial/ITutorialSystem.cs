namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The Tutorial gameplay system, as the game container registers it.</summary>
public interface ITutorialSystem;
