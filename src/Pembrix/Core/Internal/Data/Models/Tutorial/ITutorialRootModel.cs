using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>The saved tutorial section, its sequences and the sequence order in force.</summary>
public interface ITutorialRootModel
{
    /// <summary>Every sequence of the order that has a model is completed; an empty or missing order gives true.</summary>
    bool IsTutorialCompleted { get; }

    IReadOnlyList<TutorialSequenceType> SequencesOrder { get; }

    /// <summary>The order of the sequence configs' <c>Order</c> values.</summary>
    void SetSequencesOrder();

    /// <summary>The order of outside order data; null or empty falls back to the configs' order.</summary>
    void SetSequencesOrder(List<TutorialSequenceRemoteConfigData>? orderData);

    void Complete(ITutorialSequenceModel sequence);

    ITutorialSequenceModel BeginSequence(TutorialSequenceType type);

    bool HasSkipTruckDemo { get; }

    bool IsStarted(TutorialSequenceType type);

    bool IsCompleted(TutorialSequenceType type);

    void CompleteStep(ITutorialSequenceModel sequence);

    bool IsAllStepsDone(TutorialSequenceType type);

    ITutorialSequenceModel? GetSequence(TutorialSequenceType type);

    /// <summary>The sequence at a 1-based position of the order; logs and answers false when there is none.</summary>
    bool TryGetSequenceByOrder(int order, out ITutorialSequenceModel? sequence);

    /// <summary>Completes every known sequence.</summary>
    void CancelTutorial();

    void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value);

    bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId);
}
