/*
 * Runs two awaited steps on mine 0 and then completes the sequence. The first starts a background
 * loop that moves the camera and an emoji after the truck, and stops it when the carrier reports
 * its unloading. The second waits in turn for the mine to be selected, the deposit window to show
 * and an upgrade to be bought. Start must set the mine before either step runs, and the loop
 * shares the emoji and cancellation fields with the step that ends it.
 */
using System.Numerics;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Game.View.UI.Windows.DepositView;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The first mine's upgrade: the camera follows the first mine's truck, an emoji riding above it,
/// until the load reaches the base; then the player selects the mine and buys one of its upgrades
/// in the deposit window, which the lesson closes.
/// </summary>
public sealed class FirstMineUpgradeSequenceController : AbstractTutorialSequenceController
{
    public const string UpgradeTappedEvent = "Player_tapped_on_mine_upgrade";
    public const float FollowInterval = 0.1f;
    public const float FollowMoveTime = 0.6f;
    public const float EmojiInTime = 0.8f;
    public const float EmojiOutTime = 0.2f;
    public static readonly Vector2 FocusSize = new(500f, 500f);

    private readonly IMinesSystem _minesSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    /// <summary>
    /// Doubles as the follow loop's state: non-null and not cancelled means following is on. It
    /// stays set after cancelling, until a new follow replaces it.
    /// </summary>
    private CancellationTokenSource? _cameraFollowTween;
    private Tween? _emojiTween;
    /// <summary>
    /// Null until Start has run; the steps read it without a check, so they can't be run before
    /// that.
    /// </summary>
    private IMine? _mine;
    /// <summary>
    /// Null when no emoji could be created and again once the first step has destroyed it, so each
    /// use checks it first.
    /// </summary>
    private Transform? _emojiIcon;

