using System.Numerics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Comics;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The driver lesson: the first mine's deposit window, its driver button, a driver chosen for the
/// mine, then a driver's story in the comics window. The publisher edition tells two pages of the
/// crate lesson's driver and grants him cards, Soda and an upgrade on the way; the other editions
/// show their driver's page and teach the notes button before closing it.
/// </summary>
public sealed class DriverSequenceController : AbstractTutorialSequenceController
{
    public const string SecondPageTextKey = "DoduzAruv_kov_comics_desc_2";
    public const DriverType KoviraDriver = DriverType.DoduzAruv;
    public const DriverType StoreDriver = DriverType.DrillingDorothy;
    public const int GrantedCards = 2;
    public const float GrantedSoda = 50f;
    public const int ReadingFrames = 100;
    public const float MineBubbleOffset = -350f;
    public const int NotesPointerRotation = 90;
    public const float StoryPause = 0.5f;
    public static readonly Vector2 DriverButtonFocusSize = new(600f, 600f);
    public static readonly Vector2 ChooseButtonFocusSize = new(500f, 500f);

    private readonly IDriversComicsSystem _driversComicsSystem;
    private readonly IDriversSystem _driversSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private IWindow? _depositWindow;
    private ITutorialComicsWindow? _notesWindow;

    public DriverSequenceController(
        LessonServices services,
        IMinesSystem minesSystem,
        IDriversComicsSystem driversComicsSystem,
        IDriversSystem driversSystem,
        IResourcesSystem resourcesSystem)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(minesSystem);
        _driversComicsSystem = driversComicsSystem ?? throw new ArgumentNullException(nameof(driversComicsSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    /// <summary>Whether the publisher edition's story plays; the edition's flag unless a test sets it.</summary>
    public bool IsKoviraEdition { get; set; } = ApplicationConstants.IsKoviraPlatform;

    /// <summary>The tag of the driver selection window's choose button in this edition.</summary>
    public string GetChooseDriverButtonAnchor() => IsKoviraEdition ? CHOOSE_KOVIRA_DRIVER_BUTTON_ANCHOR : CHOOSE_DRIVER_BUTTON_ANCHOR;

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        await RunSteps(ExecuteStep_1, ExecuteStep_2, ExecuteStep_3, ExecuteStep_4, ExecuteStep_5, ExecuteStep_6, ExecuteStep_7, ExecuteStep_8, ExecuteStep_9);
        CompleteSequence();
    }

    /// <summary>The first mine alone takes a tap; the step ends once its deposit window is fully open.</summary>
    public async Task ExecuteStep_1()
    {
        var mine = Scene.Mine(0);
        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        await ShowBubbleAnchoredToWorldObject(position, MineBubbleOffset);
        CreatePointerToWorldObject(mine.PointerPointPosition, 0);
        Scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WhenStartShown(WindowId.DepositView);

        PlayerInput?.LockScreenInput();
        RemoveAllPointers();
        await HideBubbleAsync();
        _depositWindow = WindowsManager.GetOpenOrOpeningWindow(WindowId.DepositView);
        await WhenTrue(IsDepositWindowFullyOpen);
        CompleteStep();
    }

    /// <summary>The frame on the deposit window's driver button; the step ends when the driver selection window starts to show.</summary>
    public async Task ExecuteStep_2()
    {
        var tag = TutorialSequencesManager.GetTutorialTag(DRIVER_BUTTON_ANCHOR);
        tag?.PreventActivation();
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, DEPOSIT_WINDOW_BUBBLE_TOP_ANCHOR));
        await FocusOnTag(DRIVER_BUTTON_ANCHOR, DriverButtonFocusSize);
        tag?.AllowActivation();
        await WhenStartShown(WindowId.SelectDriverView);

