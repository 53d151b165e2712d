/*
 * Drives GameStateManager through start, pause and return. Rig puts the manager on an object in a
 * headless scene, injects fakes that record their calls, and runs one frame. A test calls
 * StartGame, sends pause notifications through the host's engine, steps frames where the work
 * needs them, and then reads the manager's State, the last pause value given to the tick system
 * and the recorded calls. StartGame has to come first wherever a pause is meant to save, because
 * until then the manager stays in Initialization.
 */
using Pembrix.Configs;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.RateUs;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Platform;
using Pembrix.Tests.Saves;

namespace Pembrix.Tests.Startup;

/// <summary>The game state manager on a headless scene, with every service a recording stand-in.</summary>
public sealed class GameStateManagerTests
{
    [Fact]
    public void GoingToTheBackgroundWhileLoadingSavesNothing()
    {
        using var rig = new Rig();
        // StartGame has not been called, so both the pause and the return must leave the state
        // alone, and neither way of saving may be used.
        rig.Host.Engine.NotifyApplicationPause(true);
        rig.Host.Engine.NotifyApplicationPause(false);
        rig.Host.Step(3);

        Assert.Equal(GameStateManager.AppState.Initialization, rig.Manager.State);
        Assert.DoesNotContain("SaveAsync", rig.Strategy.Calls);
        Assert.DoesNotContain("SaveLocal", rig.Strategy.Calls);
    }

    [Fact]
    public void APauseSavesAndWaitsAndAReturnPaysTheOfflineIncomeThenPlays()
    {
        using var rig = new Rig(offlineTime: 42);
        rig.Manager.StartGame();
        Assert.Equal(GameStateManager.AppState.Playing, rig.Manager.State);

        // The pause is handled within this call: state, tick and save are checked without stepping
        // a frame.
        rig.Host.Engine.NotifyApplicationPause(true);
        Assert.Equal(GameStateManager.AppState.WaitingUser, rig.Manager.State);
        Assert.Equal(true, rig.LastTickPause);
        // Which save method is expected depends on the edition the build was made for.
        Assert.Contains(ApplicationConstants.IsKoviraAndroid ? "SaveAsync" : "SaveLocal", rig.Strategy.Calls);
        Assert.Contains("UserQuitGame", rig.User.Calls);

        rig.Host.Engine.NotifyApplicationPause(false);
        // Unlike the pause, the return is not finished inside the notification: the manager is
        // still waiting here and plays only after the host has stepped.
        Assert.Equal(GameStateManager.AppState.WaitingUser, rig.Manager.State);
        rig.Host.Step(2);
        Assert.Equal(GameStateManager.AppState.Playing, rig.Manager.State);
        Assert.Equal(false, rig.LastTickPause);
        Assert.Contains("CalculateProductionAfterIdle", rig.Idle.Calls);
        Assert.Contains("TryUnlockScreen", rig.UiRoot.Calls);
    }

    /// <summary>
    /// 600 opens the window and 299 does not, so the limit lies above 299 and no higher than 600. A
    /// first launch or a running tutorial keeps the window shut even at 600.
    /// </summary>
    [Theory]
    [InlineData(false, 600, false, true)]
    [InlineData(false, 299, false, false)]
    [InlineData(true, 600, false, false)]
    [InlineData(false, 600, true, false)]
    public void TheWelcomeBackWindowOpensAfterALongEnoughTimeAwayFromAnOlderGame(bool firstLaunch, int offlineTime, bool tutorialRuns, bool opens)
    {
        using var rig = new Rig(offlineTime, firstLaunch, tutorialRuns);
        rig.Manager.StartGame();
        Assert.Equal(opens, rig.Windows.Calls.Contains("Show"));
    }