    public FirstMineUpgradeSequenceController(
        LessonServices services,
        ISceneObjectSystem sceneObjectSystem,
        IMinesSystem minesSystem)
        : base(services)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _sceneObjectSystem = sceneObjectSystem ?? throw new ArgumentNullException(nameof(sceneObjectSystem));
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        // Throws InvalidOperationException when the map has no mines.
        _mine = Scene.Mine(0);
        await RunSteps(ExecuteStep_1, ExecuteStep_2);
        CompleteSequence();
    }

    /// <summary>
    /// The follow loop listens to its own cancellation source, so a lesson disposed in the middle
    /// of the first step has to stop it here.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        KillCameraFollowCarrierTween();
    }

    /// <summary>
    /// With the truck demo skipped, the step completes before any bubble, emoji or loop exists, so
    /// there is nothing to clean up.
    /// </summary>
    public async Task ExecuteStep_1()
    {
        if (TutorialSystem.HasSkipTruckDemo)
        {
            CompleteStep();
            return;
        }

        var mine = _mine!;
        await ShowBubbleOverCrateButton();
        await CameraZoomToAndFocusOnAsync(PlayerController?.MinZoom ?? 0f, mine.TruckTransform.Position, 1f);
        CreateEmoji(mine);
        // The wait is created before following starts and awaited after, so the loop runs while
        // the load is still on its way.
        var unloaded = WhenUnloaded(mine.Model?.Carrier);
        CameraFollowCarrier();
        await unloaded;
        // The loop must stop before the emoji shrinks and is destroyed, or its next tick would
        // start moving the icon again.
        KillCameraFollowCarrierTween();
        if (_emojiIcon != null)
        {
            await _emojiIcon.ScaleTo(Vector3.Zero, EmojiOutTime, Ease.OutSine).AsTask();
            _emojiIcon.SceneObject.Destroy();
            _emojiIcon = null;
        }

        await HideBubbleAsync();
        CompleteStep();
    }

    public async Task ExecuteStep_2()
    {
        var mine = _mine!;
        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        await FocusOnWorldObjectWithYOffset(position, FocusSize, 0f);
        await ShowBubbleOverFocus();
        CreatePointerToWorldObject(mine.PointerPointPosition, 0);
        // The other mines are disabled before input is unlocked, so the first tap let through
        // can't select one of them.
        Scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WhenMineSelected(mine);
        RemoveAllPointers();
        await RemoveFocus();

        PlayerInput?.LockScreenInput();
        await WhenShown(WindowId.DepositView);
        CreateUpgradeMinePointers();
        MoveBubbleToAnchor(DepositWindow.LessonBubbleAnchor);
        await WhenMineUpgraded(_minesSystem, mine);
        AnalyticsSystem.SendEvent(UpgradeTappedEvent, 1, true);

        await HideBubbleAsync();
        RemoveAllPointers();
        await WindowsManager.CloseAsync(WindowId.DepositView);
        CompleteStep();
    }

    /// <summary>Every 0.1 s of real time: the camera takes a 0.6 s linear step after the truck, and the emoji after its anchor.</summary>
    public void CameraFollowCarrier()
    {
        // Cancels an earlier loop first, so two loops never compete for the camera and the emoji.
        _cameraFollowTween?.Cancel();
        var source = new CancellationTokenSource();
        _cameraFollowTween = source;
        FollowLoop(source.Token).Forget();
    }

    /// <summary>
    /// Stops the follow loop and its last camera step. Once the loop has ended the camera belongs to
    /// others: the next lesson, chained as this one completes, may already be moving it.
    /// </summary>
    public void KillCameraFollowCarrierTween()
    {
        // A repeated call, such as Dispose after the first step, skips this block and leaves the
        // camera alone; the emoji tween below is killed either way.
        if (_cameraFollowTween != null && !_cameraFollowTween.IsCancellationRequested)
        {
            PlayerController?.KillCameraFocusTween();
            _cameraFollowTween.Cancel();
        }

        _emojiTween?.Kill();
    }


    private async Task FollowLoop(CancellationToken token)
    {
        // Cancelling is the normal way out of the loop, so the exception is swallowed and the
        // forgotten task ends without a fault.
        try
        {
            while (!token.IsCancellationRequested)
            {
                // Waiting comes first, so the first move happens 0.1 s after the start, not at
                // once.
                await EngineAsync.Delay(FollowInterval, true, Pembrix.Engine.Loop.FramePhase.Frame, token);
                FollowOnce();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void FollowOnce()
    {
        var mine = _mine;
        if (mine == null)
        {
            return;
        }

        PlayerController?.CameraFollowTarget(mine.TruckTransform.Position, FollowMoveTime, 1f);
        if (_emojiIcon != null)
        {
            var point = ConvertWorldToScreenPosition(mine.TutorialTruckAnchor);
            // Each tick replaces the previous 0.6 s move after about 0.1 s, so the icon covers
            // roughly a sixth of the remaining distance per tick: 60 units away, it moves about 10
            // before being aimed again. That makes it trail the truck smoothly.
            _emojiTween?.Kill();
            _emojiTween = _emojiIcon.MoveTo(new Vector3(point.X, point.Y, 0f), FollowMoveTime, Ease.Linear);
        }
    }

    /// <summary>
    /// Without a template or an instance the icon field stays null, and the step goes on with the
    /// camera alone.
    /// </summary>
    private void CreateEmoji(IMine mine)
    {
        var template = ConfigData.ShuttleEmojiRef;
        if (template == null)
        {
            return;
        }

        var icon = _sceneObjectSystem.Instantiate<Component>(template, UiRootController.RootContainer, false);
        if (icon == null)
        {
            return;
        }

        _emojiIcon = icon.Transform;
        // Starts at zero scale and is placed over the truck before growing, so it doesn't flash at
        // full size or in the wrong spot.
        _emojiIcon.LocalScale = Vector3.Zero;
        var point = ConvertWorldToScreenPosition(mine.TutorialTruckAnchor);
        _emojiIcon.Position = new Vector3(point.X, point.Y, 0f);
        _emojiIcon.ScaleTo(Vector3.One, EmojiInTime, Ease.OutElastic);
    }

    // The truck's load is delivered: any of its events but the loading at the mine. A mine without a truck has nothing to wait for.
    private Task WhenUnloaded(IMineCarrierModel? carrier)
    {
        if (carrier == null)
        {
            return WhenTrue(static () => true);
        }

        // The handler is given as an add and remove pair so the wait can detach from the carrier,
        // which belongs to the mine's model and not to this lesson.
        return Resume(EventWait.Next<IMineCarrierModel, CarrierLoadEvent>(
            h => carrier.OnCompletedAction += h,
            h => carrier.OnCompletedAction -= h,
            (_, loadEvent) => loadEvent != CarrierLoadEvent.Upload,
            Lifetime));
    }
}
