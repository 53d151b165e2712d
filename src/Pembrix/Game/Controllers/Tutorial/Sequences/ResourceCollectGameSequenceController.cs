using System.Numerics;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Game.View.MiniGames;
using Pembrix.Game.View.MiniGames.ResourceGathering;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The truck game's lesson: a game is offered on the second mine and its icon pointed at; the tap
/// opens the game, where the truck, the field, the store area, the quest and the clock are shown
/// one tap at a time; then the clock starts, the player steers, and the lesson ends with the game.
/// </summary>
public sealed class ResourceCollectGameSequenceController : AbstractTutorialSequenceController
{
    public const int LessonMineIndex = 1;
    public const string ViewAssetName = ResourceGatheringViewController.ViewAssetName;
    public const float MineBubbleOffset = -300f;
    public const float SettleTime = 0.1f;
    public const float TruckFocusYOffset = -25f;
    public const int FieldPointerRotation = 130;
    public static readonly Vector2 IconFocusSize = new(300f, 300f);
    public static readonly Vector2 TruckFocusSize = new(700f, 700f);
    public static readonly Vector2 FieldFocusOffset = new(-20f, -20f);
    public static readonly Vector2 HudFocusSize = new(650f, 650f);

    private readonly IResourceGatheringGameSystem _resourceGatheringGameSystem;
    private readonly IMiniGamesManager _miniGamesManager;
    private IMine? _mine;
    private ResourceGatheringViewController? _game;

    public ResourceCollectGameSequenceController(
        LessonServices services,
        IResourceGatheringGameSystem resourceGatheringGameSystem,
        IMiniGamesManager miniGamesManager)
        : base(services)
    {
        _resourceGatheringGameSystem = resourceGatheringGameSystem ?? throw new ArgumentNullException(nameof(resourceGatheringGameSystem));
        _miniGamesManager = miniGamesManager ?? throw new ArgumentNullException(nameof(miniGamesManager));
    }

