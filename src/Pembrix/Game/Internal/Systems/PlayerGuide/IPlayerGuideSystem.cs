namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>The PlayerGuide gameplay system, as the game container registers it.</summary>
public interface IPlayerGuideSystem;