    [Fact]
    public void AFailingPauseStepStillLeavesTheTickPausedAndTheStateWaiting()
    {
        using var rig = new Rig();
        rig.Manager.StartGame();
        // The failing answers are set only after StartGame, so the start itself runs on working
        // fakes. Here both the user system and the save throw.
        rig.User.Answers[nameof(IUserSystem.UserQuitGame)] = _ => throw new InvalidOperationException("profile is gone");
        rig.Strategy.Answers[ApplicationConstants.IsKoviraAndroid ? "SaveAsync" : "SaveLocal"] = _ => throw new IOException("disk full");
        using var log = Log.Capture();

        rig.Host.Engine.NotifyApplicationPause(true);

        Assert.Equal(GameStateManager.AppState.WaitingUser, rig.Manager.State);
        Assert.Equal(true, rig.LastTickPause);
        // The prefix is added to every recorded name, so it does not affect the match. The
        // tutorial must still hear of the pause although the two other steps threw.
        Assert.Contains("TutorialSequencesManager.HandleGamePaused", rig.Tutorial.Calls.Select(c => "TutorialSequencesManager." + c));
    }

    [Fact]
    public void AFailingResumeStepStillUnpausesTheTickAndPlays()
    {
        using var rig = new Rig();
        rig.Manager.StartGame();
        rig.Host.Engine.NotifyApplicationPause(true);
        // The offline income and the notifications both throw during the return. Neither may stop
        // the tick from being unpaused or the state from reaching Playing, or the game would stay
        // frozen.
        rig.Idle.Answers[nameof(IIdleSystem.CalculateProductionAfterIdle)] = _ => throw new InvalidOperationException("bad config");
        rig.Notifications.Answers[nameof(IMobileNotificationsSystem.HandleGameResumed)] = _ => throw new InvalidOperationException("no channel");
        using var log = Log.Capture();

        rig.Host.Engine.NotifyApplicationPause(false);
        rig.Host.Step(2);

        Assert.Equal(GameStateManager.AppState.Playing, rig.Manager.State);
        Assert.Equal(false, rig.LastTickPause);
    }

    [Fact]
    public async Task ASaveThatCouldNotBeWrittenIsToldOnceTheTutorialAndTheOpenWindowsLeaveRoom()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // Supplies a working strategy whose provider has a WriteStatus the test can report
        // failures to, which the fake strategy could not offer.
        var saves = new PersistenceRig(TempFolder.Create("gsm"), server.Url + "/");
        // The save of the start failed before the game ran: nobody listened yet.
        saves.Provider.WriteStatus.Report(CopyWrite.Failed("No space left on device"), CopyWrite.Failed("HTTP 500"));
        using var rig = new Rig(tutorialRuns: true, strategy: saves.Strategy);
        var windowsOpen = true;
        // The answer reads the local variable on each call, so changing windowsOpen later changes
        // what the manager is told without setting a new answer.
        rig.Windows.Answers[nameof(IWindowsManager.HasNoOpenOrOpeningWindows)] = _ => !windowsOpen;
        var shown = new List<AbstractWindowParams?>();
        rig.Windows.Answers[nameof(IWindowsManager.InstantiateWindowAsync)] = args =>
        {
            // The window's parameters are the second argument of the call. They are recorded, and
            // the finished task with a null window stands for the opened one.
            shown.Add((AbstractWindowParams?)args[1]);
            return Task.FromResult<IWindow>(null!);
        };

        rig.Manager.StartGame();
        rig.Host.Step(3);
        // Closing the windows is not enough while a tutorial sequence is active: after three more
        // frames nothing has been shown.
        windowsOpen = false;
        rig.Host.Step(3);
        Assert.Empty(shown);

        rig.TutorialSystem.Answer(nameof(ITutorialSystem.HasActiveSequence), false);
        rig.Host.Step(3);
        // The same failure is reported again after the message had its chance to appear.
        // Assert.Single below covers both reports, so the repeat must not open a second window.
        saves.Provider.WriteStatus.Report(CopyWrite.Failed("No space left on device"), CopyWrite.Failed("HTTP 500"));
        rig.Host.Step(3);

