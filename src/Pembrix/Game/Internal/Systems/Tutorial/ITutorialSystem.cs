using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The tutorial sequences: which one runs, and which are done.</summary>
public interface ITutorialSystem
{
    /// <summary>A tutorial sequence was completed (its type).</summary>
    event Action<TutorialSequenceType>? OnSequenceCompleted
    {
        add { }
        remove { }
    }

    /// <summary>True while a tutorial sequence runs.</summary>
    bool HasActiveSequence { get; }

    /// <summary>The running sequence, or null.</summary>
    ITutorialSequenceModel? ActiveSequence { get; }

    /// <summary>Whether every tutorial sequence is done.</summary>
    bool IsTutorialCompleted { get; }

    /// <summary>The first sequence of the tutorial's order.</summary>
    TutorialSequenceType GetFirstSequenceType();

    /// <summary>Starts the sequence now; false when it cannot run.</summary>
    bool TryForceSequence(TutorialSequenceType sequenceType);

    /// <summary>The sequence of that type, or null when the configuration has none.</summary>
    ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type);

    bool IsCompleted(TutorialSequenceType sequenceType);

    /// <summary>Continues the tutorial where the player left it.</summary>
    void TryContinue();

    /// <summary>Adds the anchor under its id; an id already present keeps its first tag.</summary>
    void RegisterTag(ITutorialPositionTag tag)
    {
    }

    /// <summary>Removes whatever anchor is registered under the tag's id.</summary>
    void UnregisterTag(ITutorialPositionTag tag)
    {
    }

    /// <summary>Completes the running sequence, if any, and marks the tutorial as cancelled.</summary>
    void CancelTutorial()
    {
    }
}
