using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Buildings;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The first research and the first refinery recipe: the research button, the first research's
/// card, the refinery on the map, a slot of its production window and a recipe. Sand and bauxite
/// are topped up for the lesson while the step that needs them is still to be done.
/// </summary>
public sealed class ResearchSequenceController : AbstractTutorialSequenceController
{
    public const float FirstSandTarget = 600f;
    public const float BauxiteTarget = 250f;
    public const float RecipeSandTarget = 1000f;
    public const float RefineryFocusYOffset = 50f;
    public static readonly Vector2 ResearchButtonFocusSize = new(320f, 320f);
    public static readonly Vector2 RefineryFocusSize = new(550f, 550f);
    public static readonly Vector2 SlotFocusSize = new(700f, 700f);
    public static readonly Vector2 RecipeFocusSize = new(800f, 800f);

    /// <summary>The first research of the tree: the one that opens the refinery.</summary>
    private const int FirstResearchIndex = 0;

    private readonly IResearchSystem _researchSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IProductionSystem _productionSystem;
    private IMapBuilding? _refinery;
    private IWindow? _recipeWindow;

    public ResearchSequenceController(
        LessonServices services,
        IResearchSystem researchSystem,
        IResourcesSystem resourcesSystem,
        IProductionSystem productionSystem)
        : base(services)
    {
        _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _productionSystem = productionSystem ?? throw new ArgumentNullException(nameof(productionSystem));
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        _recipeWindow = null;

        await RunSteps(ExecuteStep_1, ExecuteStep_2, ExecuteStep_3, ExecuteStep_4, ExecuteStep_5);
        CompleteSequence();
    }

    /// <summary>Adds the Sand missing up to <paramref name="requiredAmount"/>.</summary>
    public void AddSandWhenNeeded(int requiredAmount) => TopUp(EntityType.Sand, requiredAmount);

    /// <summary>Adds the Bauxite missing up to 250.</summary>
    public void AddBauxiteWhenNeeded() => TopUp(EntityType.Bauxite, BauxiteTarget);

    /// <summary>The research button of the menu, until the research window starts to show.</summary>
    public async Task ExecuteStep_1()
    {
        if (IsFirstResearchCompleted())
        {
            CompleteStep();
            return;
        }

        AddSandWhenNeeded((int)FirstSandTarget);
        AddBauxiteWhenNeeded();
        var tag = TutorialSequencesManager.GetTutorialTag(RESEARCH_BUTTON_ANCHOR);
        tag?.PreventActivation();
        await ShowBubbleOnScreenCenterWithOffset(0f);
        await FocusOnTag(RESEARCH_BUTTON_ANCHOR, ResearchButtonFocusSize);
        var opening = WhenStartShown(WindowId.ResearchView);
        tag?.AllowActivation();
        await opening;

        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
    }

