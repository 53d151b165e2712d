/*
 * Connects taps on the HUD's quest displays to guide tasks that show the player what to do.
 * Initialization subscribes to quest taps and either enables the displays at once or waits for the
 * Quests lesson to finish. A quest tap first arms a listener for screen touches, then, if the
 * condition has a guide and none is running, locks the screen and starts it. Later touches ask the
 * guide system to complete the guide. The two subscription groups have separate lifetimes and are
 * emptied and tested on their own, apart from the inherited one.
 */
using System.Numerics;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Tasks.PlayerGuide;
using Pembrix.Game.View.UI.Rank;

namespace Pembrix.Game.Controllers;

/// <summary>
/// The player guide on the HUD: the quest displays become tappable once the tutorial, or its
/// Quests lesson, is done; a tapped quest locks the screen and runs the guide task of its
/// condition; the player's next touch completes a guide that has reached its last step.
/// </summary>
public sealed class PlayerGuideController : InjectableComponent
{
    /// <summary>
    /// Standing at this step of the Quests lesson is enough to enable the displays at
    /// initialization, though the lesson is not complete.
    /// </summary>
    public const int QuestsReadyStepId = 5;

    /// <summary>
    /// A condition type missing here has no guide, and a tap on its quest starts none. Two types
    /// may share a task class, as UpgradeMine and AssignTruck do.
    /// </summary>
    private static readonly KeyValuePair<RankConditonType, Type>[] TasksMap =
    {
        new(RankConditonType.ResourceRequirement, typeof(ResourceRequirementGuideTask)),
        new(RankConditonType.SpendResource, typeof(SpendResourceGuideTask)),
        new(RankConditonType.NewDepositRequirement, typeof(NewDepositRequirementGuideTask)),
        new(RankConditonType.ResearchRequirement, typeof(ResearchRequirementGuideTask)),
        new(RankConditonType.DiscoverResource, typeof(DiscoverResourceGuideTask)),
        new(RankConditonType.ResourceReqValue, typeof(ResourceReqValueGuideTask)),
        new(RankConditonType.OpenCrate, typeof(OpenCrateGuideTask)),
        new(RankConditonType.UpgradeMine, typeof(MineGuideTask)),
        new(RankConditonType.AssignTruck, typeof(MineGuideTask)),
    };

    private IPlayerGuideSystem _playerGuideSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IUIRootPresenter _uiRootController = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IPlayerController? _playerController;
    private readonly Subscriptions _untilQuestsReady = new();
    /// <summary>
    /// Its count doubles as the flag for an armed touch listener. The group is filled again after
    /// being disposed, so it must stay usable then.
    /// </summary>
    private readonly Subscriptions _whileGuiding = new();

    /// <summary>The HUD's quest displays, set on the scene object.</summary>
    public RankProgressDisplay? RankProgressDisplay { get; set; }

    /// <summary>True once the quest displays have been made tappable.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The guide task class of a quest condition; null for a condition without a guide.</summary>
    public static Type? GetTaskClass(RankConditonType type)
    {
        for (var i = 0; i < TasksMap.Length; i++)
        {
            if (TasksMap[i].Key == type)
            {
                return TasksMap[i].Value;
            }
        }

        return null;
    }

