/*
 * Drives tutorial progress on top of the root model, which holds the order and the completion
 * state, while this class holds the running sequence, the tag table and the wait for the player
 * guide. A sequence starts in TryForceSequence, advances through CompleteStep and ends in
 * CompleteSequence; each changes the model first and raises its event afterwards. TryContinue
 * starts nothing itself: it hands listeners the last completed sequence and leaves the choice of
 * the next to them. Initialization must come first, since it gives the model its order, and
 * disposal ends pending waits.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.PlayerGuide;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>
/// The tutorial's gameplay system: the only writer of the tutorial models. It decides whether a
/// sequence may begin (not completed, none active, no player guide running), keeps the active
/// one, completes steps (with once-only analytics) and sequences, and keeps the position tags.
/// </summary>
[Injection(true, typeof(ITutorialSystem), 1000)]
public sealed class TutorialSystem : GameplaySystemWithModel<ITutorialRootModel>, ITutorialSystem
{
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly IPlayerGuideSystem _playerGuideSystem;
    private readonly ILocator _containerScope;
    /// <summary>
    /// Ordinal comparison makes tag ids case-sensitive: "Shop" and "shop" are two tags.
    /// </summary>
    private readonly Dictionary<string, ITutorialPositionTag> _tutorialPositionTags = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the calls that wait for the player guide at the same time. It is created by the
    /// first wait, and once cancelled by disposal it stays here so that later waits are refused.
    /// </summary>
    private CancellationTokenSource? _awaitCompletePlayerGuideCancelToken;
    private SequencesDataConfigurator? _configurator;
    private bool _disposed;

    public TutorialSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        ILocator containerScope,
        IPlayerGuideSystem playerGuideSystem,
        IAnalyticsSystem analyticsSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _analyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
        _containerScope = containerScope ?? throw new ArgumentNullException(nameof(containerScope));
        _playerGuideSystem = playerGuideSystem ?? throw new ArgumentNullException(nameof(playerGuideSystem));
    }

    public event Action<ITutorialSequenceModel?>? OnTutorialContinue;

    public event Action<ITutorialSequenceModel>? OnSequenceForced;

    public event Action<TutorialSequenceType>? OnSequenceCompleted;

    public event Action<ITutorialSequenceModel>? OnStepCompleted;

    public event Action<ITutorialSequenceModel?>? OnUpdateTriggered;

    public bool IsTutorialCompleted => Model.IsTutorialCompleted;

    public bool HasActiveSequence => ActiveSequence != null;

    public int SequencesCount => Model.SequencesOrder.Count;

    /// <summary>
    /// Set in TryForceSequenceAsync and cleared in CompleteSequence, nowhere else. It starts as
    /// null and is not restored from the model, so a sequence begun earlier must be forced again to
    /// become active.
    /// </summary>
    public ITutorialSequenceModel? ActiveSequence { get; private set; }

    public bool HasSkipTruckDemo => Model.HasSkipTruckDemo;

    /// <summary>The order chooser of this run (for tests: its pending asset load).</summary>
    public SequencesDataConfigurator? Configurator => _configurator;

    /// <summary>
    /// An empty order gives None, which TryForceSequenceAsync ignores, so the result can be passed
    /// on unchecked.
    /// </summary>
    public TutorialSequenceType GetFirstSequenceType()
    {
        var order = Model.SequencesOrder;
        return order.Count > 0 ? order[0] : TutorialSequenceType.None;
    }

    public void TryForceSequence(TutorialSequenceType type) => TryForceSequenceAsync(type).Forget();

    /// <summary>The awaitable form of <see cref="TryForceSequence"/>; it completes within the call unless a player guide runs.</summary>
    public async Task TryForceSequenceAsync(TutorialSequenceType type)
    {
        try
        {
            // With an idle guide the && skips the wait, so the method runs through without
            // suspending and the caller sees ActiveSequence set on return.
            if (_playerGuideSystem.InProcess && !await WaitForPlayerGuide())
            {
                return;
            }

            // Checked after the wait because the state can change during it. If two calls wait for
            // the same guide, the first to resume makes its sequence active and the second returns
            // here; its request is dropped, not queued.
            if (_disposed || type == TutorialSequenceType.None || HasActiveSequence || Model.IsCompleted(type))
            {
                return;
            }

            // If BeginSequence throws, the assignment does not happen and ActiveSequence stays
            // null, so another sequence can still be forced.
            ActiveSequence = Model.BeginSequence(type);
            OnSequenceForced.SafeInvoke(ActiveSequence);
        }
        catch (Exception e)
        {
            Log.Error("TryForceSequence, " + e.Message);
        }
    }

    public void TryContinue() => TryContinueAsync().Forget();

    /// <summary>The awaitable form of <see cref="TryContinue"/>.</summary>
    public async Task TryContinueAsync()
    {
        if (_playerGuideSystem.InProcess && !await WaitForPlayerGuide())
        {
            return;
        }

        // Tested after the wait, since a sequence may have begun or the tutorial may have been
        // completed while the guide ran.
        if (_disposed || Model.IsTutorialCompleted || HasActiveSequence)
        {
            return;
        }

        OnTutorialContinue.SafeInvoke(GetLastPassedSequence());
    }

    public void CompleteSequence()
    {
        var sequence = ActiveSequence;
        if (sequence == null)
        {
            Log.Warning("CompleteSequence: no sequence is active");
            return;
        }

        Model.Complete(sequence);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=#00ff00>Sequence: {0}, completed </color>", sequence.Type));
        // Cleared before the event is raised, because a listener may force the next sequence at
        // once and TryForceSequenceAsync refuses while one is active. The local variable keeps the
        // finished sequence for the event.
        ActiveSequence = null;
        OnSequenceCompleted.SafeInvoke(sequence.Type);
    }

    public bool IsStarted(TutorialSequenceType type) => Model.IsStarted(type);

    public bool IsCompleted(TutorialSequenceType type) => Model.IsCompleted(type);

    public void CompleteStep(ITutorialSequenceModel sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        // Read before the model completes the step, so that the event belongs to the step being
        // finished. A sequence without a current step, or a step without an event id, sends
        // nothing but is still passed to the model.
        var eventId = sequence.CurrentStep?.AnalyticsEventId;
        if (!string.IsNullOrEmpty(eventId))
        {
            _analyticsSystem.SendEvent(eventId, 1, true);
        }

        Model.CompleteStep(sequence);
        OnStepCompleted.SafeInvoke(sequence);
    }

    public bool IsAllStepsDone(TutorialSequenceType type) => Model.IsAllStepsDone(type);

    public void TriggerTutorialUpdate() => OnUpdateTriggered.SafeInvoke(ActiveSequence);

    public void RegisterTag(ITutorialPositionTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _tutorialPositionTags.TryAdd(tag.Id, tag);
    }

    /// <summary>
    /// Removal goes by id, so a tag's Id must keep the value it had at registration. An id that is
    /// not registered is ignored.
    /// </summary>
    public void UnregisterTag(ITutorialPositionTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _tutorialPositionTags.Remove(tag.Id);
    }

    public Vector3 GetTagPosition(string id) =>
        _tutorialPositionTags.TryGetValue(id, out var tag) ? tag.Position : throw new KeyNotFoundException("Tutorial position tag \"" + id + "\" is not registered.");

    public bool HasTag(string id) => _tutorialPositionTags.ContainsKey(id);

    public bool TryGetTagRect(string id, out Pembrix.Engine.UI.RectF rect)
    {
        // A tag that marks no element has a null TargetRect and gives false, just like an unknown
        // id; HasTag tells the two apart.
        if (_tutorialPositionTags.TryGetValue(id, out var tag) && tag.TargetRect is { } target)
        {
            rect = target;
            return true;
        }

        rect = default;
        return false;
    }

    public ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type) => Model.GetSequence(type);

    public bool TryGetNextSequenceByOrder(int order, out ITutorialSequenceModel? sequence) => Model.TryGetSequenceByOrder(order, out sequence);

    public void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value) => Model.ToggleIgnoreCurrentStepImplementation(sequence, value);

    public bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId) => Model.WasStepImplementationIgnored(sequence, stepId);

    /// <remarks>
    /// Every sequence is completed before the active one's completion is announced, so a listener
    /// that chains the next sequence finds the tutorial done instead of beginning a sequence that
    /// would then stay active for good.
    /// </remarks>
    public void CancelTutorial()
    {
        Model.CancelTutorial();
        if (ActiveSequence != null)
        {
            CompleteSequence();
        }
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // Initialize puts an order in force before it returns, but a remote value or the text
        // asset may replace it later. SequencesCount and GetFirstSequenceType can therefore change
        // after initialization.
        _configurator = _containerScope.CreateInstance<SequencesDataConfigurator>();
        _configurator.Initialize(Model);
    }

    protected override void OnDisposed()
    {
        // Set before the cancellation below, which may resume waiting calls at once. It also stops
        // calls that never waited, as the token does not reach them.
        _disposed = true;
        OnTutorialContinue = null;
        OnSequenceCompleted = null;
        OnStepCompleted = null;
        _awaitCompletePlayerGuideCancelToken?.Cancel();
        // Stopped ahead of the model, so that a late remote answer or asset load does not write an
        // order into a disposed model.
        _configurator?.Dispose();
        _configurator = null;
        (Model as IDisposable)?.Dispose();
        base.OnDisposed();
    }

    // The last completed sequence of the order, walking it from first to last.
    private ITutorialSequenceModel? GetLastPassedSequence()
    {
        ITutorialSequenceModel? last = null;
        var order = Model.SequencesOrder;
        // Runs to the end instead of stopping at the first gap: with the first and third of three
        // sequences completed, the third is returned. Types without a sequence are skipped, and
        // null means none is completed.
        for (var i = 0; i < order.Count; i++)
        {
            var model = Model.GetSequence(order[i]);
            if (model != null && model.IsCompleted)
            {
                last = model;
            }
        }

        return last;
    }

    // True once the guide is idle; false when the wait was cancelled (the system was disposed).
    private async Task<bool> WaitForPlayerGuide()
    {
        _awaitCompletePlayerGuideCancelToken ??= new CancellationTokenSource();
        // The local copy is needed because another waiter may clear the field during the await.
        var source = _awaitCompletePlayerGuideCancelToken;
        if (source.IsCancellationRequested)
        {
            return false;
        }

        try
        {
            await EngineAsync.WaitUntil(IsPlayerGuideIdle, Engine.Loop.FramePhase.Frame, source.Token);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            // With two waiters on one source, the first to finish clears the field and disposes
            // the source; the second finds the field changed and leaves it alone. A cancelled
            // source is kept for the check at the top.
            if (ReferenceEquals(_awaitCompletePlayerGuideCancelToken, source) && !source.IsCancellationRequested)
            {
                _awaitCompletePlayerGuideCancelToken = null;
                source.Dispose();
            }
        }

        // Catches a cancellation that arrived as the wait ended. The property may still be read
        // after the source is disposed.
        return !source.IsCancellationRequested;
    }

    private bool IsPlayerGuideIdle() => !_playerGuideSystem.InProcess;
}
