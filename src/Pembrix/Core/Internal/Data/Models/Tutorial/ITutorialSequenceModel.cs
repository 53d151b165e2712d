using Pembrix.Configs.Tutorial;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>One tutorial sequence: its saved progress, its place in the order and its current step.</summary>
public interface ITutorialSequenceModel
{
    bool InProgress { get; }

    TutorialSequenceType Type { get; }

    bool IsCompleted { get; }

    TutorialSequenceConfig Config { get; }

    /// <summary>The 1-based position in the sequence order.</summary>
    int Order { get; }

    /// <summary>The minimum player rank to chain into the sequence.</summary>
    int Rank { get; }

    /// <summary>The 0-based index of a mine that must be bought first; 0 is no condition.</summary>
    int MineIndex { get; }

    /// <summary>A rank task that must be present at the player's rank; 0 is no condition.</summary>
    int QuestId { get; }

    /// <summary>The step being played, or null before the sequence begins and after it is completed.</summary>
    ITutorialStepModel? CurrentStep { get; }

    int StepsCount { get; }

    ITutorialStepConfig? GetStepConfig(int id);

    void Complete();

    bool WasStepImplementationIgnored(int stepId);

    bool IsAllStepsDone();
}
