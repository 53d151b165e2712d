/*
 * Runs RankController inside a HeadlessHost and checks when it opens, delays or queues the
 * level-up window, and what an upgrade changes. The constructor wires fakes whose answers read
 * fields such as _rank, _completed and _miniGameRunning, then initializes the controller and
 * starts its watch. A test therefore changes a field, lets time pass with RunFor and looks at
 * _shown, _queued or the fakes' call lists. Only the upgrade test calls the controller to act; the
 * others rely on it noticing the change by itself.
 */
using Pembrix.Configs.Ranks;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Controllers;

/// <summary>
/// xUnit creates a new instance for each test case, so the fields start afresh and Dispose releases
/// the host after each.
/// </summary>
public sealed class RankControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RankController _controller;
    private readonly FakeTutorialSystem _tutorial = new();
    private readonly GameEventsSystem _events = new();
    private readonly Fake _rankFake;
    private readonly Fake _userFake;
    private readonly Fake _windowsFake;
    private readonly Fake _miniGamesFake;
    private readonly Fake _audioFake;
    private readonly List<(WindowId Id, WindowOpenBehaviour Behaviour)> _shown = new();
    private readonly List<WindowId> _queued = new();
    /// <summary>
    /// Windows the fake reports as open or opening. Show doesn't add to it, so a test that needs an
    /// open window has to put it in itself.
    /// </summary>
    private readonly HashSet<WindowId> _open = new();
    private int _rank = 3;
    private bool _completed;
    private bool _miniGameRunning;

    public RankControllerTests()
    {
        var (rank, rankFake) = Fake.Of<IRankSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        var (miniGames, miniGamesFake) = Fake.Of<IMiniGamesManager>();
        var (audio, audioFake) = Fake.Of<IAudioManager>();
        _rankFake = rankFake;
        _userFake = userFake;
        _windowsFake = windowsFake;
        _miniGamesFake = miniGamesFake;
        _audioFake = audioFake;
        // True only for the current rank, so a controller still asking about an earlier rank after
        // an upgrade would never see a completion.
        rankFake.Answers[nameof(IRankSystem.IsAllRequirementsCompleted)] = args => _completed && (int)args[0]! == _rank;
        rankFake.Answers[nameof(IRankSystem.GetRankRequirementsListByLevel)] = _ => Array.Empty<RankTaskDefinition?>();
        userFake.Answers[nameof(IUserSystem.GetRank)] = _ => _rank;
        // Clearing the flag makes the new rank start incomplete; otherwise the level-up window
        // would be due again straight after an upgrade.
        userFake.Answers[nameof(IUserSystem.RaiseRank)] = _ =>
        {
            _rank++;
            _completed = false;
            return null;
        };
        windowsFake.Answers[nameof(IWindowsManager.Show)] = args =>
        {
            // The arguments are positional: 0 is the window id and 2 the open behaviour. Argument
            // 1 isn't recorded.
            _shown.Add(((WindowId)args[0]!, (WindowOpenBehaviour)args[2]!));
            return Task.FromResult(true);
        };
        windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => _open.Contains((WindowId)args[0]!);
        windowsFake.Answers[nameof(IWindowsManager.AddWindowToQueue)] = args =>
        {
            _queued.Add((WindowId)args[0]!);
            return null;
        };
        // Both answers derive from one flag, so the fake can't report a game as active and
        // destroyed at the same time.
        miniGamesFake.Answers[nameof(IMiniGamesManager.IsGameDestroyed)] = _ => !_miniGameRunning;
        miniGamesFake.Answers[nameof(IMiniGamesManager.IsGameActive)] = _ => _miniGameRunning;
        var holder = new SceneObject("Rank");
        // The holder joins the host's active scene so that RunFor reaches the controller placed on
        // it.
        _host.Engine.Scenes.ActiveScene.Add(holder);
        _controller = holder.AddComponent<RankController>();
        _controller.Inject(_tutorial, rank, user, _events, Fake.Of<IProductionSystem>().Proxy, Fake.Of<ILocationsTransferSystem>().Proxy, miniGames, windows, audio, Fake.Of<IMinesSystem>().Proxy);
        _controller.Initialize();
        _controller.StartUserLevelObserve();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheLevelUpWindowOpensOnceForACompletedRankAndKeepsOtherWindows()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // A second with open requirements comes first, to show that passing time alone doesn't
        // bring up the window.
        _host.RunFor(1f);
        Assert.Empty(_shown);

        _completed = true;
        _host.RunFor(1f);

        Assert.Equal(new[] { (WindowId.LevelUpView, WindowOpenBehaviour.KeepPrevious) }, _shown);
        // The watch has ended: ObservedRank is -1 although _completed is still true, so the same
        // completion doesn't open the window again.
        Assert.Equal(-1, _controller.ObservedRank);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheLevelUpWindowWaitsWhileAMiniGameOrLessonRuns(bool miniGame, bool lesson)
    {
        using var loop = _host.Engine.EnterLoopThread();
        _miniGameRunning = miniGame;
        _tutorial.HasActiveSequence = lesson;
        _completed = true;
        _host.RunFor(2f);
        Assert.Empty(_shown);
        // The completion was noticed and is being held back, not missed; an empty _shown alone
        // couldn't tell the two apart.
        Assert.True(_controller.IsWaitingToShowLevelUp);

        // Both blockers are cleared, whichever the row had set. _completed stays untouched, so the
        // held request is what opens the window.
        _miniGameRunning = false;
        _tutorial.HasActiveSequence = false;
        _host.RunFor(0.5f);

        Assert.Single(_shown);
        Assert.False(_controller.IsWaitingToShowLevelUp);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheLevelUpWindowWaitsForAWindowComingInOrACratesPrizeReel(bool opening, bool reel)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var crates = new ReelWindow { IsBusy = reel };
        // The lambda captures the parameter itself, so setting opening to false later changes this
        // answer without replacing it.
        _windowsFake.Answers[nameof(IWindowsManager.HasOpeningWindows)] = _ => opening;
        // Only the crates window is reported as present. In the first row it is there but not
        // busy, so the opening window is the sole reason to wait.
        _windowsFake.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => (WindowId)args[0]! == WindowId.CratesView ? crates : null;
        _completed = true;
        _host.RunFor(2f);
        Assert.Empty(_shown);
        Assert.True(_controller.IsWaitingToShowLevelUp);

        // The window has come in, the prize is claimed: the level-up window opens.
        opening = false;
        crates.IsBusy = false;
        _host.RunFor(0.5f);

        Assert.Equal(new[] { (WindowId.LevelUpView, WindowOpenBehaviour.KeepPrevious) }, _shown);
    }

    [Fact]
    public void AnOpenLevelUpWindowQueuesTheNextOne()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // With a level-up window already up, the next one must go through AddWindowToQueue and not
        // through Show.
        _open.Add(WindowId.LevelUpView);
        _completed = true;
        _host.RunFor(1f);

        Assert.Empty(_shown);
        Assert.Equal(new[] { WindowId.LevelUpView }, _queued);
    }

    [Fact]
    public void UpgradingPaysRaisesTheRankOnceAndWatchesTheNewRank()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var rankUps = 0;
        void CountRankUp() => rankUps++;
        _events.RankUpEvent.Add(CountRankUp);
        var rewards = new List<RankRewardConfig>();

        _controller.UpgradeRank(rewards, false);

        _events.RankUpEvent.Remove(CountRankUp);
        Assert.Equal(4, _rank);
        Assert.Equal(1, rankUps);
        // The rank went from 3 to 4, and the controller now watches 4 without the test calling
        // StartUserLevelObserve again.
        Assert.Equal(4, _controller.ObservedRank);
        Assert.Contains(nameof(IRankSystem.GiveOutRewardsForRankUp), _rankFake.Calls);
        Assert.Contains(nameof(IRankSystem.RankResetCollectedAmount), _rankFake.Calls);
        Assert.Contains(nameof(IAudioManager.PlaySFX), _audioFake.Calls);
        // Calls lists a method name per call, so this fails on a second raise, which a Contains
        // check would let through.
        Assert.Single(_userFake.Calls, c => c == nameof(IUserSystem.RaiseRank));

        // The fake answers true only for rank 4 now, so the window appearing proves that the
        // renewed watch asks about the new rank.
        _completed = true;
        _host.RunFor(1f);
        Assert.Single(_shown);
    }

    // The crates window as the rank controller sees it: open, and busy while its prize reel is up.
    private sealed class ReelWindow : IWindow, IBusyWindow
    {
        /// <summary>
        /// The accessors are empty, so subscribers are discarded and the window never reports its
        /// closing.
        /// </summary>
        public event Action<IWindow>? OnClose
        {
            add { }
            remove { }
        }

        public bool IsBusy { get; set; }

        /// <summary>
        /// Null despite the non-nullable type: code that touches the scene object of this window
        /// would fail.
        /// </summary>
        public SceneObject SceneObject => null!;

        public WindowState State => WindowState.Opened;

        public bool IsMainMenuWindow => true;

        public bool DestroyAfterClose => false;

        public bool ReleaseAssetAfterClose => false;

        public Task Show(AbstractWindowParams? windowParams) => Task.CompletedTask;

        public Task Close(AbstractWindowParams? windowParams) => Task.CompletedTask;

        public void Initialize(WindowId windowId)
        {
        }
    }
}
