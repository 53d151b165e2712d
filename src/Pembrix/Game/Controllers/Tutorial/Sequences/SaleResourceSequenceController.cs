/*
 * Leads the player through selling sand in the resources window. Start makes sure there is sand,
 * then runs three steps in order, and each relies on what the one before left behind: the first
 * ends as the window starts to open, the second needs that window to pick a card, and the third
 * sells and closes it. The bubble put up in the first step is reused, with new text and place,
 * until the third hides it. Each step sets up its wait before it lets the player act.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Resources;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The first sale: the player opens the main base, which shows the resources window, picks the
/// sand card and sells it. Sand is topped up first when there is none, so the sale can be made.
/// </summary>
public sealed class SaleResourceSequenceController : AbstractTutorialSequenceController
{
    public const float SandTopUp = 10f;
    public const float CloseDelay = 2f;
    public static readonly Vector2 OfficeFocusSize = new(800f, 800f);
    public const float OfficeFocusYOffset = 225f;
    public static readonly Vector2 SandFocusSize = new(800f, 800f);
    public static readonly Vector2 SellFocusSize = new(400f, 400f);

    private readonly IResourcesSystem _resourcesSystem;

    public SaleResourceSequenceController(
        LessonServices services,
        IResourcesSystem resourcesSystem)
        : base(services)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        // Tests for no sand, not for a target amount: 0 becomes 10, while 0.5 is left as it is.
        if (_resourcesSystem.GetResourceAmount(EntityType.Sand) <= 0f)
        {
            _resourcesSystem.AddResource(EntityType.Sand, SandTopUp, false, true);
        }

        await RunSteps(ExecuteFirstStep, ExecuteSecondStep, ExecuteThirdStep);
        CompleteSequence();
    }

    public async Task ExecuteFirstStep()
    {
        var office = Scene.MainBase;
        var position = office.Transform.Position;
        // The zoom falls back to 0 when there is no player controller.
        await CameraZoomToAndFocusOnAsync(PlayerController?.MinZoom ?? 0f, position, 1f);
        await FocusOnWorldObjectWithYOffset(position, OfficeFocusSize, OfficeFocusYOffset);
        await ShowBubbleOverFocus();
        CreatePointerToWorldObject(office.PointerPointPosition, 0);
        // Created before the office and the screen input are enabled, so a quick tap cannot open
        // the window before anything is waiting for it.
        var officeOpening = WhenStartShown(WindowId.ResourcesView);
        office.ToggleInteractivity(true);
        PlayerInput?.UnlockScreenInput(false);
        await officeOpening;

        RemoveAllPointers();
        Milestones.SendTutorial4Event();
        PlayerInput?.LockScreenInput();
        CompleteStep();
    }

    public async Task ExecuteSecondStep()
    {
        var tag = TutorialSequencesManager.GetTutorialTag(SAND_SLOT_FOCUS_ANCHOR);
        // Blocked until the card is framed and the selection wait exists; an earlier tap would
        // otherwise pass unnoticed and leave the step waiting.
        tag?.PreventActivation();
        await RemoveFocus();
        await UpdateBubbleMessage();
        // The first step ended when the window only started to show, so the card is framed after
        // the opening is complete.
        await WhenShown(WindowId.ResourcesView);
        await FocusOnTag(SAND_SLOT_FOCUS_ANCHOR, SandFocusSize);
        MoveBubbleToAnchor(ResourceWindow.LessonBubbleAnchor);
        var slotSelected = WhenEvent(GameEventsSystem.ResourceSlotSelectedEvent);
        tag?.AllowActivation();
        await slotSelected;

        await RemoveFocus();
        Milestones.SendTutorial5Event();
        CompleteStep();
    }

    public async Task ExecuteThirdStep()
    {
        var tag = TutorialSequencesManager.GetTutorialTag(SELL_BUTTON_ANCHOR);
        // The same guard as for the sand card: the button stays blocked while focus, bubble and
        // wait are prepared.
        tag?.PreventActivation();
        await FocusOnTag(SELL_BUTTON_ANCHOR, SellFocusSize);
        MoveBubbleToAnchor(ResourceWindow.LessonBubbleAnchor);
        await UpdateBubbleMessage();
        var sold = WhenEvent(GameEventsSystem.ResourceSoldEvent);
        tag?.AllowActivation();
        await sold;

        await RemoveFocus();
        await HideBubbleAsync();
        // Keeps the window open for a moment after the sale; the step completes only once the
        // close that follows has been awaited.
        await Pause(CloseDelay);
        await WindowsManager.CloseAsync(WindowId.ResourcesView);
        Milestones.SendTutorial6Event();
        CompleteStep();
    }
}