        var message = Assert.IsType<MessageWindowParams>(Assert.Single(shown));
        Assert.Equal(SaveWriteStatus.NotSavedKey, message.MessageKey);
        Assert.True(message.IsError);
        // The manager must hold the very status object of the strategy's provider; with a copy,
        // later reports would not reach it.
        Assert.Same(saves.Provider.WriteStatus, rig.Manager.SaveWrites);
    }

    private sealed class Rig : IDisposable
    {
        public Rig(int offlineTime = 0, bool firstLaunch = false, bool tutorialRuns = false, ISaveSystemStrategy? strategy = null)
        {
            Host = new HeadlessHost();
            var (tick, tickFake) = Fake.Of<ITickSystem>();
            // Keeps the last value passed to SetPaused and returns null, as the method's result is
            // not used.
            tickFake.Answers[nameof(ITickSystem.SetPaused)] = args =>
            {
                LastTickPause = (bool)args[0]!;
                return null;
            };
            var (user, userFake) = Fake.Of<IUserSystem>();
            User = userFake.Answer(nameof(IUserSystem.OfflineTime), offlineTime).Answer(nameof(IUserSystem.IsFirstLaunch), firstLaunch);
            var (configs, configsFake) = Fake.Of<IConfigsSystem>();
            // Without this answer the fake would give null for Config, as it does for every
            // reference type other than strings and tasks.
            configsFake.Answer(nameof(IConfigsSystem.Config), new GameConfig());
            var (tutorialSystem, tutorialSystemFake) = Fake.Of<ITutorialSystem>();
            tutorialSystemFake.Answer(nameof(ITutorialSystem.HasActiveSequence), tutorialRuns);
            TutorialSystem = tutorialSystemFake;
            // This fake is made even when a test passes its own strategy. The manager then gets
            // the test's one, and Strategy.Calls shows nothing of its saves.
            var (fakeStrategy, strategyFake) = Fake.Of<IKoviraAndroidSaveSystemStrategy>();
            Strategy = strategyFake;
            var (creation, creationFake) = Fake.Of<ISaveStrategyCreationSystem>();
            creationFake.Answer(nameof(ISaveStrategyCreationSystem.SaveSystemStrategy), strategy ?? fakeStrategy);
            var (windows, windowsFake) = Fake.Of<IWindowsManager>();
            Windows = windowsFake;
            // Left to its defaults, a fake answers a Task of bool with false; this makes Show
            // report true.
            windowsFake.Answers[nameof(IWindowsManager.Show)] = _ => Task.FromResult(true);
            var (uiRoot, uiRootFake) = Fake.Of<IUIRootPresenter>();
            UiRoot = uiRootFake;
            var (idle, idleFake) = Fake.Of<IIdleSystem>();
            Idle = idleFake;
            var (notifications, notificationsFake) = Fake.Of<IMobileNotificationsSystem>();
            Notifications = notificationsFake;
            var (sequences, sequencesFake) = Fake.Of<ITutorialSequencesManager>();
            Tutorial = sequencesFake;

            var obj = Host.Engine.Scenes.ActiveScene.CreateObject("SceneContext");
            Manager = obj.AddComponent<GameStateManager>();
            // Services passed only as a Proxy run on the fake's defaults, and their calls cannot
            // be checked, because their Fake is not kept.
            Manager.Inject(idle, tick, user, configs, Fake.Of<ITaskSystem>().Proxy, Fake.Of<ITimeSystem>().Proxy, tutorialSystem, notifications,
                Fake.Of<IAuthenticationSystem>().Proxy, creation, Fake.Of<IRateUsSystem>().Proxy, windows, uiRoot, sequences, Fake.Of<ISceneContextProvider>().Proxy, GameContainer.CreateDetached());
            // Puts an empty-handed detached container in scope for as long as the rig lives, and
            // only then lets the scene run its first frame with the manager already injected.
            _scope = GameContainer.UseScoped(GameContainer.CreateDetached());
            Host.Step(1);
        }

        private readonly IDisposable _scope;

        public HeadlessHost Host { get; }

        public GameStateManager Manager { get; }

        /// <summary>
        /// Null until the manager first calls SetPaused, so a comparison with true or false also
        /// fails when the call did not come.
        /// </summary>
        public bool? LastTickPause { get; private set; }

        public Fake User { get; }

        public Fake Strategy { get; }

        public Fake Windows { get; }

        public Fake UiRoot { get; }

        public Fake Idle { get; }

        public Fake Notifications { get; }

        public Fake Tutorial { get; }

        public Fake TutorialSystem { get; }

        public void Dispose()
        {
            // Undone in the reverse of the order in which they were set up: the container scope
            // first, then the host.
            _scope.Dispose();
            Host.Dispose();
        }
    }
}
