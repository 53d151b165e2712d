/*
 * Runs typed console lines through ConsoleCommands built over a CheatsController and checks the
 * outcome in game state, raised events or the window requests that the harness records. Most tests
 * create a CheatRig, which attaches a GameSystems over its own GameHarness to a detached
 * GameContainer before the commands are built. The static command set sits on a container that
 * never receives a game, and serves the name listing and the test of running without one. A line
 * goes through Execute, whose ConsoleResult carries the success flag and, for a refusal, the
 * message the tests look into.
 */
using Pembrix.Configs.Entities;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers.Cheats;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.DebugConsole;
using Pembrix.Tests.Game.Systems;
using Xunit;

namespace Pembrix.Tests.Game.Cheats;

public sealed class CheatsControllerTests
{
    /// <summary>
    /// Shared by the tests of this class, and UseGame must not be called on its container: the test
    /// that expects "No game is loaded" depends on that absence.
    /// </summary>
    private static readonly ConsoleCommands Commands = CommandsOf(GameContainer.CreateDetached());

    [Fact]
    public void TheTwentyCommandsAreRegisteredInOrderWithTheirDescriptions()
    {
        // Sequence equality checks order as well as content, so adding, renaming or moving a
        // command fails here until this list is changed to match.
        Assert.Equal(
            new[]
            {
                "add", "add.boost", "add.driver.card", "add.driver.all", "add.all", "add.refined.all", "add.ores.all", "add.components.all",
                "cancel.tutorial", "unlock.researches", "ad.show.debug", "ad.show.interstitial", "rank.up", "window.show", "window.instantiate",
                "enable.daily", "main.building.level", "noAds.time.left", "ui.visibility.toggle", "reset.game",
            },
            Commands.All.Select(c => c.Name));
        Assert.Equal("Adds resource", Commands.Find("add")!.Description);
        Assert.Equal("Toggles the visibility of the user interface completely", Commands.Find("ui.visibility.toggle")!.Description);
    }

    /// <summary>
    /// A level above the cap is lowered, not refused: 5 ends as 3 with Success still true, while 2
    /// is under the cap and is stored unchanged.
    /// </summary>
    [Theory]
    [InlineData("main.building.level 5", 3)]
    [InlineData("main.building.level 2", 2)]
    public void TheMainBuildingLevelIsCappedAtThree(string line, int level)
    {
        using var rig = new CheatRig();
        Assert.True(rig.Run(line).Success);
        Assert.Equal(level, rig.Game.User.GetMainBuildingLevel());
    }

    [Fact]
    public void AddAddsTheResourceAsACheat()
    {
        using var rig = new CheatRig();
        // A new game may already hold dollars, so the check further down is on the difference of
        // 5000 and not on an absolute balance.
        var before = rig.Game.Resources.GetResourceAmount(EntityType.Dollar);
        var cheats = new List<bool>();
        rig.Game.Resources.OnResourcesChanged += (_, _, isCheat) => cheats.Add(isCheat);

        Assert.True(rig.Run("add Dollar 5000").Success);

        Assert.Equal(before + 5000f, rig.Game.Resources.GetResourceAmount(EntityType.Dollar));
        // Comparing with a one-element list proves two things at once: the command raised a single
        // change, and that change was flagged as a cheat.
        Assert.Equal(new[] { true }, cheats);
    }

    [Fact]
    public void AddAllAddsEveryRefinedThenOreThenComponentAsSeparateChanges()
    {
        using var rig = new CheatRig();
        var changed = new List<EntityGroup>();
        // Each change has to carry the full 100, so the amount is granted per type and not shared
        // out. The cheat flag is false here, unlike for the plain add command.
        rig.Game.Resources.OnResourcesChanged += (model, delta, isCheat) =>
        {
            Assert.Equal(100f, delta);
            Assert.False(isCheat);
            changed.Add(model.Config.Group);
        };

        Assert.True(rig.Run("add.all 100").Success);

        var types = rig.Game.Config.ResourcesTypes;
        // The expected order comes from the loaded config, so new content needs no edit here. Only
        // groups are compared, so the order of types inside one group is not pinned.
        var expected = types.Where(t => t.Group == EntityGroup.Refined).Concat(types.Where(t => t.Group == EntityGroup.Ore)).Concat(types.Where(t => t.Group == EntityGroup.Component)).Select(t => t.Group);
        Assert.Equal(expected, changed);
        // Without this the comparison above would still hold if the config had no ore at all.
        Assert.Contains(EntityGroup.Ore, changed);
    }

