using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>The tutorial's model side: which sequence may begin, which runs, and which are done.</summary>
public interface ITutorialSystem
{
    /// <summary>The tutorial is to be resumed after the given sequence (the last completed one, or null).</summary>
    event Action<ITutorialSequenceModel?>? OnTutorialContinue;

    /// <summary>The given sequence has begun; its controller must run.</summary>
    event Action<ITutorialSequenceModel>? OnSequenceForced;

    event Action<TutorialSequenceType>? OnSequenceCompleted;

    event Action<ITutorialSequenceModel>? OnStepCompleted;

    /// <summary>Listeners refresh for the given (active) sequence.</summary>
    event Action<ITutorialSequenceModel?>? OnUpdateTriggered;

    bool IsTutorialCompleted { get; }

    bool HasActiveSequence { get; }

    /// <summary>The length of the sequence order.</summary>
    int SequencesCount { get; }

    /// <summary>The running sequence, or null.</summary>
    ITutorialSequenceModel? ActiveSequence { get; }

    /// <summary>The first sequence of the order; None when the order is empty.</summary>
    TutorialSequenceType GetFirstSequenceType();

    /// <summary>Raises <see cref="OnTutorialContinue"/> unless the tutorial is done or a sequence runs; waits for an idle player guide first.</summary>
    void TryContinue();

    /// <summary>Completes the active sequence and raises <see cref="OnSequenceCompleted"/>.</summary>
    void CompleteSequence();

    /// <summary>Whether the sequence has begun; an error for a type without a sequence.</summary>
    bool IsStarted(TutorialSequenceType type);

    bool IsCompleted(TutorialSequenceType type);

    /// <summary>Sends the current step's analytics once, marks it done and raises <see cref="OnStepCompleted"/>.</summary>
    void CompleteStep(ITutorialSequenceModel sequence);

    bool IsAllStepsDone(TutorialSequenceType type);

    void TriggerTutorialUpdate();

    /// <summary>Adds the position tag under its id; an id already present keeps its first tag.</summary>
    void RegisterTag(ITutorialPositionTag tag);

    void UnregisterTag(ITutorialPositionTag tag);

    /// <summary>The position of the tag under the id; a <see cref="KeyNotFoundException"/> when none is registered.</summary>
    Vector3 GetTagPosition(string id);

    /// <summary>True when a tag is registered under the id.</summary>
    bool HasTag(string id) => false;

    /// <summary>The screen rectangle of the element the tag under the id marks; false when there is none.</summary>
    bool TryGetTagRect(string id, out Pembrix.Engine.UI.RectF rect)
    {
        rect = default;
        return false;
    }

    /// <summary>Begins the sequence when it is not completed and none runs; waits for an idle player guide first.</summary>
    void TryForceSequence(TutorialSequenceType type);

    /// <summary>The sequence of that type, or null when the configuration has none.</summary>
    ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type);

    /// <summary>The sequence at a 1-based position of the order; logs and answers false when there is none.</summary>
    bool TryGetNextSequenceByOrder(int order, out ITutorialSequenceModel? sequence);

    void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value);

    bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId);

    bool HasSkipTruckDemo { get; }

    /// <summary>Completes the active sequence (with its event), then every other sequence.</summary>
    void CancelTutorial();
}
