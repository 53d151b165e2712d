/*
 * Checks how GameContainer builds, starts, replaces and disposes the gameplay systems, and which
 * names its container will resolve. A test takes a GameFixture with a running core, creates or
 * loads a state, calls CreateGame with a short list of types or with none for the full game table,
 * and then InitializeGame. Systems written for the tests note their calls in a Journal, which has
 * to be registered between those two calls: CreateGame makes the container, and starting the
 * systems needs the journal in it.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.Research.Handlers;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Tests.Composition;

public class GameContainerTests
{
    /// <summary>
    /// One instance is registered in the container and handed to the recording systems, so its
    /// lists show the order across systems and not just within one.
    /// </summary>
    public sealed class Journal
    {
        public List<(string Name, IGameStateData State, bool WithDefaults, DateTime Time)> Started { get; } = new();

        public List<string> Disposed { get; } = new();
    }

    /// <summary>
    /// These empty interfaces give each recording system a service type of its own to be registered
    /// under.
    /// </summary>
    public interface IOrder1000;

    public interface IOrder150;

    public interface IOrder3;

    public interface IOrder2;

    public interface IOrder149;

    /// <summary>
    /// Base of the test systems. GetType().Name yields the concrete class, so the entries read
    /// "Auth" or "Late" although the code is shared.
    /// </summary>
    public abstract class Recording : GameplaySystem
    {
        private readonly Journal _journal;

        protected Recording(IConfigsSystem configs, Journal journal)
            : base(configs) => _journal = journal;

        public override void Initialize(IGameStateData stateData, bool withDefaults, DateTime time)
        {
            // Noted before the base call, so the entry marks when the system's turn came, whatever
            // the base class does next.
            _journal.Started.Add((GetType().Name, stateData, withDefaults, time));
            base.Initialize(stateData, withDefaults, time);
        }

        protected override void OnDisposed() => _journal.Disposed.Add(GetType().Name);
    }

    /// <summary>
    /// The last number is the start order, and lower numbers start first. Compared as numbers, 2,
    /// 3, 149, 150 and 1000 give Auth, Resources, Mines, Rank, Late; compared as text, 1000 would
    /// come first.
    /// </summary>
    [Injection(true, typeof(IOrder1000), 1000)]
    public sealed class Late(IConfigsSystem c, Journal j) : Recording(c, j), IOrder1000;

    [Injection(true, typeof(IOrder150), 150)]
    public sealed class Rank(IConfigsSystem c, Journal j) : Recording(c, j), IOrder150;

    [Injection(true, typeof(IOrder3), 3)]
    public sealed class Resources(IConfigsSystem c, Journal j) : Recording(c, j), IOrder3;

    [Injection(true, typeof(IOrder2), 2)]
    public sealed class Auth(IConfigsSystem c, Journal j) : Recording(c, j), IOrder2;

    [Injection(true, typeof(IOrder149), 149)]
    public sealed class Mines(IConfigsSystem c, Journal j) : Recording(c, j), IOrder149;

    /// <summary>
    /// Listed in another order than the expected one, so systems started as listed would fail the
    /// test.
    /// </summary>
    private static readonly Type[] Scrambled = { typeof(Late), typeof(Rank), typeof(Resources), typeof(Auth), typeof(Mines) };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SystemsStartInOrderWithTheSameStateAndTheDefaultsFlag(bool created)
    {
        // A state made by CreateState must reach the systems with the defaults flag set, and one
        // passed to LoadState with the flag clear; created doubles as the expected flag.
        using var f = new GameFixture();
        if (created)
        {
            f.StateSystem.CreateState();
        }
        else
        {
            f.StateSystem.LoadState(new GameStateData());
        }

        var journal = new Journal();
        f.Root.CreateGame(Scrambled);
        f.Root.Game!.DiContainer!.RegisterInstance(journal);
        f.Root.InitializeGame();

        // Checked first because Assert.All passes on an empty list: the names prove that there are
        // five entries for the checks after it.
        Assert.Equal(new[] { "Auth", "Resources", "Mines", "Rank", "Late" }, journal.Started.Select(s => s.Name));
        Assert.All(journal.Started, s => Assert.Same(f.StateSystem.GetState(), s.State));
        Assert.All(journal.Started, s => Assert.Equal(created, s.WithDefaults));
        Assert.All(journal.Started, s => Assert.Equal(f.Host.Clock.UtcNow, s.Time));
    }

    [Fact]
    public void TheGameTableStartsEverySystemInItsOrderAndLogsItsFullName()
    {
        using var f = new GameFixture();
        using var capture = Log.Capture();
        f.StateSystem.CreateState();

        f.Root.CreateGame();
        f.Root.InitializeGame();

        // Picks the start messages and cuts them down to the class name:
        // "Pembrix.Game.Internal.Systems.Resources.ResourcesSystem initialized" is split at the
        // space, then at the dots, and leaves "ResourcesSystem".
        var started = capture.AllMessages.Where(m => m.StartsWith("Pembrix.Game.", StringComparison.Ordinal) && m.EndsWith(" initialized", StringComparison.Ordinal))
            .Select(m => m.Split(' ')[0].Split('.')[^1]).ToArray();
        // The whole sequence is compared, so adding, removing or reordering a system in the game
        // table means changing this list too.
        Assert.Equal(
            new[]
            {
                "AuthenticationSystem", "AbTestingSystem", "ResourcesSystem", "UserSystem", "ResearchSystem", "MinesSystem", "RankSystem",
                "ResourceGatheringGameSystem", "PlayerGuideSystem", "RateUsSystem", "UserPaymentsSystem", "TutorialSystem", "SpecialOffersSystem",
                "ShopSystem", "RuStoreFreeRewardsSystem", "PurchaseSystem", "ProductionSystem", "MobileNotificationsSystem", "LocationsTransferSystem",
                "InAppReviewsSystem", "IdleSystem", "GameEventsSystem", "SceneObjectSystem", "DriversSystem", "RewardsSystem", "CratesSystem", "DriversComicsSystem",
                "PlayerComicsSystem", "BoostSystem", "AssetsErrorSystem",
            },
            started);
        Assert.Contains("Pembrix.Game.Internal.Systems.Resources.ResourcesSystem initialized", capture.AllMessages);
        Assert.IsType<MobileNotificationsSystem>(f.Root.Game!.MobileNotificationsSystem);
        // The two notification systems are alternatives, and the table in use must hold the plain
        // one without the WebGL one.
        Assert.DoesNotContain(typeof(MobileNotificationsSystemWebgl), f.Root.Game.SystemTypes);
    }

    [Fact]
    public void ATaskBuiltByEitherContainerIsHandedTheRootThatMadeItAndReachesTheCurrentGameThroughIt()
    {
        using var f = new GameFixture();
        f.Root.CreateGame(new[] { typeof(ResourcesSystem) });
        var first = f.Root.Game!;

        var fromCore = f.Root.Core!.Container.CreateInstance<Pembrix.Queues.Tasks.DisposeGameTask>(1);
        Assert.Same(f.Root, first.Locate<GameContainer>());

        // The reset's tasks are built from the core container before the game they act on exists.
        fromCore.Activate();
        // The task was given the root and not a game, so activating it clears the root's current
        // game.
        Assert.Null(f.Root.Game);
        // The core and its container outlive the game, which is why the next game can be made
        // while Game is null.
        f.Root.Core.Container.CreateInstance<Pembrix.Queues.Tasks.CreateGameSystemsTask>(2).Activate();
        Assert.NotNull(f.Root.Game);
        Assert.NotSame(first, f.Root.Game);
    }

    [Fact]
    public void DisposeGameEmptiesTheGameResetsTheModelsAndDeletesTheRememberedPreferences()
    {
        using var f = new GameFixture();
        f.StateSystem.CreateState();
        var journal = new Journal();
        // Late and Auth write to the journal and ResourcesSystem does not, so two names are
        // expected among the disposed.
        f.Root.CreateGame(new[] { typeof(Late), typeof(ResourcesSystem), typeof(Auth) });
        f.Root.Game!.DiContainer!.RegisterInstance(journal);
        f.Root.InitializeGame();
        // Kept in a local because the root drops its reference on disposal, and the emptied
        // container is inspected afterwards.
        var game = f.Root.Game;
        var model = ((ResourcesSystem)game.ResourcesSystem!).Model;
        // Asking the factory again for the same state gives the model the system already holds.
        // After disposal the same request must give a different object, which shows that the
        // remembered models were reset.
        Assert.Same(model, f.Root.Core!.ModelsFactory.CreateModel<IResourcesRootModel>(f.StateSystem.GetState()!, f.Root.Core.ConfigsSystem.Config));
        // Written through PreferencesStorage, this key is remembered and deleted with the game.
        // The next one goes straight to the store, is not remembered, and must survive.
        PreferencesStorage.SetInt("written_this_run", 7);
        f.Preferences.SetInt("written_elsewhere", 3);

        f.Root.DisposeGame();

        Assert.Null(f.Root.Game);
        Assert.Null(game.DiContainer);
        Assert.Null(game.ResourcesSystem);
        Assert.Null(game.MinesSystem);
        Assert.Null(game.ProductionSystem);
        // Sorted before comparing, so the test asks which systems were disposed but not in what
        // order.
        Assert.Equal(new[] { "Auth", "Late" }, journal.Disposed.Order());
        Assert.NotSame(model, f.Root.Core.ModelsFactory.CreateModel<IResourcesRootModel>(f.StateSystem.GetState()!, f.Root.Core.ConfigsSystem.Config));
        Assert.False(f.Preferences.HasKey("written_this_run"));
        Assert.True(f.Preferences.HasKey("written_elsewhere"));
        Assert.IsType<StateSystem>(f.Root.Core.StateSystem);

        // A new game container can be created and started again over a fresh state.
        f.StateSystem.CreateState();
        f.Root.CreateGame(new[] { typeof(Auth) });
        f.Root.Game!.DiContainer!.RegisterInstance(journal);
        f.Root.InitializeGame();
        // The journal is shared by both games: Late and Auth from the first and Auth from the
        // second make three.
        Assert.Equal(3, journal.Started.Count);
    }

    [Fact]
    public void ResearchHandlersAreFoundOnlyUnderTheirSevenNamesWithANewOnePerRequest()
    {
        using var f = new GameFixture();
        f.Root.CreateGame();
        var container = f.Root.Game!.DiContainer!;

        foreach (var name in ResearchResult.HandlerNames)
        {
            var first = container.Locate<ResearchHandler>(name);
            // The lookup name is the short class name, and a second lookup must build a new
            // handler.
            Assert.Equal(name, first.GetType().Name);
            Assert.NotSame(first, container.Locate<ResearchHandler>(name));
        }

        // A full type name, an assembly-qualified name and the name of the base class all find
        // nothing, so a name from outside the registered set cannot be used to reach an arbitrary
        // type.
        Assert.False(container.TryLocate(typeof(ExplorerResearchHandler).FullName!, out _));
        Assert.False(container.TryLocate(typeof(GameContainer).AssemblyQualifiedName!, out _));
        Assert.False(container.TryLocate("ResearchHandler", out _));
    }

    [Theory]
    [InlineData("ExplorerResearchHandler", "Research result is not ExplorerResearchResult! Can't apply result")]
    [InlineData("MinesSpecializationResearchHandler", "Research result is not MinesSpecializationResearchResult! Can't apply result")]
    [InlineData("ProductionSpeedUpgradeHandler", "Research result is not ProductionSpeedUpgradeResult! Can't apply result")]
    [InlineData("ProductionUnlockHandler", "Research result is not ProductionUnlockResult! Can't apply result")]
    public void AHandlerGivenAnotherKindOfResultOnlyLogs(string handler, string message)
    {
        using var f = new GameFixture();
        using var capture = Log.Capture();
        f.Root.CreateGame();

        // The first argument is null on purpose: the handler has to turn the result down before it
        // touches that argument, and must log instead of throwing.
        f.Root.Game!.DiContainer!.Locate<ResearchHandler>(handler).Process(null!, new OtherResult());

        Assert.Equal(new[] { message }, capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void StartingTheCoreSetsUpTheNotificationChannel()
    {
        using var f = new GameFixture();

        // Nothing is called here beyond the fixture, whose constructor starts the core and with it
        // the channel.
        Assert.True(NotificationCenter.IsInitialized);
        Assert.Equal(NotificationPresentationOption.Alert | NotificationPresentationOption.Sound, NotificationCenter.PresentationOptions);
        // Pins the combined number as well as the names, so renumbering the enum members would be
        // noticed.
        Assert.Equal(5, (int)NotificationCenter.PresentationOptions);
        Assert.Contains(new NotificationChannel("default", "Notifications", "Pembrix notifications"), NotificationCenter.Channels);
    }

    [Fact]
    public void WithoutAStateTheSystemsAreNotStarted()
    {
        using var f = new GameFixture();
        f.Root.CreateGame(Scrambled);
        // Registered so that a missing journal cannot be what stops the start; the missing state
        // is then the cause the message must name.
        f.Root.Game!.DiContainer!.RegisterInstance(new Journal());

        var error = Assert.Throws<InvalidOperationException>(() => f.Root.InitializeGame());
        Assert.Contains("no game state", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A kind of result that none of the handlers under test accepts.
    /// </summary>
    private sealed class OtherResult : ResearchResult;
}
