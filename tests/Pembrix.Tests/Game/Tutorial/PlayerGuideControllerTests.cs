/*
 * Checks when the quest displays can be tapped and how a tap starts and ends a player guide. The
 * tutorial and the display are real, while the guide system, the UI root and the player are fakes
 * that answer from the fields _locked and _inProcess and note their calls in _screen. A test first
 * brings the tutorial to a state, then calls Controller, because what the controller finds at its
 * start is part of what is tested. After that it presses buttons or raises touches and reads the
 * notes.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Tasks.PlayerGuide;
using Pembrix.Game.View.UI.Rank;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class PlayerGuideControllerTests : IDisposable
{
    /// <summary>
    /// Quests has five steps because the tests tell the fourth from the fifth; Crate follows it in
    /// order.
    /// </summary>
    private readonly GameplayFixture _fixture = new(c => TutorialConfigs.Use(c, TutorialConfigs.Sequence("Quests", 14, 1, steps: 5), TutorialConfigs.Sequence("Crate", 15, 2, steps: 1)));
    private readonly RankProgressDisplay _display;
    private readonly IPlayerGuideSystem _guide;
    private readonly Fake _guideFake;
    private readonly IUIRootPresenter _root;
    private readonly IPlayerController _player;
    private readonly Fake _playerFake;
    private readonly List<string> _screen = new();
    /// <summary>
    /// Read by the fake root on each query, so a test can lock or unlock the screen halfway
    /// through.
    /// </summary>
    private bool _locked;
    /// <summary>
    /// Set by the faked RunGuide and never reset, so once a guide starts it counts as running until
    /// the test ends.
    /// </summary>
    private bool _inProcess;

    /// <summary>
    /// Builds the display first, with its dependencies faked, then the fakes that the controller
    /// talks to. No controller is made here; each test chooses the moment.
    /// </summary>
    public PlayerGuideControllerTests()
    {
        _fixture.StartNewGame();
        var (rank, rankFake) = Fake.Of<IRankSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        // No quest counts as completed, so a display cannot behave differently for being done.
        rankFake.Answers[nameof(IRankSystem.IsQuestCompleted)] = _ => false;
        userFake.Answer(nameof(IUserSystem.GetRank), 2);
        configsFake.Answer(nameof(IConfigsSystem.Config), _fixture.Game.ConfigSystem.Config);
        // The display is built under a canvas that belongs to the active scene, so the host's
        // frames reach it.
        var canvas = new SceneObject("Hud", new RectTransform());
        canvas.AddComponent<Canvas>();
        _fixture.Host.Engine.Scenes.ActiveScene.Add(canvas);
        _display = RankProgressDisplay.Build(canvas);
        var container = new Container()
            .RegisterInstance(rank).RegisterInstance(user).RegisterInstance(configs).RegisterInstance(Fake.Of<ILocalizationsSystem>().Proxy)
            .RegisterInstance(Fake.Of<IResourcesSystem>().Proxy).RegisterInstance(Fake.Of<IBoostSystem>().Proxy);
        container.Inject(_display);
        // The quest lines take their own injection besides the display's, and need it before the
        // requirements are set.
        foreach (var line in _display.QuestDisplays)
        {
            container.Inject(line);
        }

        (_guide, _guideFake) = Fake.Of<IPlayerGuideSystem>();
        _guideFake.Answers[nameof(IPlayerGuideSystem.InProcess)] = _ => _inProcess;
        // Stands for a started guide: it notes the task's type and reports itself in process from
        // then on, without running any task.
        _guideFake.Answers[nameof(IPlayerGuideSystem.RunGuide)] = args =>
        {
            _screen.Add("Run " + ((Type)args[0]!).Name);
            _inProcess = true;
            return null;
        };
        Fake rootFake;
        (_root, rootFake) = Fake.Of<IUIRootPresenter>();
        rootFake.Answers[nameof(IUIRootPresenter.IsScreenLocked)] = _ => _locked;
        rootFake.Answers[nameof(IUIRootPresenter.ToggleRootCanvasInteractivity)] = args => Note("Canvas", (bool)args[0]!);
        (_player, _playerFake) = Fake.Of<IPlayerController>();
        // The locking call is noted as "Map-", so its order against "Canvas-" and the guide's
        // start can be checked.
        _playerFake.Answers[nameof(IPlayerController.LockScreenInput)] = _ => Note("Map", false);
        _fixture.Host.Step(2);
        // The tests refer to these by position: 0 opens a crate, 1 has no condition and 2 upgrades
        // a mine.
        _display.UpdateRequirements(new[] { GuideRig.Definition(RankConditonType.OpenCrate), GuideRig.Definition(RankConditonType.None), GuideRig.Definition(RankConditonType.UpgradeMine) });
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Each row brings the tutorial to a state before the controller exists, so only its check at
    /// start can make the displays tappable.
    /// </summary>
    [Theory]
    [InlineData("tutorial completed", true)]
    [InlineData("quests completed", true)]
    [InlineData("quests at step 5", true)]
    [InlineData("quests at step 4", false)]
    [InlineData("quests not begun", false)]
    public void TheQuestDisplaysAreTappableAtStartOnlyOnceTheQuestsLessonIsDoneOrAtItsFifthStep(string state, bool tappable)
    {
        var tutorial = _fixture.Tutorial;
        switch (state)
        {
            case "tutorial completed":
                tutorial.CancelTutorial();
                break;
            case "quests completed":
                tutorial.TryForceSequence(TutorialSequenceType.Quests);
                tutorial.CompleteSequence();
                break;
            case "quests at step 5":
            case "quests at step 4":
                tutorial.TryForceSequence(TutorialSequenceType.Quests);
                // Four completed steps leave the fifth active, and three leave the fourth. The
                // state "quests not begun" matches no case and changes nothing.
                for (var i = 0; i < (state.EndsWith('5') ? 4 : 3); i++)
                {
                    tutorial.CompleteStep(tutorial.ActiveSequence!);
                }

                break;
        }

        // Must come after the switch: a controller made earlier would follow the step events
        // instead of reading the state.
        var controller = Controller();

        Assert.Equal(tappable, controller.IsReady);
        Assert.Equal(tappable, _display.QuestDisplays[0].Button.Interactable);
    }

    /// <summary>
    /// Here the controller is alive while the steps complete. Unlike at start, where four completed
    /// steps are enough, the displays open only when the fifth step itself completes.
    /// </summary>
    [Fact]
    public void TheFifthQuestsStepMakesTheDisplaysTappableAndEarlierStepsDoNot()
    {
        var tutorial = _fixture.Tutorial;
        tutorial.TryForceSequence(TutorialSequenceType.Quests);
        var controller = Controller();
        for (var step = 1; step <= 4; step++)
        {
            tutorial.CompleteStep(tutorial.ActiveSequence!);
            Assert.False(_display.QuestDisplays[0].Button.Interactable);
        }

        tutorial.CompleteStep(tutorial.ActiveSequence!);

        Assert.True(controller.IsReady);
        Assert.True(_display.QuestDisplays[0].Button.Interactable);
    }

    /// <summary>
    /// Three displays are pressed in a row, but only the first may leave notes. The exact list also
    /// fixes the order: canvas off, map input locked, then the guide started.
    /// </summary>
    [Fact]
    public void ATapLocksTheScreenAndRunsTheGuideOfItsConditionAndASecondTapDuringTheGuideDoesNothing()
    {
        _fixture.Tutorial.CancelTutorial();
        Controller();

        // This press starts the guide and sets _inProcess, so the two after it meet a running
        // guide.
        _display.QuestDisplays[0].Button.OnClick.Invoke();
        _display.QuestDisplays[2].Button.OnClick.Invoke();
        _display.QuestDisplays[1].Button.OnClick.Invoke();

        Assert.Equal(new[] { "Canvas-", "Map-", "Run " + nameof(OpenCrateGuideTask) }, _screen);
    }

    /// <summary>
    /// The touch that ends a guide counts only once the screen is unlocked, and then only once.
    /// </summary>
    [Fact]
    public void TheNextTouchCompletesAFinishedGuideButATouchOnTheStillLockedScreenWaits()
    {
        _fixture.Tutorial.CancelTutorial();
        Controller();
        _display.QuestDisplays[0].Button.OnClick.Invoke();

        // The touch is raised while the screen is locked and must not reach the guide system.
        _locked = true;
        _playerFake.Raise(nameof(IPlayerController.OnTouchScreen), System.Numerics.Vector2.Zero);
        Assert.DoesNotContain(nameof(IPlayerGuideSystem.TryForceGuideComplete), _guideFake.Calls);

        _locked = false;
        _playerFake.Raise(nameof(IPlayerController.OnTouchScreen), System.Numerics.Vector2.Zero);
        // The fake guide still reports itself in process here, so the single call below is not due
        // to the guide having ended.
        _playerFake.Raise(nameof(IPlayerController.OnTouchScreen), System.Numerics.Vector2.Zero);

        Assert.Single(_guideFake.Calls, c => c == nameof(IPlayerGuideSystem.TryForceGuideComplete));
    }

    /// <summary>
    /// With the tutorial cancelled, the lock alone must stop the tap.
    /// </summary>
    [Fact]
    public void ATapOnALockedScreenOutsideTheTutorialDoesNothing()
    {
        _fixture.Tutorial.CancelTutorial();
        Controller();
        _locked = true;

        _display.QuestDisplays[0].Button.OnClick.Invoke();

        Assert.Empty(_screen);
        // The fake records an event subscription under its accessor's name, so this shows that the
        // controller has not begun to listen for touches.
        Assert.DoesNotContain("add_OnTouchScreen", _playerFake.Calls);
    }

    /// <summary>
    /// The display and the dependencies must be in place before Initialize, which reads the
    /// tutorial's state and sets whether the buttons can be tapped.
    /// </summary>
    private PlayerGuideController Controller()
    {
        var controller = new SceneObject("Guide").AddComponent<PlayerGuideController>();
        controller.RankProgressDisplay = _display;
        controller.Inject(_guide, _fixture.Tutorial, _root, new FakeSceneContextProvider(_player));
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Writes "Canvas-" or "Map-" style notes; null is the fake's answer for a call without a
    /// result.
    /// </summary>
    private object? Note(string what, bool value)
    {
        _screen.Add(what + (value ? "+" : "-"));
        return null;
    }
}
