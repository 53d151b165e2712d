namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>The PlayerGuide gameplay system, as the game container registers it.</summary>
public interface IPlayerGuideSystem
{
    /// <summary>True while a player-guide task runs.</summary>
    bool InProcess { get; }
}
