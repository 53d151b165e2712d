using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// The crate lesson: a tutorial crate is given, the player is led from the HUD's crate button
/// into the crates window, opens the crate twice under guidance (dollars first, then the edition's
/// driver) and closes the window. The crates window reads <see cref="CurrentCrateReward"/> while
/// the lesson runs, so each opening hands out the tutorial crate's reward of that type.
/// </summary>
public sealed class CratesSequenceController : AbstractTutorialSequenceController
{
    /// <summary>The lesson's step of the first opening; the second opening is the step after it.</summary>
    public const int FirstOpeningStep = 4;

    /// <summary>The lesson's last step: the player closes the crates window, whose close button works only then.</summary>
    public const int ClosingStep = 6;

    public const float CloseWindowsDelay = 0.5f;
    public const float OpeningDelay = 1f;
    public const float ClaimDelay = 1f;
    public const int PointerRotation = 90;

    /// <summary>The first bubble's height over the screen's centre, in HUD units: clear of the HUD's crate button at the right edge's middle.</summary>
    public const float FirstBubbleOffset = 330f;
    public static readonly Vector2 CrateButtonFocusSize = new(400f, 400f);

    private readonly IConfigsSystem _configsSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private IReadOnlyList<ITutorialTag> _openCrateTags = Array.Empty<ITutorialTag>();
    private IWindow? _cratesWindow;
    private ITutorialTag? _claimCrateTag;
    private bool _hudCrateButtonHidden;

