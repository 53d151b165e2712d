namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The Tutorial gameplay system, as the game container registers it.</summary>
public interface ITutorialSystem
{
    /// <summary>True while a tutorial sequence runs.</summary>
    bool HasActiveSequence { get; }
}
