/*
 * Runs one prize draw from fade-in to claim. Show locks the screen, fills the strip and, after the
 * fade, starts a timer tween whose setter drives the spin: a tick turns progress into seconds,
 * recycles at most one slot and moves the strip. Once a winner is set, the tick hands over to a
 * second tween that stops the strip, and its completion reveals the claim button. A claim ends in
 * the window's handler and then Close, which empties the reel for the next draw. Inject and
 * Initialize must come before Show.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.Curves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>
/// The prize reel of an opened crate. The crates system has already drawn and granted the prize;
/// the reel lays the shown rewards side by side, scrolls them left for a while at a speed from a
/// curve, recycling the leftmost slot to the right end, puts the prize into the first slot recycled
/// late in the spin, brings that slot under the marker, and offers the claim. The screen stays
/// locked from the start of the draw to the stop.
/// </summary>
public sealed partial class CratePrizesSpinProcessor : InjectableComponent
{
    public const float FadeInSeconds = 0.25f;
    public const float ClaimFlightSeconds = 1f;

    /// <summary>
    /// Holds the strip's slots in the same order as _slots and gives up the leftmost for recycling,
    /// while _slots serves lookups by index. The clone added at the stop goes into _slots alone, as
    /// recycling has ended by then.
    /// </summary>
    private readonly Queue<CrateRewardSlot> _prizeCells = new();
    private readonly List<ICrateRewardModel> _prizesData = new();
    private readonly List<CrateRewardSlot> _slots = new();
    private ILocalizationsSystem _localizationsSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private IAudioManager _audioManager = null!;
    private IUIRootPresenter _rootController = null!;
    private PlayerController? _playerController;
    private Action? _onClaimAction;
    private Action<bool>? _lockSwipeAction;
    private ICrateRewardModel? _prizeModel;
    private FloatTween? _timeTweener;
    private Tween? _finishTween;
    private float _currentTimePercent;
    private CrateRewardSlot? _winningItemCellView;
    private bool _isSpinInProcess;
    private bool _winnerIsDefined;
    private bool _claiming;

    /// <summary>Leftward speed of the strip in UI units a second over the spin's progress 0..1.</summary>
    public AnimationCurve SpinSpeedCurve { get; set; } = new(new Keyframe(0f, 2600f), new Keyframe(0.6f, 1500f), new Keyframe(1f, 300f));

    public float BaseWheelSpinDuration { get; set; } = 10f;

    /// <summary>
    /// A fraction of the spin, not a percentage: 0.775 of the default 10 seconds is 7.75 seconds,
    /// and the first recycle from then on takes the prize.
    /// </summary>
    public float StartOfFinishSpinInPercent { get; set; } = 0.775f;

    public float FinishPhaseSpinDuration { get; set; } = 1.4f;

    public bool IsShown => _content.SceneObject.ActiveSelf;

    public bool IsSpinInProcess => _isSpinInProcess;

    public bool WinnerIsDefined => _winnerIsDefined;

    public CrateRewardSlot? WinningSlot => _winningItemCellView;

    /// <summary>The slots in strip order, the leftmost first.</summary>
    public IReadOnlyList<CrateRewardSlot> Slots => _slots;

    public float CurrentTimePercent => _currentTimePercent;

    /// <summary>The strip's anchored x: its left edge from the viewport's left edge.</summary>
    public float StripX => _contentContainer.AnchoredPosition.X;

    [Inject]
    public void Inject(
        ILocalizationsSystem localizationsSystem,
        IConfigsSystem configsSystem,
        ITutorialSystem tutorialSystem,
        IGameEventsSystem gameEventsSystem,
        IDriversSystem driversSystem,
        IAudioManager audioManager,
        IUIRootPresenter rootController,
        ISceneContextProvider sceneContextProvider)
    {
        _localizationsSystem = localizationsSystem;
        _configsSystem = configsSystem;
        _tutorialSystem = tutorialSystem;
        _gameEventsSystem = gameEventsSystem;
        _driversSystem = driversSystem;
        _audioManager = audioManager;
        _rootController = rootController;
        _playerController = sceneContextProvider.Get<PlayerController>();
        Inject();
    }

    /// <summary>The crates window's swipe lock and claim handler.</summary>
    public void Initialize(Action<bool> lockSwipeAction, Action onClaimAction)
    {
        _lockSwipeAction = lockSwipeAction;
        _onClaimAction = onClaimAction;
    }

    /// <summary>Lays out the rewards and starts the spin; completes when the strip starts to move.</summary>
    public async Task Show(ViewParams? viewParams)
    {
        // Returns before the screen is locked, so a refused call leaves nothing to undo.
        if (viewParams is not Params data || data.Prize == null)
        {
            Log.Error("[CratePrizesSpinProcessor] Shown without a prize; nothing to draw");
            return;
        }

        _prizesData.Clear();
        for (var i = 0; i < data.Rewards.Count; i++)
        {
            // A list slot that shows no reward has nothing to spin.
            if (data.Rewards[i] is { Entity: not null } reward)
            {
                _prizesData.Add(reward);
            }
        }

        _prizeModel = data.Prize;
        _claiming = false;
        // Locked before the first await, so that the lock already holds during the fade. Outside
        // the crate lesson, HandleCompleteSpin lifts it.
        ToggleScreenInteractivity(false);
        HideClaimButton();
        ToggleVisibility(true);
        _content.Alpha = 0f;
        CreateItems();
        if (IsCrateLesson())
        {
            _gameEventsSystem.TutorialCrateStartOpenEvent.Publish();
        }

        await _content.FadeTo(1f, FadeInSeconds);
        StartSpin();
    }

    /// <summary>Takes the reel down and hides it, two frames later.</summary>
    public void Close() => CloseAsync().Forget();

    protected override void OnCreation()
    {
        base.OnCreation();
        _claimButton.OnClick.AddListener(HandleClaimButtonClick);
        ToggleVisibility(false);
    }

    protected override void OnDestruction()
    {
        _claimButton.OnClick.RemoveListener(HandleClaimButtonClick);
        // Both tweens call back into this component and move its objects, so they must not outlive
        // it.
        _timeTweener?.Kill();
        _finishTween?.Kill();
        base.OnDestruction();
    }

    private void ToggleVisibility(bool visible)
    {
        _content.SceneObject.SetActive(visible);
        // HandleCompleteSpin fades both groups to 0, so showing the reel again has to restore
        // them.
        _holeFrame.Alpha = visible ? 1f : 0f;
        _holeLayout.Alpha = visible ? 1f : 0f;
    }

    private void CreateItems()
    {
        ClearStrip();

        // With no reward to show the prize spins alone.
        if (_prizesData.Count == 0)
        {
            _prizesData.Add(_prizeModel!);
        }

        // The strip must be wider than the viewport for the recycling to be seamless.
        var needed = (int)MathF.Ceiling(_viewport.SizeDelta.X / CrateRewardSlot.Width) + 2;
        // Short reward lists repeat to fill the strip: with 3 rewards and 7 slots the indices run
        // 0, 1, 2, 0, 1, 2, 0. A longer list gets one slot for each reward.
        var count = Math.Max(_prizesData.Count, needed);
        for (var i = 0; i < count; i++)
        {
            var slot = CrateRewardSlot.Build(_contentContainer.SceneObject, "prize_" + i);
            slot.Inject();
            slot.Initialize(_prizesData[i % _prizesData.Count], _configsSystem, _driversSystem, _localizationsSystem);
            _prizeCells.Enqueue(slot);
            _slots.Add(slot);
        }

        LayOut();
        // The strip starts half a slot right of the viewport's centre, so the left part of the
        // window is empty at first and the slots run in from the right.
        _contentContainer.AnchoredPosition = new Vector2((_viewport.SizeDelta.X * 0.5f) + (CrateRewardSlot.Width * 0.5f), 0f);
    }

    private void StartSpin()
    {
        _isSpinInProcess = true;
        _winnerIsDefined = false;
        _currentTimePercent = 0f;
        _timeTweener?.Kill();
        // The ease must stay linear: SetTimePercent multiplies progress by the duration to get
        // seconds, which holds only while progress grows evenly with time.
        _timeTweener = Tween.To(GetTimePercent, SetTimePercent, 1f, BaseWheelSpinDuration).SetEase(Ease.Linear).OnComplete(HandleSpinTimeOver);
    }

    private float GetTimePercent() => _currentTimePercent;

    private void SetTimePercent(float value)
    {
        // With the default 10 seconds, a step from 0.50 to 0.51 is 0.01 * 10 = 0.1 seconds. The
        // difference is taken before the stored progress is overwritten, and the new value is
        // stored before the strip moves, because the speed and the winner check read it.
        var delta = (value - _currentTimePercent) * BaseWheelSpinDuration;
        _currentTimePercent = value;
        SpinTheWheel(delta);
    }

    private void SpinTheWheel(float deltaSeconds)
    {
        // The timer keeps running after the stop has begun; its later ticks end here.
        if (!_isSpinInProcess)
        {
            return;
        }

        // The strip is at least two slots longer than the viewport, so when its right edge reaches
        // the viewport's right edge, the first slot is at least a full slot outside on the left
        // and can move unseen.
        if (GetContainerRightX() <= GetRightLimit())
        {
            MoveFirstPrizeViewToEndOfQueue();
        }

        MoveWheel(deltaSeconds);
    }

    private float GetContainerRightX() => _contentContainer.AnchoredPosition.X + (_slots.Count * CrateRewardSlot.Width);

    private float GetRightLimit() => _viewport.SizeDelta.X;

    private void MoveFirstPrizeViewToEndOfQueue()
    {
        var slot = _prizeCells.Dequeue();
        // The prize goes in while the slot is still out of sight on the left, so the change does
        // not show. MoveWheel, later in the same tick, then finds the winner and starts the stop.
        if (_currentTimePercent >= StartOfFinishSpinInPercent && !_winnerIsDefined)
        {
            SwapDataOfPrizes(slot);
        }

        _slots.Remove(slot);
        _slots.Add(slot);
        slot.SceneObject.SetAsLastSibling();
        LayOut();
        var p = _contentContainer.AnchoredPosition;
        // Taking the first slot away shifts the others one place left within the strip; moving the
        // strip right by the same width keeps them still on screen.
        _contentContainer.AnchoredPosition = new Vector2(p.X + CrateRewardSlot.Width, p.Y);
        _prizeCells.Enqueue(slot);
    }

    private void SwapDataOfPrizes(CrateRewardSlot slot)
    {
        _winningItemCellView = slot;
        var prize = _prizeModel!;
        if (slot.Data?.Entity?.Id != prize.Entity?.Id)
        {
            slot.UpdateData(prize);
        }

        _winnerIsDefined = true;
    }

    private void MoveWheel(float deltaSeconds)
    {
        if (_winnerIsDefined)
        {
            FinishSpinWheelToWinningSlot();
            return;
        }

        var p = _contentContainer.AnchoredPosition;
        // At progress 0.6 the default curve gives 1500 units a second, so a tick of 0.1 seconds
        // moves the strip 150 units left.
        _contentContainer.AnchoredPosition = new Vector2(p.X - (SpinSpeedCurve.Evaluate(_currentTimePercent) * deltaSeconds), p.Y);
    }

    private void HandleSpinTimeOver()
    {
        // Finding a winner does not kill the timer, so this also runs after a normal spin: with a
        // winner at 8 seconds it still fires at 10, and must leave the stop alone.
        if (!_isSpinInProcess || _winnerIsDefined)
        {
            return;
        }

        // The spin ran out before a late recycle chose a winner: the slot nearest the marker wins.
        Log.Warning("[CratePrizesSpinProcessor] The spin ended with no winner; the slot nearest the marker takes the prize");
        SwapDataOfPrizes(NearestToMarker());
        FinishSpinWheelToWinningSlot();
    }

    private CrateRewardSlot NearestToMarker()
    {
        var marker = _endSpinPoint.AnchoredPosition.X;
        // Needs a filled strip, which CreateItems ensures. On equal distances the slot further
        // left wins, as the comparison is strict.
        var best = _slots[0];
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _slots.Count; i++)
        {
            var centre = StripX + ((i + 0.5f) * CrateRewardSlot.Width);
            var distance = MathF.Abs(centre - marker);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = _slots[i];
            }
        }

        return best;
    }

    private void FinishSpinWheelToWinningSlot()
    {
        // Turns the remaining timer ticks into no-ops, so that the timer and the finishing tween
        // do not both move the strip and the stop starts once.
        _isSpinInProcess = false;

        // One more slot follows the winner, so the strip does not end at it.
        var first = _slots[0];
        var clone = CrateRewardSlot.Build(_contentContainer.SceneObject, "prize_clone");
        clone.Inject();
        clone.Initialize(first.Data!, _configsSystem, _driversSystem, _localizationsSystem);
        _slots.Add(clone);
        LayOut();

        // The stop puts the winning slot's centre on the marker.
        var index = _slots.IndexOf(_winningItemCellView!);
        // For a winner at index 6 and the marker at 480, the strip's left edge goes to 480 minus
        // 6.5 slot widths.
        var target = _endSpinPoint.AnchoredPosition.X - ((index + 0.5f) * CrateRewardSlot.Width);
        var start = _contentContainer.AnchoredPosition;
        _finishTween = _contentContainer.AnchoredMoveTo(new Vector2(target, start.Y), FinishPhaseSpinDuration).OnComplete(HandleCompleteSpin);
    }

    private void HandleCompleteSpin()
    {
        ShowClaimButton();
        _holeFrame.FadeTo(0f, 0.4f, Ease.Linear);
        _holeLayout.FadeTo(0f, 0.4f, Ease.Linear);
        for (var i = 0; i < _slots.Count; i++)
        {
            if (!ReferenceEquals(_slots[i], _winningItemCellView))
            {
                _slots[i].ToggleOffVisibility();
            }
        }

        var winner = _winningItemCellView!;
        winner.Zoom();
        if (_prizeModel?.Entity?.Group == EntityGroup.Driver)
        {
            winner.ApplyEffect();
        }

        if (IsCrateLesson())
        {
            // In the crate lesson the event goes out instead, and this method leaves the screen
            // locked.
            _gameEventsSystem.TutorialCrateOpenedEvent.Publish();
            return;
        }

        ToggleScreenInteractivity(true);
    }

    private void ShowClaimButton() => _claimButtonRect.AnchoredMoveTo(_claimButtonShownPosition, 0.4f);

    /// <summary>
    /// With the built height of 130 this gives y = -230; the pivot is at the button's bottom, so
    /// its top sits 100 units below the parent's bottom edge.
    /// </summary>
    private void HideClaimButton() => _claimButtonRect.AnchoredPosition = new Vector2(_claimButtonShownPosition.X, -100f - _claimButtonRect.SizeDelta.Y);

    private void ToggleScreenInteractivity(bool value)
    {
        _rootController.ToggleRootCanvasInteractivity(value);
        _lockSwipeAction?.Invoke(!value);
        if (_playerController == null)
        {
            return;
        }

        if (value)
        {
            _playerController.UnlockScreenInput(true);
        }
        else
        {
            _playerController.LockScreenInput();
        }
    }

    private void HandleClaimButtonClick()
    {
        // _claiming stops a double tap from claiming twice; the null check covers the time before
        // a winner is set and after the strip is cleared.
        if (_claiming || _winningItemCellView == null)
        {
            return;
        }

        _claiming = true;
        ClaimAsync().Forget();
    }

    private async Task ClaimAsync()
    {
        _claimButton.Interactable = false;
        if (IsCrateLesson())
        {
            _gameEventsSystem.CrateRewardClaimedEvent.Publish();
        }

        _audioManager.PlaySFX(AudioId.CloseMenu, 1f);
        var data = _winningItemCellView!.Data;
        // These three are sent flying from the winning slot and the claim waits for the flight;
        // any other prize is claimed without the wait.
        if (data?.Entity?.Id is EntityType.VodAzez or EntityType.Dollar or EntityType.Soda)
        {
            await PublishFlyingCurrenciesEvent(data);
        }

        _onClaimAction?.Invoke();
        Close();
    }

    private async Task PublishFlyingCurrenciesEvent(ICrateRewardModel data)
    {
        var start = _winningItemCellView!.Transform.Position;
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Only the event's
        // amount is rounded; the model is not changed.
        var amount = (float)Math.Round(data.Amount, MidpointRounding.ToEven);
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(data.Entity!.Id, start, amount, true));
        await EngineAsync.Delay(ClaimFlightSeconds);
    }

    private async Task CloseAsync()
    {
        // The steps before the first await run at once, in the caller. The tweens are killed
        // before the slots are destroyed, so that no later tick or stop works on a destroyed slot.
        _winnerIsDefined = false;
        _isSpinInProcess = false;
        _prizeCells.Clear();
        _timeTweener?.Kill();
        _finishTween?.Kill();
        _currentTimePercent = 0f;
        ClearStrip();
        await EngineAsync.NextFrame();
        _claimButton.Interactable = true;
        _claiming = false;
        _contentContainer.AnchoredPosition = Vector2.Zero;
        await EngineAsync.NextFrame();
        ToggleVisibility(false);
    }

    private void ClearStrip()
    {
        _prizeCells.Clear();
        for (var i = 0; i < _slots.Count; i++)
        {
            SceneManager.Destroy(_slots[i].SceneObject);
        }

        _slots.Clear();
        _winningItemCellView = null;
    }

    /// <summary>Slots one slot width apart from the strip's left edge, in strip order.</summary>
    private void LayOut()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            ((RectTransform)_slots[i].Transform).AnchoredPosition = new Vector2((i * CrateRewardSlot.Width) + 8f, 0f);
        }
    }

    /// <summary>
    /// False when no tutorial sequence is active. It is asked anew at the start, the stop and the
    /// claim, not remembered for the draw.
    /// </summary>
    private bool IsCrateLesson() => _tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Crate;

    /// <summary>The shown rewards, in the crate widget's order, and the prize the crates system granted.</summary>
    public sealed record Params(IReadOnlyList<ICrateRewardModel?> Rewards, ICrateRewardModel Prize) : ViewParams;
}