    public CratesSequenceController(
        LessonServices services,
        IConfigsSystem configsSystem,
        IResourcesSystem resourcesSystem)
        : base(services)
    {
        _configsSystem = configsSystem ?? throw new ArgumentNullException(nameof(configsSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    /// <summary>The reward the lesson expects from the next opening; kept after the lesson, meaningful only while it runs.</summary>
    public EntityType CurrentCrateReward { get; private set; }

    /// <summary>What the lesson expects at a step: none before the first opening, dollars at it, then the edition's driver.</summary>
    public static EntityType ExpectedRewardAt(int step, bool isKoviraPlatform)
    {
        if (step < FirstOpeningStep)
        {
            return EntityType.None;
        }

        if (step == FirstOpeningStep)
        {
            return EntityType.Dollar;
        }

        return isKoviraPlatform ? EntityType.DoduzAruv : EntityType.DrillingDorothy;
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        EnterStep(0);
        _cratesWindow = null;
        if (WindowsManager.HasOpenWindows())
        {
            WindowsManager.CloseAll().Forget();
            await Pause(CloseWindowsDelay);
        }

        AddTutorialCrateToResources();
        await RunSteps(ExecuteStep_1, ExecuteStep_2, ExecuteStep_3, ExecuteStep_4, ExecuteStep_5, ExecuteStep_6);
        CompleteSequence();
    }

    /// <summary>The lesson reached a step: the expected reward follows it.</summary>
    public void EnterStep(int step) => CurrentCrateReward = ExpectedRewardAt(step, ApplicationConstants.IsKoviraPlatform);

    public override void Dispose()
    {
        base.Dispose();
        ShowHudCrateButton(true);
    }

    /// <summary>The tutorial crate is given when the player holds none of it; one still held (a restart before the opening) is not doubled.</summary>
    public void AddTutorialCrateToResources()
    {
        var crate = _configsSystem.Config.CratesConfig.GetTutorialCrateConfig()?.EntityType;
        if (crate == null)
        {
            Log.Error("AddTutorialCrateToResources, the tutorial crate is not configured");
            return;
        }

        if (_resourcesSystem.GetResourceAmount(crate.Id) == 0f)
        {
            _resourcesSystem.AddResource(crate.Id, 1f, false, false);
        }
    }

    public async Task ExecuteStep_1()
    {
        // Held back before anything shows: a tap on the button now would open the window before step 2 listens for it.
        TutorialSequencesManager.GetTutorialTag(CRATE_BUTTON_ANCHOR)?.PreventActivation();
        await ShowBubbleOnScreenCenterWithOffset(FirstBubbleOffset * TutorialSequencesManager.GetUIRootScale());
        await WhenMessageRead();
        CompleteStep();
    }

    public async Task ExecuteStep_2()
    {
        await FocusOnTag(CRATE_BUTTON_ANCHOR, CrateButtonFocusSize);
        await UpdateBubbleMessage();
        var opening = WhenStartShown(WindowId.CratesView);
        TutorialSequencesManager.GetTutorialTag(CRATE_BUTTON_ANCHOR)?.AllowActivation();
        await opening;

        _cratesWindow = WindowsManager.GetOpenOrOpeningWindow(WindowId.CratesView);
        // The lesson lifts the HUD's button over its overlay, which is over the windows too: it would show through the window.
        ShowHudCrateButton(false);
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
    }

    public async Task ExecuteStep_3()
    {
        // The window's crate and reel buttons are held back before the player reads about them, and the HUD's button is done with.
        TutorialSequencesManager.GetTutorialTag(CRATE_BUTTON_ANCHOR)?.PreventActivation();
        _openCrateTags = TutorialSequencesManager.GetTutorialTags(OPEN_CRATE_BUTTON_ANCHOR);
        PreventAll(_openCrateTags);
        _claimCrateTag = TutorialSequencesManager.GetTutorialTag(CLAIM_CRATE_REWARD_ANCHOR);
        _claimCrateTag?.PreventActivation();
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR));
        await WhenMessageRead();
        CompleteStep();
    }

    public async Task ExecuteStep_4()
    {
        EnterStep(FirstOpeningStep);
        await OpenCrateAndClaimReward(true);
        _claimCrateTag?.PreventActivation();
        CompleteStep();
    }

    public async Task ExecuteStep_5()
    {
        EnterStep(FirstOpeningStep + 1);
        await OpenCrateAndClaimReward(false);
        _claimCrateTag?.PreventActivation();
        CompleteStep();
    }

    public async Task ExecuteStep_6()
    {
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR));
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, CRATES_WINDOW_CLOSE_BUTTON_ANCHOR), PointerRotation);
        await WhenTrue(IsCratesWindowClosing);
        ShowHudCrateButton(true);
        RemoveAllPointers();
        await HideBubbleAsync();
        CompleteStep();
    }

    /// <summary>
    /// One guided opening: the pointer at the open button, then the reel's start, its stop and the
    /// claim. The three reel events are listened for before the button can be pressed, so none is
    /// missed however quickly it follows the last.
    /// </summary>
    public async Task OpenCrateAndClaimReward(bool needRecreateTutorialCrate)
    {
        PreventAll(_openCrateTags);
        await Pause(OpeningDelay);
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR));
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, OPEN_CRATE_BUTTON_ANCHOR), PointerRotation);
        var started = WhenEvent(GameEventsSystem.TutorialCrateStartOpenEvent);
        var opened = WhenEvent(GameEventsSystem.TutorialCrateOpenedEvent);
        var claimed = WhenEvent(GameEventsSystem.CrateRewardClaimedEvent);
        AllowAll(_openCrateTags);
        await started;

        // One press an opening: the free crate's price is nothing, so a later press would be a prize more.
        PreventAll(_openCrateTags);
        RemoveAllPointers();
        await HideBubbleAsync();
        await opened;

        await Pause(ClaimDelay);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, CLAIM_CRATE_REWARD_TOP_ANCHOR), PointerRotation);
        _claimCrateTag?.AllowActivation();
        await claimed;

        if (needRecreateTutorialCrate)
        {
            AddTutorialCrateToResources();
        }

        RemoveAllPointers();
        await RemoveFocus();
        TutorialSequencesManager.ToggleAllInteractivity(false);
    }

    private static void PreventAll(IReadOnlyList<ITutorialTag> tags)
    {
        for (var i = 0; i < tags.Count; i++)
        {
            tags[i].PreventActivation();
        }
    }

    private static void AllowAll(IReadOnlyList<ITutorialTag> tags)
    {
        for (var i = 0; i < tags.Count; i++)
        {
            tags[i].AllowActivation();
        }
    }

    // A window made from its asset is known to the manager only once it is open, so it is looked up again here.
    private bool IsCratesWindowClosing()
    {
        _cratesWindow ??= WindowsManager.GetOpenOrOpeningWindow(WindowId.CratesView);
        if (_cratesWindow == null)
        {
            return !WindowsManager.HasOpenOrOpeningWindow(WindowId.CratesView);
        }

        return _cratesWindow.State is WindowState.Closing or WindowState.Closed;
    }

    private void ShowHudCrateButton(bool shown)
    {
        var button = UiRootController.CrateButton;
        if (button == null || _hudCrateButtonHidden != shown)
        {
            return;
        }

        _hudCrateButtonHidden = !shown;
        button.Alpha = shown ? 1f : 0f;
    }
}