    [Inject]
    public void Inject(IPlayerGuideSystem playerGuideSystem, ITutorialSystem tutorialSystem, IUIRootPresenter uiRootController, ISceneContextProvider sceneContextProvider)
    {
        _playerGuideSystem = playerGuideSystem ?? throw new ArgumentNullException(nameof(playerGuideSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _uiRootController = uiRootController ?? throw new ArgumentNullException(nameof(uiRootController));
        _sceneContextProvider = sceneContextProvider ?? throw new ArgumentNullException(nameof(sceneContextProvider));
        // May be null at this point; PlayerInput looks it up again when it is needed.
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
    }

    /// <summary>Called once when the game starts, after the rank controller.</summary>
    public void Initialize()
    {
        var display = RankProgressDisplay;
        var tutorial = _tutorialSystem;
        // The subscription count makes a second call do nothing. A call without a display
        // subscribes to nothing, so a later one can still succeed.
        if (display == null || tutorial == null || Subscriptions.Count > 0)
        {
            return;
        }

        display.Initialize();
        var quests = tutorial.GetSequenceByType(TutorialSequenceType.Quests);
        if (tutorial.IsTutorialCompleted || (quests != null && quests.IsCompleted) || quests?.CurrentStep?.Id == QuestsReadyStepId)
        {
            display.ToggleInteractivity(true);
            IsReady = true;
        }
        else
        {
            display.ToggleInteractivity(false);
            // The local variable ties adding and removing the handler to the same tutorial object.
            _untilQuestsReady.On<Action<ITutorialSequenceModel>>(h => tutorial.OnStepCompleted += h, h => tutorial.OnStepCompleted -= h, HandleCompleteQuestTutorialStep);
        }

        // Subscribed in both cases; until the lesson is done, only the display's interactivity
        // holds taps back.
        Subscriptions.On<Action<RankTaskDefinition>>(h => display.OnQuestTap += h, h => display.OnQuestTap -= h, HandleQuestTap);
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        // These two groups are emptied here explicitly, since each is a separate object from the
        // inherited Subscriptions.
        RemoveStepHandler();
        RemoveTouchHandler();
    }

    private IPlayerController? PlayerInput => _playerController ??= _sceneContextProvider.GetByInterface<IPlayerController>();

    private bool IsQuestsActive => _tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Quests;

    /// <summary>
    /// A screen lock during a tutorial sequence does not count, so quest taps and touches still
    /// work inside a lesson.
    /// </summary>
    private bool IsLockedOutsideTutorial => !_tutorialSystem.HasActiveSequence && _uiRootController.IsScreenLocked;

    private void HandleCompleteQuestTutorialStep(ITutorialSequenceModel sequence)
    {
        // The event comes for steps of other sequences and for single steps too; only a Quests
        // sequence with all its steps done passes.
        if (sequence.Type != TutorialSequenceType.Quests || !sequence.IsAllStepsDone())
        {
            return;
        }

        // Unsubscribes first, so the displays are enabled by this path only once.
        RemoveStepHandler();
        RankProgressDisplay?.ToggleInteractivity(true);
        IsReady = true;
    }

    private void HandleQuestTap(RankTaskDefinition definition)
    {
        if (IsLockedOutsideTutorial)
        {
            return;
        }

        if (IsQuestsActive)
        {
            // During the lesson a touch does not remove the listener, so the old one is taken off
            // here before a new one is added.
            RemoveTouchHandler();
        }

        // Armed before the checks below, so a tap that starts no guide, because one is running or
        // the condition has none, still leaves the next touch able to complete a running one.
        AddTouchHandler();
        var taskClass = GetTaskClass(definition.ConditonType);
        if (_playerGuideSystem.InProcess || taskClass == null)
        {
            return;
        }

        LockScreen();
        _playerGuideSystem.RunGuide(taskClass, definition);
    }

    private void HandleTouchScreenEvent(Vector2 position)
    {
        // A touch ignored here leaves the listener in place for a later one.
        if (IsLockedOutsideTutorial)
        {
            return;
        }

        _playerGuideSystem.TryForceGuideComplete();
        // Outside the lesson the listener serves a single accepted touch, whether or not that
        // touch completed the guide. In the lesson it stays for further touches.
        if (!IsQuestsActive)
        {
            RemoveTouchHandler();
        }
    }

    private void LockScreen()
    {
        _uiRootController.ToggleRootCanvasInteractivity(false);
        // Locking stops pan, zoom and map taps, but the controller still raises OnTouchScreen,
        // which the guide needs in order to be completed.
        PlayerInput?.LockScreenInput();
    }

    private void AddTouchHandler()
    {
        var input = PlayerInput;
        // Without a player controller no listener is added; with one already armed, a second would
        // handle each touch twice.
        if (input == null || _whileGuiding.Count > 0)
        {
            return;
        }

        // Holds the local controller, so the handler is later removed from the same object it was
        // added to.
        _whileGuiding.On<Action<Vector2>>(h => input.OnTouchScreen += h, h => input.OnTouchScreen -= h, HandleTouchScreenEvent);
    }

    private void RemoveTouchHandler() => _whileGuiding.Dispose();

    private void RemoveStepHandler() => _untilQuestsReady.Dispose();
}