    [Fact]
    public void RankUpRaisesTheRankUnlessThePlayerRefusedTheMove()
    {
        using var rig = new CheatRig();
        var rank = rig.Game.User.GetRank();
        Assert.True(rig.Run("rank.up").Success);
        Assert.Equal(rank + 1, rig.Game.User.GetRank());

        // After the refusal the command still reports success but leaves the rank alone: starting
        // from rank r, the first call gives r + 1 and the second stays at r + 1.
        rig.Game.Locations.SetUserChoiceRegardingRelocation(false);
        Assert.True(rig.Run("rank.up").Success);
        Assert.Equal(rank + 1, rig.Game.User.GetRank());
    }

    /// <summary>
    /// The numeric rows matter because Enum.TryParse accepts text such as "3" or "-1" even when no
    /// member has that value; a window has to be given by its name.
    /// </summary>
    [Theory]
    [InlineData("window.show 3")]
    [InlineData("window.show -1")]
    [InlineData("window.show NoSuchWindow")]
    [InlineData("window.instantiate 17")]
    public void AWindowIsNamedStrictlyAndABadNameRequestsNothing(string line)
    {
        using var rig = new CheatRig();
        using var capture = Log.Capture();

        var result = rig.Run(line);

        Assert.False(result.Success);
        Assert.Contains("is not a window name", result.Message);
        Assert.Empty(rig.Game.WindowRequests);
    }

    [Fact]
    public void WindowShowRequestsTheWindowWithoutParameters()
    {
        using var rig = new CheatRig();
        Assert.True(rig.Run("window.show LevelUpView").Success);
        // The whole list is compared, so a second request or extra text after the window name
        // would fail.
        Assert.Equal(new[] { "show LevelUpView" }, rig.Game.WindowRequests);
    }

    /// <summary>
    /// The rows cover an empty line, an unknown name, too few and too many arguments, and values
    /// that don't convert. NaN has its own row because float parsing accepts that word, and adding
    /// it would turn the balance into NaN. The messages use runtime type names such as Single and
    /// Int32.
    /// </summary>
    [Theory]
    [InlineData("", "Type a command")]
    [InlineData("teleport", "Unknown command 'teleport'")]
    [InlineData("add Dollar", "Usage: add <type:EntityType> <amount:Single>")]
    [InlineData("add 5 100", "'5' is not a valid EntityType")]
    [InlineData("add Dollar lots", "'lots' is not a valid Single")]
    [InlineData("add Dollar NaN", "'NaN' is not a valid Single")]
    [InlineData("main.building.level 2 3", "Usage: main.building.level <level:Int32>")]
    [InlineData("ui.visibility.toggle maybe", "'maybe' is not a valid Boolean")]
    public void BadLinesAreRefusedWithAClearMessageBeforeAnythingRuns(string line, string message)
    {
        using var rig = new CheatRig();
        var before = rig.Game.Resources.GetResourceAmount(EntityType.Dollar);

        var result = rig.Run(line);

        Assert.False(result.Success);
        Assert.Contains(message, result.Message);
        Assert.Equal(before, rig.Game.Resources.GetResourceAmount(EntityType.Dollar));
    }

    [Fact]
    public void WithoutALoadedGameACommandFailsWithAClearError()
    {
        using var capture = Log.Capture();

        // The line itself is well formed, so the refusal can only come from the container having
        // no game.
        var result = Commands.Execute("add Dollar 5");

        Assert.False(result.Success);
        Assert.Contains("No game is loaded", result.Message);
    }

    [Fact]
    public void TheUiVisibilityToggleIsPublishedOnTheEventsBus()
    {
        using var rig = new CheatRig();
        var seen = new List<bool>();
        rig.Game.Events.ToggleUIVisibilityEvent.Add(seen.Add);
        Assert.True(rig.Run("ui.visibility.toggle false").Success);
        // One entry with the typed value shows that the toggle was published once and not inverted
        // on the way.
        Assert.Equal(new[] { false }, seen);
    }

    private static ConsoleCommands CommandsOf(GameContainer root) => new(new CheatsController(root));

    private sealed class CheatRig : IDisposable
    {
        private readonly ConsoleCommands _commands;

        public CheatRig()
        {
            var root = GameContainer.CreateDetached();
            // Property initializers run before the constructor body, so Game and its Container
            // already exist when the systems are built from them.
            root.UseGame(new GameSystems(Game.Container));
            _commands = CommandsOf(root);
        }

        public GameHarness Game { get; } = new();

        public ConsoleResult Run(string line) => _commands.Execute(line);

        /// <summary>
        /// The rig owns its harness, so a test has to hold the rig in a using declaration to
        /// release it.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }
}
