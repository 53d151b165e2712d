/*
 * Checks how CoreModelsFactory creates, shares and drops gameplay models. Each test gets its own
 * factory over a temporary preferences folder and a fixed random seed, and asks for models by
 * interface with the state and config of a ModelFixture. The first request for an interface builds
 * the model and later ones return that instance until Reset, so the place of Reset within a test
 * decides what is being compared. Two tests build a model directly, to check the base classes
 * rather than the factory.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Randomness;

namespace Pembrix.Tests.Data;

public sealed class CoreModelsFactoryTests : IDisposable
{
    private readonly ModelFixture _fixture = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pembrix-factory-");
    private readonly CoreModelsFactory _factory;

    public CoreModelsFactoryTests()
    {
        _factory = new CoreModelsFactory(PreferencesStore.Open(_folder.FullName), new EngineRandom(7));
    }

    public void Dispose()
    {
        // Reset drops the models before their folder goes. The folder is deleted recursively
        // because a plain Delete throws when it still holds files.
        _factory.Reset();
        _folder.Delete(true);
    }

    [Fact]
    public void OneModelPerGenerationUntilReset()
    {
        var first = _factory.CreateModel<IResourcesRootModel>(_fixture.State, _fixture.Config);
        Assert.Same(first, _factory.CreateModel<IResourcesRootModel>(_fixture.State, _fixture.Config));

        _factory.Reset();

        Assert.NotSame(first, _factory.CreateModel<IResourcesRootModel>(_fixture.State, _fixture.Config));
    }

    [Fact]
    public void ModelsTheyTakeAreCreatedOnTheWay()
    {
        // Production is requested while the factory holds no models, so the models its constructor
        // needs have to be created within this one call.
        var production = _factory.CreateModel<IProductionRootModel>(_fixture.State, _fixture.Config);
        var mines = _factory.CreateModel<IMinesRootModel>(_fixture.State, _fixture.Config);

        Assert.IsType<ProductionRootModel>(production);
        Assert.IsType<MinesRootModel>(mines);
        Assert.NotNull(_factory.CreateModel<IResourcesRootModel>(_fixture.State, _fixture.Config));
        Assert.NotNull(_factory.CreateModel<IUserRootModel>(_fixture.State, _fixture.Config));
    }

    [Fact]
    public void LaterStateBeforeResetStillGetsTheEarlierModel()
    {
        var user = _factory.CreateModel<IUserRootModel>(_fixture.State, _fixture.Config);
        // A different, fully initialized state still yields the first model: the state argument
        // counts only when the model is built.
        var other = new GameStateData();
        other.Initialize(true);

        Assert.Same(user, _factory.CreateModel<IUserRootModel>(other, _fixture.Config));
    }

    [Fact]
    public void UnregisteredOrSharedInterfaceFails()
    {
        // IResourcesRootModel works in the other tests when a config is passed, so its failure
        // here comes from the overload without one.
        Assert.Throws<InvalidOperationException>(() => _factory.CreateModel<IGameplayModel>(_fixture.State, _fixture.Config));
        Assert.Throws<InvalidOperationException>(() => _factory.CreateModel<IStateDataModel>(_fixture.State));
        Assert.Throws<InvalidOperationException>(() => _factory.CreateModel<IResourcesRootModel>(_fixture.State));
    }

    [Fact]
    public void SectionTypeMissingFromTheStateFailsWithItsName()
    {
        var error = Assert.Throws<NotSupportedException>(() => new StrayModel(_fixture.State));

        Assert.Equal("Type 'StraySection' not found in GameStateData", error.Message);
    }

    [Fact]
    public void ConfiguredChildKeepsTheConfigFoundAtConstruction()
    {
        var record = new ResourceStateData(EntityType.Coal, 1);
        var model = new ResourceModel(record, _fixture.Config);

        // Changing the id after construction separates the two members: ConfigId reads through to
        // the record, while Config stays the object looked up by the constructor.
        record.ConfigId = (int)EntityType.Sand;

        Assert.Same(_fixture.Coal, model.Config);
        Assert.Equal((int)EntityType.Sand, model.ConfigId);
    }

    [Fact]
    public void ResetDisposesTheModels()
    {
        var resources = _factory.CreateModel<IResourcesRootModel>(_fixture.State, _fixture.Config);
        ((IGameplayModel)resources).CreateDefaults(ModelFixture.Now);
        ((IGameplayModel)resources).Initialize(ModelFixture.Now);
        // Without this check the final Assert.Empty would also pass for a model that never held
        // anything.
        Assert.NotEmpty(resources.Resources);

        _factory.Reset();

        Assert.Empty(resources.Resources);
    }

    private sealed class StraySection
    {
    }

    private sealed class StrayModel : RootStateDataModel<StraySection>
    {
        public StrayModel(IGameStateData stateData)
            : base(stateData)
        {
        }
    }
}
