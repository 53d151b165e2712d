/*
 * Builds the root models on demand and keeps one of each per generation. The constructor fills a
 * table of creation delegates keyed by interface and constructs no model yet. CreateModel wraps
 * the state and the optional configuration in a Context and hands it to Resolve, which returns the
 * cached instance or runs the delegate. A delegate that needs another root model asks the same
 * Context, which leads back into Resolve, so dependencies are built depth first. Reset empties the
 * cache and disposes what was made, which starts the next generation.
 */
using Pembrix.Configs;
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
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.Models.UserPayments;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Randomness;

namespace Pembrix.Core.Internal.Factories;

/// <summary>
/// The registry of the root models. Each model is a single instance per generation, reachable through its own
/// interface, and receives the other root models it takes from the same generation.
/// </summary>
public sealed class CoreModelsFactory : ICoreModelsFactory
{
    private readonly PreferencesStore? _preferences;
    private readonly EngineRandom _random;
    private readonly List<Registration> _registrations = new();
    private readonly Dictionary<Type, Registration> _byInterface = new();
    /// <summary>
    /// Keyed by registration object, compared by reference; an entry appears once its model is
    /// fully constructed and checked.
    /// </summary>
    private readonly Dictionary<Registration, object> _instances = new();
    /// <summary>
    /// Models in the order they were completed, so a dependency stands before the model that took
    /// it. Reset disposes in this same order.
    /// </summary>
    private readonly List<object> _created = new();

    /// <param name="preferences">The key-value store the user model keeps the compensation flag in.</param>
    /// <param name="random">The engine generator the models draw from; a fresh one when omitted.</param>
    public CoreModelsFactory(PreferencesStore? preferences = null, EngineRandom? random = null)
    {
        _preferences = preferences;
        // One generator serves every model that draws numbers, and it outlives Reset: the
        // production, crates and rewards models share its sequence, so a draw in one shifts what
        // the others get next.
        _random = random ?? new EngineRandom();

        // The order of these lines does not matter, because a delegate looks up its dependencies
        // when it runs. The mines model, for example, takes the driver model that is registered
        // two lines below it.
        Register<IUserRootModel>(c => new UserRootModel(c.State, c.Config, _preferences));
        Register<ITutorialRootModel>(c => new TutorialRootModel(c.State, c.Config));
        // On a first request for IMinesRootModel the user model is completed first, then the
        // driver model, then the mines model; a later request for IUserRootModel returns the
        // instance made here.
        Register<IMinesRootModel>(c => new MinesRootModel(c.State, c.Config, c.Get<IUserRootModel>(), c.Get<IDriverRootModel>()));
        Register<IResourcesRootModel>(c => new ResourcesRootModel(c.State, c.Config));
        Register<IDriverRootModel>(c => new DriversRootModel(c.State, c.Config));
        Register<IProductionRootModel>(c => new ProductionRootModel(c.State, c.Get<IResourcesRootModel>(), c.Config, _random));
        Register<IRankRootModel>(c => new RankRootModel(c.State, c.Config));
        Register<IResearchRootModel>(c => new ResearchRootModel(c.State, c.Config));
        Register<IBoostRootModel>(c => new BoostRootModel(c.State, c.Config));
        // Reads no configuration, so the CreateModel overload without one can build it; the same
        // holds for any delegate that touches neither Config nor a model needing it.
        Register<IIdleRootModel>(c => new IdleRootModel(c.State));
        Register<ICratesRootModel>(c => new CratesRootModel(c.State, c.Config, c.Get<IResourcesRootModel>(), _random));
        Register<IRewardsRootModel>(c => new RewardRootModel(c.State, c.Get<IResourcesRootModel>(), c.Config, _random));
        Register<IShopRootModel>(c => new ShopRootModel(c.State));
        Register<ISpecialOffersRootModel>(c => new SpecialOffersRootModel(c.State, c.Config));
        Register<ILocationsTransferModel>(c => new LocationsTransferModel(c.State, c.Config));
        Register<IUserPaymentsModel>(c => new UserPaymentsModel(c.State));
        Register<IResourceGatheringRootModel>(c => new ResourceGatheringRootModel(c.State));
        Register<IPlayerComicsRootModel>(c => new PlayerComicsRootModel(c.State));
    }

    public TInterface CreateModel<TInterface>(IGameStateData stateData, IGameConfig gameConfig)
        where TInterface : class
    {
        ArgumentNullException.ThrowIfNull(stateData);
        ArgumentNullException.ThrowIfNull(gameConfig);
        // The state and configuration matter just for models still to be built. If the model
        // already exists in this generation, it is returned with the data it was first created
        // over, so switching to another state needs a Reset first.
        return (TInterface)Resolve(typeof(TInterface), new Context(this, stateData, gameConfig));
    }

