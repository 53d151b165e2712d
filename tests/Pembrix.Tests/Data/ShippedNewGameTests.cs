/*
 * Plays a short new game on the shipped configuration, saves it to text, loads it and checks that
 * state and text come back equal. Start obtains the models from one factory and takes each through
 * its start-up calls, for the new state and again for the loaded one. Later CreateModel calls use
 * their result without initialising it, so they rely on the factory returning the model that Start
 * prepared. The factory is reset between the two states.
 */
using Pembrix.Configs;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.Models;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.Models.Idle;
using Pembrix.Core.Internal.Data.Models.LocationsTransfer;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.PlayerComics;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Ranks;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Data.Models.Shop;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.Models.UserPayments;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Randomness;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Data;

/// <summary>A whole new game built on the shipped configuration, saved and loaded again.</summary>
public sealed class ShippedNewGameTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by every instance of this class, so a test must not change
    /// it. If loading throws, Lazy keeps the exception and throws it again on each later access.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);
    /// <summary>
    /// A folder per instance keeps preferences from one test out of another. Field initialisers run
    /// before the constructor body, which needs the path.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pembrix-newgame-");
    private readonly CoreModelsFactory _factory;

    public ShippedNewGameTests()
    {
        _factory = new CoreModelsFactory(PreferencesStore.Open(_folder.FullName), new EngineRandom(11));
    }

    public void Dispose()
    {
        // The models are dropped while the preferences folder still exists; only then is it
        // deleted with its contents.
        _factory.Reset();
        _folder.Delete(true);
    }

    [Fact]
    public void NewGameSavesAndLoadsWithEveryModel()
    {
        // Opened before anything else, so the final check covers both starts as well as saving and
        // loading.
        using var capture = Log.Capture();
        var config = Shipped.Value;
        var state = new GameStateData();
        // Only the new state is initialised by hand; the loaded one goes straight from Deserialize
        // to Start.
        state.Initialize(true);
        Start(state, config, newGame: true);
        // Crate rewards, a bought mine and 30 seconds of ticking give the save content beyond the
        // defaults, so the comparison has something to lose.
        _factory.CreateModel<ICratesRootModel>(state, config).GenerateRandomizedRewards(false);
        var mines = _factory.CreateModel<IMinesRootModel>(state, config);
        mines.PurchaseMine(mines.GetMines()[0]);
        mines.OnTick(30f, ModelFixture.Now);
        state.UpdateSaveTime(ModelFixture.Now);

        var text = GameStateJson.Serialize(state);
        // Without this, the second Start could be handed models still bound to the first state.
        _factory.Reset();
        var loaded = GameStateJson.Deserialize(text);
        Start(loaded, config, newGame: false);

        // Compared after the second Start, so this also proves that validating and initialising a
        // loaded save leaves it unchanged.
        DeepAssert.Equal(state, loaded);
        Assert.Equal(text, GameStateJson.Serialize(loaded));
        Assert.Equal(config.Mines.Count, _factory.CreateModel<IMinesRootModel>(loaded, config).GetMines().Count);
        Assert.True(_factory.CreateModel<IMinesRootModel>(loaded, config).GetMines()[0].IsPurchased);
        Assert.NotEmpty(loaded.Crates!.Rewards!);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    private void Start(IGameStateData state, IGameConfig config, bool newGame)
    {
        // The array order is the start-up order. Each model finishes its calls before the next
        // begins, so it can count only on those listed above it being initialised. A model that
        // does not implement IGameplayModel fails at the cast.
        var models = new IGameplayModel[]
        {
            (IGameplayModel)_factory.CreateModel<IUserRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IResourcesRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IDriverRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IMinesRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IProductionRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IRankRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IResearchRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IBoostRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IIdleRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<ICratesRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IRewardsRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IShopRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<ISpecialOffersRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<ILocationsTransferModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IUserPaymentsModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IResourceGatheringRootModel>(state, config),
            (IGameplayModel)_factory.CreateModel<IPlayerComicsRootModel>(state, config),
        };

        foreach (var model in models)
        {
            // A loaded state already has its records, so defaults are created only for a new game.
            if (newGame)
                model.CreateDefaults(ModelFixture.Now);
            model.Validate();
            model.Initialize(ModelFixture.Now);
        }
    }
}
