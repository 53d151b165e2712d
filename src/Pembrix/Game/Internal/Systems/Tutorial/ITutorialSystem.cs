using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The tutorial sequences: which one runs, and which are done.</summary>
public interface ITutorialSystem
{
    /// <summary>Whether a tutorial sequence is running.</summary>
    bool HasActiveSequence { get; }

    /// <summary>The running sequence, or null.</summary>
    ITutorialSequenceModel? ActiveSequence { get; }

    /// <summary>Whether every tutorial sequence is done.</summary>
    bool IsTutorialCompleted { get; }

    /// <summary>The sequence of that type, or null when the configuration has none.</summary>
    ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type);

    bool IsCompleted(TutorialSequenceType type);
}
