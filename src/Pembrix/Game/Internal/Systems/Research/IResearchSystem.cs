namespace Pembrix.Game.Internal.Systems.Research;

/// <summary>The Research gameplay system, as the game container registers it.</summary>
public interface IResearchSystem;