    /// <summary>The first research's card, until that research is completed.</summary>
    public async Task ExecuteStep_2()
    {
        if (IsFirstResearchCompleted())
        {
            CompleteStep();
            return;
        }

        // The window builds its cards as it shows; a card made after the last step event is lifted by a refresh.
        await WhenShown(WindowId.ResearchView);
        TutorialSystem.TriggerTutorialUpdate();
        var tag = TutorialSequencesManager.GetTutorialTag(RESEARCH_CARD_ANCHOR);
        tag?.PreventActivation();
        await ShowBubbleOnScreenCenterWithOffset(0f);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, RESEARCH_CARD_ANCHOR), 0);
        // Only the first research, the one the card stands for, ends the step.
        var completed = WhenEvent<IResearchModel>(h => _researchSystem.OnResearchCompleted += h, h => _researchSystem.OnResearchCompleted -= h, _ => IsFirstResearchCompleted());
        tag?.AllowActivation();
        await completed;

        RemoveAllPointers();
        await HideBubbleAsync();
        CompleteStep();
    }

    /// <summary>The refinery on the map, until its production window starts to show.</summary>
    public async Task ExecuteStep_3()
    {
        await WindowsManager.CloseAsync(WindowId.ResearchView);
        var refinery = Scene.Refinery;
        _refinery = refinery;
        var center = refinery.BuildingCenter;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, center, 1f);
        await FocusOnWorldObjectWithYOffset(center, RefineryFocusSize, RefineryFocusYOffset);
        await ShowBubbleOverFocus();
        CreatePointerToWorldObject(refinery.PointerPointPosition, 0);
        refinery.ToggleInteractivity(true);
        PlayerInput?.UnlockScreenInput(true);
        var opening = WhenStartShown(WindowId.ProductionView);
        await WhenTrue(IsRefinerySelected);

        RemoveAllPointers();
        await RemoveFocus();
        await opening;
        PlayerInput?.LockScreenInput();
        await HideBubbleAsync();
        CompleteStep();
    }

    /// <summary>A slot of the refinery window, until the recipe window is fully open.</summary>
    public async Task ExecuteStep_4()
    {
        var tag = TutorialSequencesManager.GetTutorialTag(REFINERY_WINDOW_SLOT_ANCHOR);
        tag?.PreventActivation();

        // The slot is framed where it stands once the window has finished opening.
        await WhenShown(WindowId.ProductionView);
        await FocusOnTag(REFINERY_WINDOW_SLOT_ANCHOR, SlotFocusSize);
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, PRODUCTION_WINDOW_BUBBLE_TOP_ANCHOR));
        var opening = WhenStartShown(WindowId.SelectRecipesView);
        tag?.AllowActivation();
        await opening;

        await RemoveFocus();
        await HideBubbleAsync();
        await WhenTrue(IsRecipeWindowFullyOpen);
        CompleteStep();
    }

    /// <summary>A recipe, until the recipe window starts to close.</summary>
    public async Task ExecuteStep_5()
    {
        // A recipe already on a refinery slot (a replay after the pick) gets no second top-up.
        if (!IsRefineryRecipeChosen())
        {
            AddSandWhenNeeded((int)RecipeSandTarget);
        }

        var tag = TutorialSequencesManager.GetTutorialTag(RECIPE_WINDOW_SLOT_ANCHOR);
        tag?.PreventActivation();
        await FocusOnTag(RECIPE_WINDOW_SLOT_ANCHOR, RecipeFocusSize);
        await ShowBubbleOnUIAnchor(LessonScene.TagPoint(TutorialSystem, RECIPE_WINDOW_BUBBLE_ANCHOR));
        tag?.AllowActivation();
        _recipeWindow = WindowsManager.GetOpenOrOpeningWindow(WindowId.SelectRecipesView);
        await WhenTrue(IsRecipeWindowClosing);

        await RemoveFocus();
        await HideBubbleAsync();
        CompleteStep();
    }

    private bool IsFirstResearchCompleted() => _researchSystem.IsResearchCompleted(FirstResearchIndex);

    private bool IsRefinerySelected() => _refinery is { IsSelected: true };

    // A recipe window that is already gone ends the wait too, so the lesson cannot hang on it.
    private bool IsRecipeWindowFullyOpen()
    {
        var window = WindowsManager.GetOpenOrOpeningWindow(WindowId.SelectRecipesView);
        return window == null || window.State >= WindowState.Opened;
    }

    private bool IsRecipeWindowClosing() => _recipeWindow == null || _recipeWindow.State >= WindowState.Closing;

    private bool IsRefineryRecipeChosen()
    {
        var slots = _productionSystem.GetSlots(ProductionType.Refinery);
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Recipe != null)
            {
                return true;
            }
        }

        return false;
    }

    private void TopUp(EntityType type, float target)
    {
        var missing = target - _resourcesSystem.GetResourceAmount(type);
        if (missing > 0f)
        {
            _resourcesSystem.AddResource(type, missing, false, false);
        }
    }
}