    public TInterface CreateModel<TInterface>(IGameStateData stateData)
        where TInterface : class
    {
        ArgumentNullException.ThrowIfNull(stateData);
        // The missing configuration is noticed when a delegate reads Config, not here. A model
        // that needs it is still returned if an earlier call with configuration created it.
        return (TInterface)Resolve(typeof(TInterface), new Context(this, stateData, null));
    }

    public void Reset()
    {
        // The lists are copied and emptied before any disposal, so a model requested from within a
        // Dispose is built fresh and belongs to the next generation.
        var created = _created.ToArray();
        _created.Clear();
        _instances.Clear();
        List<Exception>? failures = null;
        foreach (var model in created)
        {
            // A failure is kept rather than thrown at once, so the remaining models still get
            // disposed.
            try
            {
                (model as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                (failures ??= new List<Exception>()).Add(exception);
            }
        }

        // By now the factory is already empty and usable again, whatever failed.
        if (failures != null)
            throw new AggregateException("Disposing the root models failed.", failures);
    }

    /// <summary>Adds a root model under its own interface; the interfaces every root model shares are not lookup keys.</summary>
    internal void Register<TInterface>(Func<Context, TInterface> create)
        where TInterface : class
    {
        var registration = new Registration(typeof(TInterface), c => create(c));
        // Checked before either collection changes, so a refused duplicate leaves the registry as
        // it was.
        if (_byInterface.ContainsKey(typeof(TInterface)))
            throw new InvalidOperationException(typeof(TInterface).Name + " is registered twice.");
        _registrations.Add(registration);
        _byInterface.Add(typeof(TInterface), registration);
    }

    private object Resolve(Type interfaceType, Context context)
    {
        // The match is on the exact interface type; asking for a base interface or the concrete
        // class finds nothing.
        if (!_byInterface.TryGetValue(interfaceType, out var registration))
        {
            var reason = interfaceType == typeof(IGameplayModel) || interfaceType == typeof(IDisposable)
                ? " (every root model has it; ask for the model's own interface)"
                : string.Empty;
            throw new InvalidOperationException("No root model is registered under " + interfaceType.Name + reason + ".");
        }

        if (_instances.TryGetValue(registration, out var existing))
            return existing;

        // Detects cycles: if A takes B and B takes A, the second request for A finds it pending
        // but not cached, and fails here instead of recursing until the stack overflows.
        if (context.Pending.Contains(registration))
            throw new InvalidOperationException("Root model " + interfaceType.Name + " depends on itself.");

        // If the delegate throws, the entry stays in Pending, but that set belongs to this one
        // CreateModel call, so a later call can try again. Dependencies completed before the
        // failure stay cached.
        context.Pending.Add(registration);
        var model = registration.Create(context);
        context.Pending.Remove(registration);
        // Also refuses a delegate that returned null, since null is an instance of no type.
        if (!interfaceType.IsInstanceOfType(model))
            throw new InvalidOperationException("The model made for " + interfaceType.Name + " does not implement it.");

        _instances[registration] = model;
        _created.Add(model);
        return model;
    }

    /// <summary>
    /// Carries the inputs of one CreateModel call through all the nested resolutions.
    /// </summary>
    internal sealed class Context
    {
        private readonly CoreModelsFactory _factory;
        private readonly IGameConfig? _config;

        public Context(CoreModelsFactory factory, IGameStateData state, IGameConfig? config)
        {
            _factory = factory;
            State = state;
            _config = config;
        }

        public IGameStateData State { get; }

        public IGameConfig Config =>
            _config ?? throw new InvalidOperationException("This root model needs the game configuration; pass it to CreateModel.");

        /// <summary>
        /// Registrations whose delegates are running now, from the requested model down to the
        /// current dependency.
        /// </summary>
        public HashSet<Registration> Pending { get; } = new();

        /// <summary>
        /// Passes this same context on, so the dependency sees the same state, configuration and
        /// pending set.
        /// </summary>
        public T Get<T>()
            where T : class => (T)_factory.Resolve(typeof(T), this);
    }

    internal sealed class Registration
    {
        public Registration(Type interfaceType, Func<Context, object> create)
        {
            InterfaceType = interfaceType;
            Create = create;
        }

        public Type InterfaceType { get; }

        public Func<Context, object> Create { get; }
    }
}
