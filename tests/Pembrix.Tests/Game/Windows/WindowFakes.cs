/*
 * Hand-written doubles for what the windows code depends on: tutorial, player guide, player
 * controller, scene context and the windows themselves. The tutorial and guide fakes mostly give
 * fixed or settable answers and ignore commands, while the controller keeps lock state and lets a
 * test raise its events. FakeWindow follows the real order of state changes with adjustable delays
 * and failures, and writes its finished shows and closes to a journal that several windows can
 * share.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// The event accessors discard their handlers, so subscribing is harmless but no tutorial event can
/// be raised from here. Code that must react to the tutorial has to be tested through the
/// properties and answers.
/// </summary>
internal sealed class FakeTutorialSystem : ITutorialSystem
{
    public event Action<ITutorialSequenceModel?>? OnTutorialContinue
    {
        add { }
        remove { }
    }

    public event Action<ITutorialSequenceModel>? OnSequenceForced
    {
        add { }
        remove { }
    }

    public event Action<TutorialSequenceType>? OnSequenceCompleted
    {
        add { }
        remove { }
    }

    public event Action<ITutorialSequenceModel>? OnStepCompleted
    {
        add { }
        remove { }
    }

    public event Action<ITutorialSequenceModel?>? OnUpdateTriggered
    {
        add { }
        remove { }
    }

    public bool HasActiveSequence { get; set; }

    public ITutorialSequenceModel? ActiveSequence { get; set; }

    /// <summary>
    /// Derived from HasActiveSequence alone. ActiveSequence is set separately, so a test that needs
    /// the two to agree must set both.
    /// </summary>
    public bool IsTutorialCompleted => !HasActiveSequence;

    public int SequencesCount => 0;

    public bool HasSkipTruckDemo => false;

    /// <summary>What <see cref="GetSequenceByType"/> answers; no sequence unless a test says.</summary>
    public Func<TutorialSequenceType, ITutorialSequenceModel?> SequenceOf { get; set; } = static _ => null;

    /// <summary>Whether every sequence counts as completed.</summary>
    public bool CompletesEverything { get; set; }

    public ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type) => SequenceOf(type);

    /// <summary>
    /// One answer for each type, independent of what SequenceOf returns for it.
    /// </summary>
    public bool IsCompleted(TutorialSequenceType type) => CompletesEverything;

    public bool IsStarted(TutorialSequenceType type) => false;

    public bool IsAllStepsDone(TutorialSequenceType type) => true;

    public TutorialSequenceType GetFirstSequenceType() => TutorialSequenceType.StartDialog;

    public void TryForceSequence(TutorialSequenceType sequenceType)
    {
    }

    public void TryContinue()
    {
    }

    public void CompleteSequence()
    {
    }

    public void CompleteStep(ITutorialSequenceModel sequence)
    {
    }

    public void TriggerTutorialUpdate()
    {
    }

    /// <summary>
    /// Keeps each registration in order, duplicates included. UnregisterTag does not remove from
    /// it, so it is a history and not the current set.
    /// </summary>
    public List<ITutorialPositionTag> RegisteredTags { get; } = new();

    public void RegisterTag(ITutorialPositionTag tag) => RegisteredTags.Add(tag);

    public void UnregisterTag(ITutorialPositionTag tag)
    {
    }

    /// <summary>
    /// No position is known for any id, even one registered above, so a test that reaches this call
    /// fails with the id in the message.
    /// </summary>
    public Vector3 GetTagPosition(string id) => throw new KeyNotFoundException(id);

    public bool TryGetNextSequenceByOrder(int order, out ITutorialSequenceModel? sequence)
    {
        sequence = null;
        return false;
    }

    public void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value)
    {
    }

    public bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId) => false;

    public void CancelTutorial()
    {
    }
}

/// <summary>
/// Guide commands do nothing; a test sets InProcess to choose whether a guide seems to be running.
/// GetTag throws for each id.
/// </summary>
internal sealed class FakePlayerGuideSystem : IPlayerGuideSystem
{
    public bool InProcess { get; set; }

    public void RunGuide(Type taskClass, Pembrix.Configs.Ranks.RankTaskDefinition definition)
    {
    }

    public void RegisterTag(IPlayerGuideTag tag)
    {
    }

    public IPlayerGuideTag GetTag(PlayerGuideTag id) => throw new KeyNotFoundException(id.ToString());

    public void TryForceGuideComplete()
    {
    }
}

/// <summary>
/// Touch, Escape, Select and TapLocked raise the matching event whether or not input is locked, so
/// the lock is state to inspect and not a filter.
/// </summary>
internal sealed class FakePlayerController : IPlayerController
{
    public FakePlayerController(SceneObject sceneObject) => SceneObject = sceneObject;

    public event Action<Vector2>? OnTouchScreen;

    public event Action? OnEscapePressed;

    public event Action<Pembrix.Game.Controllers.IMapBuilding?>? OnBuildingSelect;

    public event Action? OnLockedScreenTapped;

    public SceneObject SceneObject { get; }

    public bool IsScreenInputLocked => IsLocked;

    public bool IsLocked { get; private set; }

    public bool IsCameraFrozen { get; private set; }

    public void LockScreenInput()
    {
        IsLocked = true;
        IsCameraFrozen = true;
    }

    /// <summary>
    /// Input is released in any case, the camera only when asked. After a lock, passing false
    /// leaves the camera frozen and passing true frees it; passing false to a camera that is
    /// already free does not freeze it.
    /// </summary>
    public void UnlockScreenInput(bool releaseCamera)
    {
        IsLocked = false;
        IsCameraFrozen &= !releaseCamera;
    }

    public void Touch(Vector2 at) => OnTouchScreen?.Invoke(at);

    public void Escape() => OnEscapePressed?.Invoke();

    public void Select(Pembrix.Game.Controllers.IMapBuilding? building) => OnBuildingSelect?.Invoke(building);

    public void TapLocked() => OnLockedScreenTapped?.Invoke();
}

/// <summary>
/// Looks through the components in the order given, so the first match wins, and returns null when
/// none fits.
/// </summary>
internal sealed class FakeSceneContextProvider : ISceneContextProvider
{
    private readonly object[] _components;

    public FakeSceneContextProvider(params object[] components) => _components = components;

    public T? Get<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // Compares the exact runtime type, so a subclass or an interface does not match here;
            // GetByInterface accepts both.
            if (c.GetType() == typeof(T))
            {
                return (T)c;
            }
        }

        return null;
    }

    public T? GetByInterface<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }
}

/// <summary>A window that takes as long as it is told to open and close, and can be told to fail.</summary>
internal sealed class FakeWindow : IWindow
{
    public FakeWindow(SceneObject sceneObject, List<string>? journal = null)
    {
        SceneObject = sceneObject;
        // Passing one list to several windows puts their entries in one sequence, which shows the
        // order between windows. Without a list each window keeps its own.
        Journal = journal ?? new List<string>();
    }

    public event Action<IWindow>? OnClose;

    public SceneObject SceneObject { get; }

    public List<string> Journal { get; }

    public WindowState State { get; private set; }

    public bool IsMainMenuWindow { get; set; }

    public bool DestroyAfterClose { get; set; }

    public bool ReleaseAssetAfterClose { get; set; }

    public Type? RequiredParams { get; set; }

    public float ShowSeconds { get; set; }

    public float CloseSeconds { get; set; }

    public bool ThrowOnShow { get; set; }

    public bool ThrowOnClose { get; set; }

    public WindowId Id { get; private set; }

    public AbstractWindowParams? LastParams { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// With zero ShowSeconds and no failure this completes within the call. The delay ignores the
    /// time scale, so a paused game does not hold it up. A failure comes after the delay and leaves
    /// the state at Opening, the object active, the show counted and no journal entry.
    /// </summary>
    public async Task Show(AbstractWindowParams? windowParams)
    {
        State = WindowState.Opening;
        LastParams = windowParams;
        Shows++;
        SceneObject.SetActive(true);
        if (ShowSeconds > 0f)
        {
            await EngineAsync.Delay(ShowSeconds, ignoreTimeScale: true);
        }

        if (ThrowOnShow)
        {
            throw new InvalidOperationException("The window could not open.");
        }

        State = WindowState.Opened;
        Journal.Add("shown " + Id);
    }

    /// <summary>
    /// A failure comes before anything is hidden or announced, so the state stays at Closing, the
    /// object stays active and the OnClose listeners remain attached.
    /// </summary>
    public async Task Close(AbstractWindowParams? windowParams)
    {
        State = WindowState.Closing;
        if (CloseSeconds > 0f)
        {
            await EngineAsync.Delay(CloseSeconds, ignoreTimeScale: true);
        }

        if (ThrowOnClose)
        {
            throw new InvalidOperationException("The window could not close.");
        }

        SceneObject.SetActive(false);
        // The listeners are detached before they are called, so each is told once and one that
        // subscribes again during the call is kept for the next close. The state is still Closing
        // while they run.
        var handlers = OnClose;
        OnClose = null;
        handlers?.Invoke(this);
        State = WindowState.Closed;
        Journal.Add("closed " + Id);
    }

    /// <summary>
    /// Journal entries use this id, so it has to be set before Show or Close for them to name the
    /// right window.
    /// </summary>
    public void Initialize(WindowId windowId) => Id = windowId;
}

/// <summary>
/// The second base argument is fixed at true; only the id and the tutorial restriction vary between
/// tests.
/// </summary>
internal sealed record TestWindowParams(WindowId Id, bool Prevent = false) : AbstractWindowParams(Id, true, Prevent);
