using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.Resources;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The second mine's upgrade and the bauxite sale: 2000 dollars for the upgrade, the second mine's
/// deposit window, then the main office's resources window with the bauxite card and the sell
/// button, and a closing word under the office.
/// </summary>
public sealed class SecondMineUpgradeSequenceController : AbstractTutorialSequenceController
{
    public const float DollarGrant = 2000f;
    public const float BauxiteTopUp = 10f;
    public const int MinePointerRotation = 80;
    public const float MineBubbleOffset = 350f;
    public const float OfficeBubbleOffset = 450f;
    public const float ClosingBubbleOffset = -400f;
    public const int SlotPointerRotation = 360;
    public const int SellPointerRotation = 90;
    public const float CloseDelay = 2f;

    private readonly IMinesSystem _minesSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly LessonScene _scene;
    private IMapBuilding? _mainOffice;
    private IMine? _mine;
    private int _levelsAtWait;
    private bool _isMineUpgraded;
    private bool _isMainOfficeOpened;
    private bool _bauxiteSlotSelected;
    private bool _bauxiteWasSold;
    private bool _upgradeSubscribed;
    private bool _windowSubscribed;
    private bool _slotSubscribed;
    private bool _soldSubscribed;

    public SecondMineUpgradeSequenceController(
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
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem)
        : base(tutorialSystem, gameEventsSystem, analyticsSystem, localizationsSystem, userSystem, sceneContextProvider, tutorialSequencesManager, windowsManager, uiRootController, arrowPointerFactory, tutorialConfigData)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _scene = new LessonScene(sceneContextProvider, tutorialConfigData);
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        _isMineUpgraded = false;
        _isMainOfficeOpened = false;
        _bauxiteSlotSelected = false;
        _bauxiteWasSold = false;
        _mine = _scene.Mine(1);

        // The grant pays for the upgrade of step 1; once the second mine is upgraded, a replay after
        // a restart neither asks for that upgrade again nor grants the dollars a second time.
        var upgradeDone = IsUpgraded(_mine.Model);
        if (!upgradeDone)
        {
            _resourcesSystem.AddResource(EntityType.Dollar, DollarGrant, false, true);
        }

        if (upgradeDone)
        {
            CompleteStep();
        }
        else
        {
            await ExecuteStep_1();
        }

