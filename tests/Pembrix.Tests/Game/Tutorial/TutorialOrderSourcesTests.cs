/*
 * Tests where the order of tutorial sequences comes from: a remote value, a bundled asset or the
 * configs themselves. A typical test starts a game with three configured sequences, makes a
 * separate root model, and gives a SequencesDataConfigurator a fake remote source and an asset
 * loader. After Initialize, and after Pending where an asset may be loading, it compares the
 * model's SequencesOrder. RemoteValues lets a test have its answer ready beforehand, or announce
 * success or failure later, and counts the configurator's subscriptions.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Game.Systems;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialOrderSourcesTests
{
    /// <summary>
    /// The sources list different sequences, so the result shows which one won: the remote text
    /// gives 3 then 1, the asset gives 2 alone, and the configs give 1, 2, 3.
    /// </summary>
    private const string RemoteOrder = "{\"Sequences\":[{\"ConfigId\":3,\"Order\":1},{\"ConfigId\":1,\"Order\":2}]}";
    private const string AssetOrder = "{\"Sequences\":[{\"ConfigId\":2,\"Order\":1}]}";

    private static readonly TutorialSequenceType[] ConfigsOrder = { TutorialSequenceType.StartDialog, TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.MineUpgradeDialog };

    /// <summary>
    /// A remote value that is missing, empty or the JSON text "null" passes the choice on to the
    /// asset. A remote object without usable sequences still counts as an answer: the asset is not
    /// used and the configs order stays, as the last two rows show.
    /// </summary>
    public static TheoryData<string?, string?, TutorialSequenceType[]> Sources => new()
    {
        { RemoteOrder, AssetOrder, new[] { TutorialSequenceType.MineUpgradeDialog, TutorialSequenceType.StartDialog } },
        { null, AssetOrder, new[] { TutorialSequenceType.FirstMinePurchase } },
        { "null", AssetOrder, new[] { TutorialSequenceType.FirstMinePurchase } },
        { "", AssetOrder, new[] { TutorialSequenceType.FirstMinePurchase } },
        { "null", null, ConfigsOrder },
        { "{\"Sequences\":[]}", AssetOrder, ConfigsOrder },
        { "{\"NeedHeroSelection\":true}", AssetOrder, ConfigsOrder },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheRemoteValueWinsThenTheAssetThenTheConfigs(string? remote, string? asset, TutorialSequenceType[] expected)
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        // The values are ready before Initialize, so the configurator can use them there without
        // waiting for an event.
        var ab = new RemoteValues { Tutorial = remote, IsReady = true };
        using var configurator = new SequencesDataConfigurator(ab, game.UserSystem, _ => Task.FromResult(asset));

        configurator.Initialize(model);
        // Pending can be null when no asset load was started, and a completed task then stands in
        // for it.
        f.Host.RunUntil(configurator.Pending ?? Task.CompletedTask);

        Assert.Equal(expected, model.SequencesOrder);
    }

    /// <summary>
    /// The first text is cut off and the second is an array where an object is needed; both are
    /// reported with the same message. A null error means that no message is looked for.
    /// </summary>
    [Theory]
    [InlineData("{\"Sequences\":[{\"ConfigId\":", "remote value \"reduced_tutorial_1\" is not valid JSON")]
    [InlineData("[1,2]", "remote value \"reduced_tutorial_1\" is not valid JSON")]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO\",\"Sequences\":[{\"ConfigId\":2,\"Order\":1}]}", null)]
    public void BadRemoteTextIsLoggedAndTheAssetIsUsedWithoutAnyTypeNames(string remote, string? error)
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        var ab = new RemoteValues { Tutorial = remote, IsReady = true };
        // Capturing has to begin before Initialize, because the remote text is parsed after that
        // call.
        using var log = Log.Capture();
        using var configurator = new SequencesDataConfigurator(ab, game.UserSystem, _ => Task.FromResult<string?>(AssetOrder));

        configurator.Initialize(model);
        f.Host.RunUntil(configurator.Pending ?? Task.CompletedTask);

        if (error == null)
        {
            // A type name in outside data is read as a plain member and ignored.
            Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, model.SequencesOrder);
        }
        else
        {
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
            Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, model.SequencesOrder);
        }
    }

    [Fact]
    public void BadAssetTextIsLoggedAndTheConfigsOrderStays()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        using var log = Log.Capture();
        // The remote source is ready but has no tutorial value, which sends the configurator to
        // the asset, whose text cannot be parsed.
        using var configurator = new SequencesDataConfigurator(new RemoteValues { IsReady = true }, game.UserSystem, _ => Task.FromResult<string?>("{oops"));

        configurator.Initialize(model);
        f.Host.RunUntil(configurator.Pending!);

        Assert.Equal(ConfigsOrder, model.SequencesOrder);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("\"Configs/Tutorial/TutorialSequencesConfig\" is not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void TheConfigsOrderIsInForceUntilRemoteValuesAnswerThenTheirOrderReplacesIt()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        var ab = new RemoteValues();
        // There is no using here, because the test calls Dispose itself and checks the listener
        // count afterwards.
        var configurator = new SequencesDataConfigurator(ab, game.UserSystem, _ => Task.FromResult<string?>(null));

        configurator.Initialize(model);
        Assert.Equal(ConfigsOrder, model.SequencesOrder);
        // One handler for success and one for failure make two, since the count covers both
        // events.
        Assert.Equal(2, ab.Listeners);

        // The value must be set before Ready, which raises the event synchronously; the handler
        // has read it by the time Ready returns, so nothing has to be awaited.
        ab.Tutorial = RemoteOrder;
        ab.Ready();
        Assert.Equal(new[] { TutorialSequenceType.MineUpgradeDialog, TutorialSequenceType.StartDialog }, model.SequencesOrder);
        Assert.Equal(0, ab.Listeners);

        configurator.Dispose();
        // The fake's count drops on each removal, even of a handler that is no longer attached. A
        // second unsubscription in Dispose would therefore give a negative number and not 0.
        Assert.Equal(0, ab.Listeners);
    }

    [Fact]
    public void AFailedRemoteFetchFallsBackToTheAsset()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        // A remote order is present although the fetch fails, so getting the asset's order shows
        // that the remote value was not used after the failure.
        var ab = new RemoteValues { Tutorial = RemoteOrder };
        using var configurator = new SequencesDataConfigurator(ab, game.UserSystem, _ => Task.FromResult<string?>(AssetOrder));

        configurator.Initialize(model);
        ab.Fail();
        f.Host.RunUntil(configurator.Pending!);

        Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, model.SequencesOrder);
        Assert.Equal(0, ab.Listeners);
    }

    [Fact]
    public void OrderDataWithoutHeroSelectionAndWithoutSequencesTurnsHeroSelectionOffAndKeepsTheConfigsOrder()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var model = NewModel(f);
        // Checked first, so that the later false is known to come from the order data and not from
        // the starting state.
        Assert.True(game.UserSystem.NeedHeroSelection);
        using var configurator = new SequencesDataConfigurator(new RemoteValues { Tutorial = "{\"NeedHeroSelection\":false}", IsReady = true }, game.UserSystem);

        configurator.Initialize(model);

        Assert.False(game.UserSystem.NeedHeroSelection);
        Assert.Equal(ConfigsOrder, model.SequencesOrder);
    }

    [Fact]
    public void TheGamesOwnSystemHasTheConfigsOrderWhenNoSourceHasOne()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        // This test uses the configurator inside the fixture's own tutorial system, so it covers
        // the real wiring and not a hand-made pair of sources.
        f.Host.RunUntil(f.Tutorial.Configurator!.Pending ?? Task.CompletedTask);

        Assert.Equal(ConfigsOrder, f.Tutorial.Model.SequencesOrder);
        Assert.Equal(3, f.Tutorial.SequencesCount);
    }

    /// <summary>
    /// The model gets its own empty state, so tests do not disturb the tutorial data of the running
    /// game. Defaults are created first, then validated, then initialized; setting the order is
    /// left to the configurator under test.
    /// </summary>
    private static TutorialRootModel NewModel(GameplayFixture f)
    {
        var model = new TutorialRootModel(new GameStateData(), f.Game.ConfigSystem.Config);
        model.CreateDefaults(GameplayFixture.Start);
        model.Validate();
        model.Initialize(GameplayFixture.Start);
        return model;
    }

    private sealed class RemoteValues : IABTestingSystem
    {
        private Action? _ready;
        private Action? _fail;

        /// <summary>
        /// The accessors are written out so that subscriptions can be counted, which an ordinary
        /// event does not allow from outside.
        /// </summary>
        public event Action? OnRemoteConfigReady
        {
            add
            {
                _ready += value;
                Listeners++;
            }

            remove
            {
                _ready -= value;
                Listeners--;
            }
        }

        public event Action? OnRemoteConfigFail
        {
            add
            {
                _fail += value;
                Listeners++;
            }

            remove
            {
                _fail -= value;
                Listeners--;
            }
        }

        public int Listeners { get; private set; }

        public string? Tutorial { get; set; }

        public bool IsReady { get; set; }

        /// <summary>
        /// The flag is set before the event is raised, so a handler that asks IsReady already sees
        /// true.
        /// </summary>
        public void Ready()
        {
            IsReady = true;
            _ready?.Invoke();
        }

        /// <summary>
        /// IsReady is left as it was, so after a failure the source still says that it has no
        /// values.
        /// </summary>
        public void Fail() => _fail?.Invoke();

        public Task ActivateAsync() => Task.CompletedTask;

        public void PrintValues()
        {
        }

        public bool? GetFlagValue(string name) => null;

        public string? GetTagValue(string name) => null;

        public long? GetNumberValue(string name) => null;

        /// <summary>
        /// Only the tutorial key is answered; other keys give null, as if no remote value had been
        /// set.
        /// </summary>
        public string? GetJsonStringValue(string key) => key == GameConstants.AbTesting.TUTORIAL_KEY ? Tutorial : null;

        public void InjectExternalConfig(string json)
        {
        }
    }
}
