/*
 * Takes the player from upgrading the second mine to selling a resource at the main base, in three
 * steps. Start looks up the mine and checks whether it is upgraded; that one answer decides both
 * the dollar grant and whether the first step is played or just marked complete. The second step
 * opens the resources window, waits for a slot and a sale, and leaves the window open; the third
 * closes it and shows the last message. The mine and office fields carry the map objects between
 * methods, so Start must set the mine before the first step.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.Buildings.Mines;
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
    /// <summary>
    /// Set by the second step and read by the third, which looks the building up itself when this
    /// is still null.
    /// </summary>
    private IMapBuilding? _mainOffice;
    private IMine? _mine;

    public SecondMineUpgradeSequenceController(
        LessonServices services,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem)
        : base(services)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        // Index 1 is the second mine, as counting starts at 0.
        _mine = Scene.Mine(1);

        // The grant pays for the upgrade of step 1; once the second mine is upgraded, a replay after
        // a restart neither asks for that upgrade again nor grants the dollars a second time.
        var upgradeDone = IsUpgraded(_mine.Model);
        // A result of 3 from UpgradeLevels, or a missing model, counts as not upgraded; 4 counts
        // as upgraded. The grant is the full 2000 whatever the balance, not a top-up to 2000.
        if (!upgradeDone)
        {
            _resourcesSystem.AddResource(EntityType.Dollar, DollarGrant, false, true);
        }

        // Either branch completes the first step once, so the sequence reports three steps on a
        // replay too.
        if (upgradeDone)
        {
            CompleteStep();
        }
        else
        {
            await ExecuteStep_1();
        }

        await RunSteps(ExecuteStep_2, ExecuteStep_3);
        CompleteSequence();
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
        Scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        // Selecting the mine and the window being shown are two separate waits: the map pointer
        // goes at the selection, while the pointers inside the window must wait until it is up.
        await WhenMineSelected(mine);
        RemoveAllPointers();
        await WhenShown(WindowId.DepositView);
        // Gives the player bauxite to sell in the next step. Only an empty stock is filled: 0
        // becomes 10, while 4 stays 4.
        if (_resourcesSystem.GetResourceAmount(EntityType.Bauxite) <= 0f)
        {
            _resourcesSystem.AddResource(EntityType.Bauxite, BauxiteTopUp, false, false);
        }

        PlayerInput?.LockScreenInput();
        CreateUpgradeMinePointers();
        MoveBubbleToAnchor(DepositWindow.LessonBubbleAnchor);
        await WhenMineUpgraded(_minesSystem, mine);

        await HideBubbleAsync();
        RemoveAllPointers();
        // Awaited, so the window is closed before the next step moves the camera to the office.
        await WindowsManager.CloseAsync(WindowId.DepositView);
        CompleteStep();
    }

    public async Task ExecuteStep_2()
    {
        _mainOffice = Scene.MainBase;
        var position = _mainOffice.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        CreatePointerToWorldObject(_mainOffice.PointerPointPosition, 0);
        await ShowBubbleAnchoredToWorldObject(position, OfficeBubbleOffset);
        // Created before the office can be tapped, so the start of the opening cannot be missed.
        var officeOpening = WhenStartShown(WindowId.ResourcesView);
        _mainOffice.ToggleInteractivity(true);
        PlayerInput?.UnlockScreenInput(false);
        await officeOpening;

        RemoveAllPointers();
        PlayerInput?.LockScreenInput();
        // The wait above ends when the opening starts; the card and the bubble's anchor are used
        // only once the window is fully shown.
        await WhenShown(WindowId.ResourcesView);
        // The bauxite card may have come in with this opening: its place is read once the window has been laid out.
        await EngineAsync.NextFrame(token: Lifetime);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, BAUXITE_SLOT_FOCUS_ANCHOR), SlotPointerRotation);
        MoveBubbleToAnchor(ResourceWindow.LessonBubbleAnchor);
        await WhenEvent(GameEventsSystem.ResourceSlotSelectedEvent);

        RemoveAllPointers();
        // The pointer moves on to the sell button only after a slot has been selected, which leads
        // the player through the two taps in order.
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, SELL_BUTTON_TOP_ANCHOR), SellPointerRotation);
        await WhenEvent(GameEventsSystem.ResourceSoldEvent);

        RemoveAllPointers();
        await HideBubbleAsync();
        // The resources window stays open during this pause and past the end of the step; the next
        // step closes it.
        await Pause(CloseDelay);
        CompleteStep();
    }

    public async Task ExecuteStep_3()
    {
        WindowsManager.Close(WindowId.ResourcesView);
        // The fallback lets this step work on an instance where the second step has not run.
        var office = _mainOffice ?? Scene.MainBase;
        await ShowBubbleAnchoredToWorldObject(office.Transform.Position, ClosingBubbleOffset);
        await WhenMessageRead();
        await HideBubbleAsync();
        CompleteStep();
    }
}