        // The choose button waits until its frame and bubble are in place.
        TutorialSequencesManager.GetTutorialTag(GetChooseDriverButtonAnchor())?.PreventActivation();
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
    }

    /// <summary>The frame on the lesson driver's choose button; the step ends when a driver is assigned to the mine.</summary>
    public async Task ExecuteStep_3()
    {
        var id = GetChooseDriverButtonAnchor();
        var tag = TutorialSequencesManager.GetTutorialTag(id);
        await WindowsManager.AwaitForWindowOpenedState(WindowId.SelectDriverView);
        await FocusOnTag(id, ChooseButtonFocusSize);
        await ShowBubbleUnderFocus(ScreenWidth * 0.5f);
        tag?.AllowActivation();
        await WhenEvent(GameEventsSystem.DriverAssignedEvent);

        await RemoveFocus();
        CompleteStep();
    }

    /// <summary>A word on the new driver, read with a tap; then every window closes.</summary>
    public async Task ExecuteStep_4()
    {
        await ReadNextMessage();
        _ = WindowsManager.CloseAll();
        await HideBubbleAsync();
        CompleteStep();
    }

    /// <summary>The driver's story.</summary>
    public async Task ExecuteStep_5()
    {
        if (IsKoviraEdition)
        {
            await OpenKoviraComicsWindow();
            CompleteStep();
            return;
        }

        _driversComicsSystem.OpenComicsWindow(ComicsWindowMode.SingleStory, StoreDriver, false);
        await WhenShown(WindowId.ComicsWindow);
        await Pause(StoryPause);
        await ShowBubbleOnScreenCenterWithOffset(0f);
        await WhenMessageRead();
        CompleteStep();
    }

    /// <summary>The comics window's notes button, pressed by the player (other editions).</summary>
    public async Task ExecuteStep_6()
    {
        if (IsKoviraEdition)
        {
            CompleteStep();
            return;
        }

        var tag = TutorialSequencesManager.GetTutorialTag(COMICS_SHOW_NOTES_BUTTON_ANCHOR);
        tag?.PreventActivation();
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, COMICS_SHOW_NOTES_BUTTON_ANCHOR), NotesPointerRotation);
        await UpdateBubbleMessage();
        await DelayForReadingMessage(1);
        _notesWindow = WindowsManager.GetOpenOrOpeningWindow<ITutorialComicsWindow>(WindowId.ComicsWindow);
        tag?.AllowActivation();
        await WhenTrue(AreNotesOpened);

        RemoveAllPointers();
        CompleteStep();
    }

    public Task ExecuteStep_7() => ReadMessage();

    public Task ExecuteStep_8() => ReadMessage();

    /// <summary>The last message; then the comics window closes (other editions).</summary>
    public async Task ExecuteStep_9()
    {
        if (IsKoviraEdition)
        {
            CompleteStep();
            return;
        }

        await ReadNextMessage();
        await HideBubbleAsync();
        await WindowsManager.CloseAsync(WindowId.ComicsWindow);
        CompleteStep();
    }

    /// <summary>
    /// Two pages of the publisher edition's driver, each ended by a tap after the reading time. The
    /// driver's second page, cards, Soda and upgrade are granted between them, once: the grant is
    /// written into this step's saved record, so a lesson begun again after a restart shows the
    /// pages without granting anything a second time.
    /// </summary>
    public async Task OpenKoviraComicsWindow()
    {
        _driversComicsSystem.SetDriverComicsUnlockedCount(KoviraDriver, 1);
        PlayerInput?.LockScreenInput();
        _driversComicsSystem.OpenComicsWindow(ComicsWindowMode.SingleStory, KoviraDriver, true);
        var window = await WindowsManager.AwaitForWindowOpenedState<ITutorialComicsWindow>(WindowId.ComicsWindow);
        window.ForceShowTutorialNotes(_driversComicsSystem.GetDriverStoryDescription(KoviraDriver, 1));
        await DelayForReadingMessage(ReadingFrames);
        await WhenLockedScreenTapped();

        _driversComicsSystem.SetDriverComicsUnlockedCount(KoviraDriver, 2);
        if (!AreStoryGrantsMade())
        {
            _driversSystem.AddDriverCard(KoviraDriver, GrantedCards);
            _resourcesSystem.AddResource(EntityType.Soda, GrantedSoda, true, false);
            _driversSystem.UpgradeDriver(KoviraDriver);
            TutorialSystem.ToggleIgnoreCurrentStepImplementation(Sequence, true);
        }

        window.ForceShowTutorialAnimation(_driversComicsSystem, 2).Forget();
        window.ForceShowTutorialNotes(LocalizationsSystem.GetLocalizedString(SecondPageTextKey));
        await DelayForReadingMessage(ReadingFrames);
        await WhenLockedScreenTapped();
        await WindowsManager.CloseAsync(WindowId.ComicsWindow);
    }

    /// <summary>Whether an earlier run of the lesson already granted the story's rewards, as the current step's record says.</summary>
    public bool AreStoryGrantsMade() => Sequence.CurrentStep is { ImplementationWasIgnored: true };

    private async Task ReadMessage()
    {
        if (!IsKoviraEdition)
        {
            await ReadNextMessage();
        }

        CompleteStep();
    }

    // No deposit window to be found (closed meanwhile): nothing to wait for.
    private bool IsDepositWindowFullyOpen() => _depositWindow == null || _depositWindow.State == WindowState.Opened;

    private bool AreNotesOpened() => _notesWindow == null || _notesWindow.IsNotesOpened;
}
