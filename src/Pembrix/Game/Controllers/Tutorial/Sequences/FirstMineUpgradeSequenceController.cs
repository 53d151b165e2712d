using System.Numerics;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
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
    private readonly LessonScene _scene;
    private CancellationTokenSource? _cameraFollowTween;
    private Tween? _emojiTween;
    private bool _isMineUpgraded;
    private IMine? _mine;
    private int _levelsAtWait;
    private Transform? _emojiIcon;
    private bool _resourceUnloaded;
    private bool _upgradeSubscribed;
    private IMineCarrierModel? _carrier;

    public FirstMineUpgradeSequenceController(
        ITutorialSystem tutorialSystem,
        IGameEventsSystem gameEventsSystem,
        IAnalyticsSystem analyticsSystem,
        ILocalizationsSystem localizationsSystem,
        IUserSystem userSystem,
        ISceneContextProvider sceneContextProvider,
        ITutorialSequencesManager tutorialSequencesManager,
        IWindowsManager windowsManager,
        IUIRootPresenter uiRootController,
        IArrowPointerFactory arrowPointerFactory,
        ITutorialsElementsData tutorialConfigData,
        ISceneObjectSystem sceneObjectSystem,
        IMinesSystem minesSystem)
        : base(tutorialSystem, gameEventsSystem, analyticsSystem, localizationsSystem, userSystem, sceneContextProvider, tutorialSequencesManager, windowsManager, uiRootController, arrowPointerFactory, tutorialConfigData)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _sceneObjectSystem = sceneObjectSystem ?? throw new ArgumentNullException(nameof(sceneObjectSystem));
        _scene = new LessonScene(sceneContextProvider, tutorialConfigData);
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        _isMineUpgraded = false;
        _resourceUnloaded = false;
        _mine = _scene.Mine(0);
        await ExecuteStep_1();
        await ExecuteStep_2();
        CompleteSequence();
    }

    public override void Dispose()
    {
        base.Dispose();
        KillCameraFollowCarrierTween();
        RemoveUpgradeHandler();
        RemoveCarrierHandler();
    }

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
        _carrier = mine.Model?.Carrier;
        if (_carrier != null)
        {
            _carrier.OnCompletedAction += HandleMineModelLoadEvent;
        }
        else
        {
            _resourceUnloaded = true;
        }

        CameraFollowCarrier();
        await EngineAsync.WaitUntil(IsResourceUnloaded);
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
        _scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WaitForMineSelected(mine);
        RemoveAllPointers();
        await RemoveFocus();

        PlayerInput?.LockScreenInput();
        await WaitForWindowOpened(WindowId.DepositView);
        CreateUpgradeMinePointers();
        MoveBubbleToAnchor(DepositWindow.LessonBubbleAnchor);
        _levelsAtWait = LessonScene.UpgradeLevels(mine.Model);
        _minesSystem.OnMineUpdated += HandleMineUpgraded;
        _upgradeSubscribed = true;
        await EngineAsync.WaitUntil(IsMineUpgraded);

        await HideBubbleAsync();
        RemoveAllPointers();
        await WindowsManager.CloseAsync(WindowId.DepositView);
        CompleteStep();
    }

    /// <summary>Every 0.1 s of real time: the camera takes a 0.6 s linear step after the truck, and the emoji after its anchor.</summary>
    public void CameraFollowCarrier()
    {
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
        if (_cameraFollowTween != null && !_cameraFollowTween.IsCancellationRequested)
        {
            PlayerController?.KillCameraFocusTween();
            _cameraFollowTween.Cancel();
        }

        _emojiTween?.Kill();
    }


    private async Task FollowLoop(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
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
            _emojiTween?.Kill();
            _emojiTween = _emojiIcon.MoveTo(new Vector3(point.X, point.Y, 0f), FollowMoveTime, Ease.Linear);
        }
    }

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
        _emojiIcon.LocalScale = Vector3.Zero;
        var point = ConvertWorldToScreenPosition(mine.TutorialTruckAnchor);
        _emojiIcon.Position = new Vector3(point.X, point.Y, 0f);
        _emojiIcon.ScaleTo(Vector3.One, EmojiInTime, Ease.OutElastic);
    }

    private bool IsResourceUnloaded() => _resourceUnloaded;

    private bool IsMineUpgraded() => _isMineUpgraded;

    private void HandleMineModelLoadEvent(IMineCarrierModel carrier, CarrierLoadEvent loadEvent)
    {
        if (loadEvent == CarrierLoadEvent.Upload)
        {
            return;
        }

        RemoveCarrierHandler();
        _resourceUnloaded = true;
    }

    // Only a level rise of the lesson's own mine is the upgrade it asked for.
    private void HandleMineUpgraded(IMineModel model)
    {
        var own = _mine?.Model;
        if (own == null || model.Id != own.Id || LessonScene.UpgradeLevels(model) <= _levelsAtWait)
        {
            return;
        }

        RemoveUpgradeHandler();
        _isMineUpgraded = true;
        AnalyticsSystem.SendEvent(UpgradeTappedEvent, 1, true);
    }

    private void RemoveUpgradeHandler()
    {
        if (_upgradeSubscribed)
        {
            _minesSystem.OnMineUpdated -= HandleMineUpgraded;
            _upgradeSubscribed = false;
        }
    }

    private void RemoveCarrierHandler()
    {
        if (_carrier != null)
        {
            _carrier.OnCompletedAction -= HandleMineModelLoadEvent;
            _carrier = null;
        }
    }
}