        await ExecuteStep_2();
        await ExecuteStep_3();
        CompleteSequence();
    }

    public override void Dispose()
    {
        base.Dispose();
        RemoveUpgradeHandler();
        RemoveWindowHandler();
        RemoveSlotHandler();
        RemoveSoldHandler();
    }

    /// <summary>Whether a mine has any upgrade above its first levels.</summary>
    public static bool IsUpgraded(IMineModel? model) => model != null && LessonScene.UpgradeLevels(model) > 3;

    public async Task ExecuteStep_1()
    {
        var mine = _mine!;
        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        CreatePointerToWorldObject(mine.PointerPointPosition, MinePointerRotation);
        await ShowBubbleAnchoredToWorldObject(position, MineBubbleOffset);
        _scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WaitForMineSelected(mine);
        RemoveAllPointers();
        await WaitForWindowOpened(WindowId.DepositView);
        if (_resourcesSystem.GetResourceAmount(EntityType.Bauxite) <= 0f)
        {
            _resourcesSystem.AddResource(EntityType.Bauxite, BauxiteTopUp, false, false);
        }

        PlayerInput?.LockScreenInput();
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

    public async Task ExecuteStep_2()
    {
        _mainOffice = _scene.MainBase;
        var position = _mainOffice.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        CreatePointerToWorldObject(_mainOffice.PointerPointPosition, 0);
        await ShowBubbleAnchoredToWorldObject(position, OfficeBubbleOffset);
        WindowsManager.OnWindowStartShown += HandleResourcesWindowStartShown;
        _windowSubscribed = true;
        _mainOffice.ToggleInteractivity(true);
        PlayerInput?.UnlockScreenInput(false);
        await EngineAsync.WaitUntil(IsMainOfficeOpened);

        RemoveAllPointers();
        PlayerInput?.LockScreenInput();
        await WaitForWindowOpened(WindowId.ResourcesView);
        // The bauxite card may have come in with this opening: its place is read once the window has been laid out.
        await EngineAsync.NextFrame();
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, BAUXITE_SLOT_FOCUS_ANCHOR), SlotPointerRotation);
        MoveBubbleToAnchor(ResourceWindow.LessonBubbleAnchor);
        GameEventsSystem.ResourceSlotSelectedEvent.Add(HandleBauxiteSlotSelected);
        _slotSubscribed = true;
        await EngineAsync.WaitUntil(IsBauxiteSlotSelected);

        RemoveAllPointers();
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, SELL_BUTTON_TOP_ANCHOR), SellPointerRotation);
        GameEventsSystem.ResourceSoldEvent.Add(HandleBauxiteSoldEvent);
        _soldSubscribed = true;
        await EngineAsync.WaitUntil(IsBauxiteSold);

        RemoveAllPointers();
        await HideBubbleAsync();
        await EngineAsync.Delay(CloseDelay);
        CompleteStep();
    }

    public async Task ExecuteStep_3()
    {
        WindowsManager.Close(WindowId.ResourcesView);
        var office = _mainOffice ?? _scene.MainBase;
        await ShowBubbleAnchoredToWorldObject(office.Transform.Position, ClosingBubbleOffset);
        await DelayForReadingMessage(1);
        await WaitForTapOnLockedScreen();
        await HideBubbleAsync();
        CompleteStep();
    }



    private bool IsMineUpgraded() => _isMineUpgraded;

    private bool IsMainOfficeOpened() => _isMainOfficeOpened;

    private bool IsBauxiteSlotSelected() => _bauxiteSlotSelected;

    private bool IsBauxiteSold() => _bauxiteWasSold;

    // Only a level rise of the second mine is the upgrade the step asked for.
    private void HandleMineUpgraded(IMineModel model)
    {
        var own = _mine?.Model;
        if (own == null || model.Id != own.Id || LessonScene.UpgradeLevels(model) <= _levelsAtWait)
        {
            return;
        }

        RemoveUpgradeHandler();
        _isMineUpgraded = true;
    }

    // Another window starting to open (an offer from the queue, say) is not the office.
    private void HandleResourcesWindowStartShown(WindowId windowId)
    {
        if (windowId != WindowId.ResourcesView)
        {
            return;
        }

        RemoveWindowHandler();
        _isMainOfficeOpened = true;
    }

    private void HandleBauxiteSlotSelected()
    {
        RemoveSlotHandler();
        _bauxiteSlotSelected = true;
    }

    private void HandleBauxiteSoldEvent()
    {
        RemoveSoldHandler();
        _bauxiteWasSold = true;
    }

    private void RemoveUpgradeHandler()
    {
        if (_upgradeSubscribed)
        {
            _minesSystem.OnMineUpdated -= HandleMineUpgraded;
            _upgradeSubscribed = false;
        }
    }

    private void RemoveWindowHandler()
    {
        if (_windowSubscribed)
        {
            WindowsManager.OnWindowStartShown -= HandleResourcesWindowStartShown;
            _windowSubscribed = false;
        }
    }

    private void RemoveSlotHandler()
    {
        if (_slotSubscribed)
        {
            GameEventsSystem.ResourceSlotSelectedEvent.Remove(HandleBauxiteSlotSelected);
            _slotSubscribed = false;
        }
    }

    private void RemoveSoldHandler()
    {
        if (_soldSubscribed)
        {
            GameEventsSystem.ResourceSoldEvent.Remove(HandleBauxiteSoldEvent);
            _soldSubscribed = false;
        }
    }
}