    /// <summary>The game's view once it was created for the lesson.</summary>
    public ResourceGatheringViewController? Game => _game;

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        _game = null;
        _mine = Scene.Mine(LessonMineIndex);
        _mine.EnableTouch(false);
        TutorialSequencesManager.ToggleAllInteractivity(false);
        await RunSteps(ExecuteStep_1, ExecuteStep_2, ExecuteStep_3, ExecuteStep_4, ExecuteStep_5, ExecuteStep_6, ExecuteStep_7);
    }

    /// <summary>A game made pending on the mine, whose icon stays untouchable until it is pointed at.</summary>
    public async Task ExecuteStep_1()
    {
        var mine = _mine!;
        _resourceGatheringGameSystem.Reset();
        var mineId = mine.Model?.Id ?? 0;
        _resourceGatheringGameSystem.TryActivateGamePendingState(mineId);

        // Without a game on the mine there is no icon to tap: the lesson cannot go on.
        if (_resourceGatheringGameSystem.GameState != MiniGameState.Pending || _resourceGatheringGameSystem.CurrentMineId != mineId)
        {
            throw new InvalidOperationException("No truck game could be offered on mine " + mineId + " (state " + _resourceGatheringGameSystem.GameState + ").");
        }

        mine.ToggleGatheringResourceGameIconTouch(false);
        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        await ShowBubbleAnchoredToWorldObject(position, MineBubbleOffset);
        await WhenMessageRead();
        CompleteStep();
    }

    public async Task ExecuteStep_2()
    {
        await ReadNextMessage();
        CompleteStep();
    }

    /// <summary>The icon's tap; the lesson itself asks for the game and waits for its view.</summary>
    public async Task ExecuteStep_3()
    {
        var mine = _mine!;
        // The icon rides on the map's overlay canvas: its points are already screen points.
        await FocusOnUIElement(ScreenPoint(mine.ResourceCollectIconPosition), IconFocusSize, Vector2.Zero);
        await UpdateBubbleMessage();
        CreatePointerToUIElement(ScreenPoint(mine.ResourceCollectIconPointerPosition), 0);
        var iconTapped = WhenEvent(h => mine.OnResourceGatheringGameIconTap += h, h => mine.OnResourceGatheringGameIconTap -= h);
        mine.ToggleGatheringResourceGameIconTouch(true);
        await iconTapped;

        await HideBubbleAsync();
        await RemoveFocus();
        RemoveAllPointers();

        // Only the truck game's view is the one the lesson asked for; another mini-game's is not.
        var created = WhenEvent<IMiniGameViewController>(
            h => _miniGamesManager.OnGameCreated += h,
            h => _miniGamesManager.OnGameCreated -= h,
            view => view is ResourceGatheringViewController { Camera: not null });
        GameEventsSystem.CreateMiniGameEvent.Publish(new ResourceGatheringGameParams(ViewAssetName, _resourceGatheringGameSystem, true));
        await WhenTrue(() => created.IsCompleted || _miniGamesManager.IsGameDestroyed);
        if (!created.IsCompletedSuccessfully)
        {
            // The manager gave the map back without a game: nothing is left to explain.
            throw new InvalidOperationException("The truck game's view could not be created.");
        }

        var game = (ResourceGatheringViewController)await created;
        _game = game;
        SetCamera(game.Camera!);
        game.ToggleJoystick(false);

        await Pause(SettleTime);
        CompleteStep();
    }

    /// <summary>The truck, then the field it gathers from; one tap each.</summary>
    public async Task ExecuteStep_4()
    {
        var game = _game!;
        await FocusOnWorldObjectWithYOffset(game.GetTruckPosition(), TruckFocusSize, TruckFocusYOffset);
        await ShowBubbleOverFocus();
        CreatePointerToWorldObject(game.GetTruckTutorialPointerPosition(), 0);
        await DelayForReadingMessage(1);
        await WhenMiniGameScreenTapped(game);
        RemoveAllPointers();
        await RemoveFocus();

        var point = CreatePointerToWorldObject(game.GetResourcesFieldTutorialPointerPosition(), FieldPointerRotation);
        await FocusOnUIElement(point, TruckFocusSize, FieldFocusOffset);
        await WhenMiniGameScreenTapped(game);
        RemoveAllPointers();
        await HideBubbleAsync();
        await Pause(SettleTime);
        CompleteStep();
    }

    /// <summary>The store area, framed by a square as wide as the screen's shorter side.</summary>
    public async Task ExecuteStep_5()
    {
        var game = _game!;
        var root = TutorialSequencesManager.GetUIRootSize();
        var side = MathF.Min(root.X, root.Y);
        await FocusOnWorldObjectWithYOffset(game.GetStoreAreaFocusPosition(), new Vector2(side, side), 0f);
        await ShowBubbleUnderFocus(null);
        CreatePointerToWorldObject(game.GetStoreAreaPointerPosition(), 0);
        await DelayForReadingMessage(1);
        await WhenMiniGameScreenTapped(game);
        RemoveAllPointers();
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
    }

    public Task ExecuteStep_6() => ExplainHudElement(COLLECT_MINE_RESOURCE_QUEST_ANCHOR);

    /// <summary>The clock; then the game starts with its full time and the player steers until it is over.</summary>
    public async Task ExecuteStep_7()
    {
        var game = _game!;
        await ShowHudElement(COLLECT_MINE_RESOURCE_TIMER_ANCHOR);
        await HideBubbleAsync();
        await RemoveFocus();

        var finished = WhenEvent(h => _resourceGatheringGameSystem.OnGameFinished += h, h => _resourceGatheringGameSystem.OnGameFinished -= h);
        _resourceGatheringGameSystem.SetState(MiniGameState.Active);
        game.SetupAndResumeTimer();
        game.ToggleJoystick(true);
        await finished;
        CompleteStep();
        CompleteSequence();
    }

    private async Task ExplainHudElement(string tagId)
    {
        await ShowHudElement(tagId);
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
    }

    // A HUD element of the game framed, the bubble centred under it, and one tap on the game's screen.
    private async Task ShowHudElement(string tagId)
    {
        await FocusOnTag(tagId, HudFocusSize);
        await ShowBubbleUnderFocus(ScreenWidth * 0.5f);
        await DelayForReadingMessage(1);
        await WhenMiniGameScreenTapped(_game!);
    }

    private static Vector2 ScreenPoint(Vector3 position) => new(position.X, position.Y);
}
