/*
 * Drives the tutorial from three events of the tutorial system. A forced sequence goes through
 * RunForcedSequence, which prepares the screen, and RunController, which plays the lesson and
 * recovers if it fails. A completed or continued sequence goes through PassesOrderCheck to
 * TryNextSequence, which forces the next one at once or after a pause. Initialize builds the
 * controllers before it subscribes, and the end of the tutorial or Dispose unsubscribes. The
 * cancellation fields mark waits in progress, and _disposed tells resumed waits to stop.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers.Analytics;

namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>
/// Runs the tutorial in the main scene: one controller per sequence type, the screen prepared
/// for a forced sequence, the next sequence of the order chained at once or after a pause when
/// its conditions hold, and a saved tutorial resumed. A lesson that fails is cleaned up and
/// completed, so the player never stays on a locked screen.
/// </summary>
public sealed class TutorialSequencesManager : ITutorialSequencesManager, IDisposable
{
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IUserSystem _userSystem;
    private readonly IRankSystem _rankSystem;
    private readonly ILocator _containerScope;
    private readonly IWindowsManager _windowsManager;
    private readonly IUIRootPresenter _uiRootPresenter;
    private readonly ITutorialsElementsData _data;
    private readonly ISceneContextProvider _sceneContextProvider;
    /// <summary>
    /// Filled once by Initialize in the order of the data's table; lookups by type or class return
    /// the first match.
    /// </summary>
    private readonly List<KeyValuePair<TutorialSequenceType, ITutorialSequenceController>> _sequences = new();
    /// <summary>
    /// Kept in order of registration, which makes the first match the oldest.
    /// </summary>
    private readonly List<ITutorialTag> _tutorialTags = new();
    /// <summary>
    /// Non-null while a pause between two sequences is pending, so it also keeps TryNextSequence
    /// from starting a second one.
    /// </summary>
    private CancellationTokenSource? _timeoutCancelToken;
    /// <summary>
    /// Created with the first lesson and then shared by the later ones.
    /// </summary>
    private LessonServices? _lessonServices;
    /// <summary>
    /// Non-null while ContinueTutorial waits for popups to close.
    /// </summary>
    private CancellationTokenSource? _waitPopupsClosedCancelToken;
    private ITutorialMinesControl? _sceneMines;
    private readonly Subscriptions _subscriptions = new();
    private bool _disposed;

    public TutorialSequencesManager(
        ITutorialSystem tutorialSystem,
        IUserSystem userSystem,
        IRankSystem rankSystem,
        ILocator containerScope,
        IWindowsManager windowsManager,
        IUIRootPresenter uiRootPresenter,
        ITutorialsElementsData data,
        ISceneContextProvider sceneContextProvider)
    {
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _rankSystem = rankSystem ?? throw new ArgumentNullException(nameof(rankSystem));
        _containerScope = containerScope ?? throw new ArgumentNullException(nameof(containerScope));
        _windowsManager = windowsManager ?? throw new ArgumentNullException(nameof(windowsManager));
        _uiRootPresenter = uiRootPresenter ?? throw new ArgumentNullException(nameof(uiRootPresenter));
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _sceneContextProvider = sceneContextProvider ?? throw new ArgumentNullException(nameof(sceneContextProvider));
    }

    public bool IsTutorialContinued { get; private set; }

    /// <summary>The last chaining or resumption started by an event (for tests).</summary>
    public Task? PendingChain { get; private set; }

    /// <summary>The last forced sequence's run, from the screen's preparation to its controller's end (for tests).</summary>
    public Task? PendingRun { get; private set; }

    /// <summary>
    /// An element set in the data wins over the scene's own; the scene lookup is repeated on each
    /// read.
    /// </summary>
    private IPlayerController? PlayerController => _data.PlayerController ?? _sceneContextProvider.GetByInterface<IPlayerController>();

    private ITutorialMinesControl? Mines
    {
        get
        {
            if (_data.MinesController != null)
            {
                return _data.MinesController;
            }

            // The wrapper is cached once a MinesController is found. Until then the result is null
            // and the next read searches again.
            _sceneMines ??= _sceneContextProvider.Get<MinesController>() is { } mines ? new MinesControllerTutorialAccess(mines) : null;
            return _sceneMines;
        }
    }

    public void Initialize()
    {
        var table = _data.Sequences;
        for (var i = 0; i < table.Count; i++)
        {
            var controller = CreateLesson(table[i].Value);
            _sequences.Add(new KeyValuePair<TutorialSequenceType, ITutorialSequenceController>(table[i].Key, controller));
        }

        // Comes after the loop, so a sequence forced right after subscribing finds its controller.
        Subscribe();
    }

    /// <summary>A new lesson of the type, built from the container with the scene's tutorial elements and the services every lesson shares.</summary>
    public ITutorialSequenceController CreateLesson(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // The first call also needs the scene's FirebaseManager; if that is missing the call
        // throws and the field stays null.
        _lessonServices ??= _containerScope.CreateInstance<LessonServices>(new ExtraValues().Add(_data).Add(SceneMilestones()));
        return (ITutorialSequenceController)_containerScope.CreateInstance(type, new ExtraValues().Add(_data).Add(_lessonServices));
    }

    public T CreateLesson<T>()
        where T : class, ITutorialSequenceController => (T)CreateLesson(typeof(T));

    private FirebaseManager SceneMilestones() =>
        _sceneContextProvider.Get<FirebaseManager>()
        ?? throw new InvalidOperationException("The lessons need the scene's milestone reporter (" + nameof(FirebaseManager) + "), which the scene context does not hold.");

    public void HandleGamePaused()
    {
        // The cancelled pause makes SetTimeoutAfterCompletedSequence return false, so no sequence
        // is forced. Clearing the field lets a later chain start its own pause; the source is
        // disposed by the method that created it.
        if (_timeoutCancelToken != null)
        {
            _timeoutCancelToken.Cancel();
            _timeoutCancelToken = null;
        }
    }

    public void ToggleAllInteractivity(bool value)
    {
        // The player controller, the mines and the main base are each skipped when the scene has
        // none; the root canvas is switched in either case.
        var player = PlayerController;
        if (value)
        {
            player?.UnlockScreenInput(true);
        }
        else
        {
            player?.LockScreenInput();
        }

        EnableMines(value);
        EnableBaseBuildingInput(value);
        _uiRootPresenter.ToggleRootCanvasInteractivity(value);
    }

    public void EnableMines(bool value) => Mines?.EnableTouch(value);

    public void EnableBaseBuildingInput(bool value) => _data.MainBaseBuilding?.ToggleInteractivity(value);

    public void ToggleUIVisibility(bool value) => _uiRootPresenter.ToggleUIVisibility(value);

    public float GetUIRootScale() => _uiRootPresenter.GetUIRootScale();

    public Vector2 GetUIRootSize() => _uiRootPresenter.GetUIRootSize();

    public void RegisterTutorialTag(ITutorialTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _tutorialTags.Add(tag);
    }

    /// <summary>
    /// Removes one entry: a tag registered twice stays registered once, and an unknown tag changes
    /// nothing.
    /// </summary>
    public void UnregisterTutorialTag(ITutorialTag tag) => _tutorialTags.Remove(tag);

    public ITutorialTag? GetTutorialTag(string id)
    {
        for (var i = 0; i < _tutorialTags.Count; i++)
        {
            // Ids are compared exactly, upper and lower case included.
            if (string.Equals(_tutorialTags[i].Id, id, StringComparison.Ordinal))
            {
                return _tutorialTags[i];
            }
        }

        return null;
    }

    public List<ITutorialTag> GetTutorialTags(string id)
    {
        // A new list on each call, empty when nothing matches, so the caller may change it freely.
        var result = new List<ITutorialTag>();
        for (var i = 0; i < _tutorialTags.Count; i++)
        {
            if (string.Equals(_tutorialTags[i].Id, id, StringComparison.Ordinal))
            {
                result.Add(_tutorialTags[i]);
            }
        }

        return result;
    }

    public T? GetCurrentController<T>()
        where T : class
    {
        for (var i = 0; i < _sequences.Count; i++)
        {
            // The test also accepts a base class or an interface as T, in which case the first
            // matching controller in the table is returned.
            if (_sequences[i].Value is T controller)
            {
                return controller;
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before the cancellations, because the waits they end check this flag to tell a
        // closing scene from a failed lesson.
        _disposed = true;
        _timeoutCancelToken?.Cancel();
        _timeoutCancelToken = null;
        _waitPopupsClosedCancelToken?.Cancel();
        _waitPopupsClosedCancelToken = null;
        // Unsubscribed before the lessons are disposed, so that events raised meanwhile no longer
        // start or chain sequences.
        Unsubscribe();
        for (var i = 0; i < _sequences.Count; i++)
        {
            _sequences[i].Value.Dispose();
        }
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private void Subscribe()
    {
        // A second subscription would run the handlers twice for each event.
        if (_subscriptions.Count > 0)
        {
            return;
        }

        var tutorial = _tutorialSystem;
        _subscriptions.On<Action<ITutorialSequenceModel?>>(h => tutorial.OnTutorialContinue += h, h => tutorial.OnTutorialContinue -= h, HandleTutorialContinue);
        _subscriptions.On<Action<ITutorialSequenceModel>>(h => tutorial.OnSequenceForced += h, h => tutorial.OnSequenceForced -= h, HandleSequenceForced);
        _subscriptions.On<Action<TutorialSequenceType>>(h => tutorial.OnSequenceCompleted += h, h => tutorial.OnSequenceCompleted -= h, HandleSequenceCompleted);
    }

    private void Unsubscribe() => _subscriptions.Dispose();

    private ITutorialSequenceController? FindController(TutorialSequenceType type)
    {
        for (var i = 0; i < _sequences.Count; i++)
        {
            if (_sequences[i].Key == type)
            {
                return _sequences[i].Value;
            }
        }

        return null;
    }

    private void HandleSequenceForced(ITutorialSequenceModel sequence)
    {
        // The task is kept for observers and also forgotten, so the tutorial system's event does
        // not wait for the lesson.
        PendingRun = RunForcedSequence(sequence);
        PendingRun.Forget();
    }

    private async Task RunForcedSequence(ITutorialSequenceModel sequence)
    {
        try
        {
            // An open crates window holds the sequence back until the popups are closed, before
            // the screen is locked.
            if (_windowsManager.HasOpenOrOpeningWindow(WindowId.CratesView))
            {
                await EngineAsync.WaitUntil(NoPopups);
            }

            var controller = FindController(sequence.Type);
            // Returns before the screen is prepared, so a type without a controller does not leave
            // the input locked.
            if (controller == null)
            {
                Log.Error(Format("Controller for sequence type {0} not found!", sequence.Type));
                return;
            }

            // A dialog needs the root canvas to react but hides the HUD; other sequences start
            // with map, mines, base and canvas all locked.
            if (sequence.Config.IsDialog)
            {
                _uiRootPresenter.ToggleRootCanvasInteractivity(true);
                ToggleUIVisibility(false);
            }
            else
            {
                ToggleAllInteractivity(false);
            }

            // Failures of the lesson are handled inside RunController; the catch below covers the
            // preparation.
            await RunController(controller, sequence);
        }
        catch (Exception e)
        {
            Log.Error("HandleSequenceForced, " + e.Message);
        }
    }

    private async Task RunController(ITutorialSequenceController controller, ITutorialSequenceModel sequence)
    {
        try
        {
            await controller.Start(sequence);
        }
        catch (OperationCanceledException) when (_disposed || controller is AbstractTutorialSequenceController { IsStopped: true })
        {
            // The lesson was disposed under way (its scene went): its waits were cancelled, and it
            // is to be begun again, not completed.
            Log.Info(Format("Sequence {0} stopped under way", sequence.Type));
        }
        catch (Exception e)
        {
            // A cancellation also lands here if neither the manager nor the lesson was stopped: it
            // then counts as a failure, not as a closed scene.
            Log.Error(Format("Sequence {0} failed and is completed: ", sequence.Type) + e);
            await RecoverFromFailedLesson(controller, sequence);
        }
    }

    // Clears what the lesson put on screen, gives every input back and completes the sequence.
    private async Task RecoverFromFailedLesson(ITutorialSequenceController controller, ITutorialSequenceModel sequence)
    {
        try
        {
            if (controller is AbstractTutorialSequenceController lesson)
            {
                lesson.RemoveLessonOverlay();
            }

            // An exception in this block is only logged, and the finally block still frees the
            // screen.
            await _data.TutorialFocus.RemoveFocus();
            await _data.TutorialBubble.Hide();
        }
        catch (Exception e)
        {
            Log.Error("RecoverFromFailedLesson, " + e.Message);
        }
        finally
        {
            // Input returns before the sequence is completed, so this unlocking cannot undo the
            // screen set up for a sequence that follows.
            ToggleAllInteractivity(true);
            ToggleUIVisibility(true);
            try
            {
                // Has its own catch so that a failing Dispose does not keep the sequence from
                // being completed below.
                controller.Dispose();
            }
            catch (Exception e)
            {
                Log.Error("RecoverFromFailedLesson, " + e.Message);
            }

            // Completes only the sequence that failed; if another one has become active meanwhile,
            // it is left running.
            if (ReferenceEquals(_tutorialSystem.ActiveSequence, sequence))
            {
                _tutorialSystem.CompleteSequence();
            }
        }
    }

    private void HandleSequenceCompleted(TutorialSequenceType type)
    {
        Log.Info(Format("Sequence completed: {0}", type));
        // May be null for an unknown type; nothing is chained then.
        var completed = _tutorialSystem.GetSequenceByType(type);
        if (_tutorialSystem.IsTutorialCompleted)
        {
            EndTutorial();
            Log.Info("Sequence completed: tutorial completed");
            return;
        }

        if (completed != null && PassesOrderCheck(completed))
        {
            PendingChain = TryNextSequence(completed);
            PendingChain.Forget();
        }
        else
        {
            Log.Info("Sequence completed: max allowed sequence");
        }
    }

    // The sequence at the order's last position ends the tutorial: every sequence is completed.
    private bool PassesOrderCheck(ITutorialSequenceModel completed)
    {
        // With 18 sequences, an order of 17 returns true and the chain goes on, while 18 cancels
        // the tutorial and returns false. The check therefore has side effects and is more than a
        // test.
        if (completed.Order >= _tutorialSystem.SequencesCount)
        {
            _tutorialSystem.CancelTutorial();
            EndTutorial();
            return false;
        }

        return true;
    }

    // The whole screen comes back, the HUD too: a dialog at the end of the order had hidden it.
    private void EndTutorial()
    {
        ToggleAllInteractivity(true);
        ToggleUIVisibility(true);
        // From here on this manager no longer reacts to forced, completed or continued sequences.
        Unsubscribe();
    }

    private void HandleTutorialContinue(ITutorialSequenceModel? completed)
    {
        PendingChain = ContinueTutorial(completed);
        PendingChain.Forget();
    }

    private async Task ContinueTutorial(ITutorialSequenceModel? completed)
    {
        try
        {
            if (_tutorialSystem.IsTutorialCompleted)
            {
                Unsubscribe();
                return;
            }

            // Without a completed sequence there is no order to continue from; at the last
            // position PassesOrderCheck has already ended the tutorial.
            if (completed == null || !PassesOrderCheck(completed))
            {
                return;
            }

            IsTutorialContinued = true;
            if (_windowsManager.HasOpenOrOpeningPopups() && _waitPopupsClosedCancelToken == null)
            {
                // The local keeps hold of this wait's own source, as Dispose may clear the field
                // while the wait is running.
                var source = new CancellationTokenSource();
                _waitPopupsClosedCancelToken = source;
                try
                {
                    await EngineAsync.WaitUntil(NoPopups, Engine.Loop.FramePhase.Frame, source.Token);
                }
                catch (OperationCanceledException)
                {
                    // Quietly: the chain is still tried below unless the manager is gone.
                }
                finally
                {
                    // Clears the field only if it still holds this source.
                    if (ReferenceEquals(_waitPopupsClosedCancelToken, source))
                    {
                        _waitPopupsClosedCancelToken = null;
                    }

                    source.Dispose();
                }
            }

            // Dispose cancels the popup wait, and the empty catch lets execution reach this point;
            // without the check a sequence could be forced in a scene that is gone.
            if (_disposed)
            {
                return;
            }

            await TryNextSequence(completed);
        }
        catch (Exception e)
        {
            Log.Error("HandleTutorialContinue, " + e.Message);
        }
    }

    private async Task TryNextSequence(ITutorialSequenceModel completed)
    {
        try
        {
            var config = completed.Config;
            // The dialog had hidden the HUD, so it comes back even if no sequence follows.
            if (config.IsDialog)
            {
                ToggleUIVisibility(true);
            }

            // A timeout of zero or less means no pause: after a sequence of order 4, the one for
            // order 5 is looked up and forced at once if its conditions hold.
            if (config.Timeout <= 0f)
            {
                if (_tutorialSystem.TryGetNextSequenceByOrder(completed.Order + 1, out var next) && next != null)
                {
                    if (CheckConditions(next))
                    {
                        _tutorialSystem.TryForceSequence(next.Type);
                    }
                    else
                    {
                        Log.Info("TryNextSequence: condition check failed");
                    }
                }

                return;
            }

            // A pause is already pending and will do the chaining itself, so this call leaves it
            // alone.
            if (_timeoutCancelToken != null)
            {
                Log.Info("TryNextSequence: timeoutcancel token");
                return;
            }

            // The player may move freely during the pause, unless another sequence is already
            // active and relies on its own locks.
            if (!_tutorialSystem.HasActiveSequence)
            {
                ToggleAllInteractivity(true);
            }

            if (!await SetTimeoutAfterCompletedSequence(config.Timeout))
            {
                Log.Info("TryNextSequence: cancellation requested");
                return;
            }

            // Looked up and checked only after the pause, because rank, purchases and progress can
            // change while it lasts.
            if (_tutorialSystem.TryGetNextSequenceByOrder(completed.Order + 1, out var later) && later != null)
            {
                if (CheckConditions(later))
                {
                    // Open windows are told to close so that the lesson gets a clear screen; the
                    // closing is not awaited.
                    _windowsManager.CloseAll().Forget();
                    _tutorialSystem.TryForceSequence(later.Type);
                }
                else
                {
                    Log.Info("TryNextSequence: conditions not met again");
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("TryNextSequence, " + e.Message);
        }
    }

    // False when the pause was cancelled (game paused or manager disposed).
    private async Task<bool> SetTimeoutAfterCompletedSequence(float seconds)
    {
        _timeoutCancelToken?.Cancel();
        // The local stays valid when HandleGamePaused or Dispose clears the field, so the outcome
        // is read from it.
        var source = new CancellationTokenSource();
        _timeoutCancelToken = source;
        try
        {
            await EngineAsync.Delay(seconds, false, Engine.Loop.FramePhase.Frame, source.Token);
        }
        catch (OperationCanceledException)
        {
        }

        // The field is not touched here: whoever cancelled has cleared or replaced it, and it may
        // already hold a newer source.
        if (source.IsCancellationRequested)
        {
            source.Dispose();
            return false;
        }

        // This wait takes no token, so a cancellation during it is noticed only by the check
        // below, once the windows have closed.
        if (_windowsManager.HasOpenOrOpeningWindows())
        {
            await EngineAsync.WaitUntil(NoWindows);
        }

        // Releases the guard so that the next completed sequence can start its own pause.
        if (ReferenceEquals(_timeoutCancelToken, source))
        {
            _timeoutCancelToken = null;
        }

        var cancelled = source.IsCancellationRequested || _disposed;
        source.Dispose();
        return !cancelled;
    }

    private bool CheckConditions(ITutorialSequenceModel sequence)
    {
        var rank = _userSystem.GetRank();
        // Zero in MineIndex or QuestId means no such condition. Rank 3 against a required rank of
        // 2 with both at zero holds; with MineIndex 1 that mine must also be bought, and a scene
        // without mines fails the test.
        var holds = rank >= sequence.Rank
            && (sequence.MineIndex == 0 || (Mines?.IsPurchased(sequence.MineIndex) ?? false))
            && (sequence.QuestId == 0 || _rankSystem.HasQuestWithIdAtLevel(rank, sequence.QuestId));
        if (!holds)
        {
            // No sequence will be forced now, so the input locked by the last lesson is given back
            // and the player can go on to meet the conditions.
            ToggleAllInteractivity(true);
        }

        return holds;
    }

    private bool NoPopups() => !_windowsManager.HasOpenOrOpeningPopups();

    private bool NoWindows() => !_windowsManager.HasOpenOrOpeningWindows();
}
