/*
 * Supplies two doubles that the map's player controller is injected with: a tutorial that is over
 * and a context that knows one component. MapFrameScene creates both after adding the mines
 * controller to the scene. The tutorial answers from constants and ignores its commands, so no
 * call changes a later answer.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Tests.Shared.Game;

/// <summary>A finished tutorial: no sequence runs, none starts; what the map's controller reads each frame answers without allocating.</summary>
public sealed class FinishedTutorial : ITutorialSystem
{
    /// <summary>
    /// The empty accessors, here and below, discard handlers: nothing is raised, and no delegate
    /// list is kept.
    /// </summary>
    public event Action<ITutorialSequenceModel?>? OnTutorialContinue { add { } remove { } }

    public event Action<ITutorialSequenceModel>? OnSequenceForced { add { } remove { } }

    public event Action<TutorialSequenceType>? OnSequenceCompleted { add { } remove { } }

    public event Action<ITutorialSequenceModel>? OnStepCompleted { add { } remove { } }

    public event Action<ITutorialSequenceModel?>? OnUpdateTriggered { add { } remove { } }

    public bool IsTutorialCompleted => true;

    public bool HasActiveSequence => false;

    public int SequencesCount => 0;

    public ITutorialSequenceModel? ActiveSequence => null;

    public bool HasSkipTruckDemo => false;

    /// <summary>
    /// None goes with the zero count and the null active sequence: there is nothing left to start.
    /// </summary>
    public TutorialSequenceType GetFirstSequenceType() => TutorialSequenceType.None;

    public void TryContinue() { }

    public void CompleteSequence() { }

    /// <summary>
    /// Started, completed and all steps done are true for whatever type is asked, so the three
    /// answers agree.
    /// </summary>
    public bool IsStarted(TutorialSequenceType type) => true;

    public bool IsCompleted(TutorialSequenceType type) => true;

    public void CompleteStep(ITutorialSequenceModel sequence) { }

    public bool IsAllStepsDone(TutorialSequenceType type) => true;

    public void TriggerTutorialUpdate() { }

    public void RegisterTag(ITutorialPositionTag tag) { }

    public void UnregisterTag(ITutorialPositionTag tag) { }

    public Vector3 GetTagPosition(string id) => Vector3.Zero;

    public void TryForceSequence(TutorialSequenceType type) { }

    public ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type) => null;

    /// <summary>
    /// Returns false with a null sequence for any order, which ends a caller's search at once.
    /// </summary>
    public bool TryGetNextSequenceByOrder(int order, out ITutorialSequenceModel? sequence)
    {
        sequence = null;
        return false;
    }

    public void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value) { }

    public bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId) => false;

    public void CancelTutorial() { }
}

/// <summary>The scene context of the map alone: its mines controller.</summary>
public sealed class MapSceneContext : ISceneContextProvider
{
    private readonly MinesController _mines;

    public MapSceneContext(MinesController mines) => _mines = mines;

    /// <summary>
    /// The cast gives the controller when T is its class, a base class or an interface it
    /// implements, and null for other types.
    /// </summary>
    public T? Get<T>()
        where T : class => _mines as T;

    public T? GetByInterface<T>()
        where T : class => _mines as T;
}
