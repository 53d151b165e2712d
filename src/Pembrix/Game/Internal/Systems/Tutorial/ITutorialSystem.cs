using Pembrix.Configs.Tutorial;
namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The Tutorial gameplay system, as the game container registers it.</summary>
public interface ITutorialSystem
{
    /// <summary>True while a tutorial sequence runs.</summary>
    bool HasActiveSequence { get; }

    /// <summary>The first sequence of the tutorial's order.</summary>
    TutorialSequenceType GetFirstSequenceType();

    /// <summary>Starts the sequence now; false when it cannot run.</summary>
    bool TryForceSequence(TutorialSequenceType sequenceType);

    bool IsCompleted(TutorialSequenceType sequenceType);

    /// <summary>Continues the tutorial where the player left it.</summary>
    void TryContinue();
}
