using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Routines;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Engine.Timing;
using Pembrix.Extensions;

namespace Pembrix.Core;

/// <summary>
/// The core container: registers the core systems (constructing nothing) and starts them one
/// after another, each awaited, in their start order. The accessors locate afresh on every call.
/// </summary>
public sealed class CoreSystems
{
    private readonly IReadOnlyList<Type> _definedTypes;

    public CoreSystems(GameEngine engine, AppSettings? settings = null)
        : this(engine, settings, CoreSystemTypes.All)
    {
    }

    /// <summary>Composes the given system types (in definition order) instead of the game's list.</summary>
    public CoreSystems(GameEngine engine, AppSettings? settings, IReadOnlyList<Type> definedTypes)
        : this(engine, settings, definedTypes, null)
    {
    }

    /// <summary>
    /// As above; a system whose interface has an object in <paramref name="readyInstances"/> is
    /// exported and started as usual but registered as that object (tests hand in systems built
    /// from fixtures).
    /// </summary>
    internal CoreSystems(GameEngine engine, AppSettings? settings, IReadOnlyList<Type> definedTypes, IReadOnlyDictionary<Type, object>? readyInstances)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _definedTypes = definedTypes;
        Container = new Container();
        var types = GetSystemsTypes();
        Container.RegisterInstance(engine)
            .RegisterInstance<IClock>(engine.Clock)
            .RegisterInstance(HttpHelper.Shared)
            .RegisterInstance(settings ?? AppSettings.Current)
            // A parameter of the container's locator type receives the core container itself.
            .RegisterInstance<IDependencyContainer>(new DependencyContainer(Container));
        Container.RegisterSingleton<ICoreModelsFactory, CoreModelsFactory>();
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            type.GetAttribute<InjectionAttribute>(out var attribute);
            Log.Info("[CORE][DI] Exporting type: " + type.Name);
            if (readyInstances != null && readyInstances.TryGetValue(attribute!.InterfaceType!, out var ready))
            {
                Container.RegisterInstance(attribute!.InterfaceType!, ready);
                continue;
            }

            Container.Register(attribute!.InterfaceType!, type, Lifestyle.Singleton);
        }
    }

    /// <summary>The core container itself.</summary>
    public Container Container { get; }

    public ISavesSystem SavesSystem => Container.Locate<ISavesSystem>();

    public ISaveStrategyCreationSystem SaveStrategyCreationSystem => Container.Locate<ISaveStrategyCreationSystem>();

    public IStateSystem StateSystem => Container.Locate<IStateSystem>();

    public ITickSystem TickSystem => Container.Locate<ITickSystem>();

    public ITokensSystem TokensSystem => Container.Locate<ITokensSystem>();

    public ILocalizationsSystem LocalizationsSystem => Container.Locate<ILocalizationsSystem>();

    public ICoreModelsFactory ModelsFactory => Container.Locate<ICoreModelsFactory>();

    public ITimeSystem TimeSystem => Container.Locate<ITimeSystem>();

    public ITaskSystem TaskSystem => Container.Locate<ITaskSystem>();

    public IAnalyticsSystem AnalyticsSystem => Container.Locate<IAnalyticsSystem>();

    public IRoutinesSystem RoutinesSystem => Container.Locate<IRoutinesSystem>();

    public IAssetsSystem AssetsSystem => Container.Locate<IAssetsSystem>();

    public IConfigsSystem ConfigsSystem => Container.Locate<IConfigsSystem>();

    public IMigrationSystem MigrationSystem => Container.Locate<IMigrationSystem>();

    public IInternetConnectionSystem InternetConnectionSystem => Container.Locate<IInternetConnectionSystem>();

    /// <summary>
    /// Starts the core systems in order, each awaited. A start that completes false does not stop
    /// the next; a start that faults stops start-up and the fault reaches the caller.
    /// </summary>
    public async Task Initialize()
    {
        var types = GetSystemsTypes();
        for (var i = 0; i < types.Count; i++)
        {
            types[i].GetAttribute<InjectionAttribute>(out var attribute);
            object? located;
            try
            {
                Container.TryLocate(attribute!.InterfaceType!, out located);
            }
            catch (DependencyResolutionException ex)
            {
                // Not started, as if it were not there, but not silently.
                Log.Error("[CORE][DI] Cannot create " + types[i].FullName + ": " + ex.Message);
                continue;
            }

            if (located is not SystemAbstract system)
            {
                continue;
            }

            await system.Initialize();
        }
    }

    /// <summary>A new <typeparamref name="T"/> built from the core registrations (it need not be registered).</summary>
    public T CreateInstance<T>(object? extraData = null)
        where T : class => Container.CreateInstance<T>(extraData);

    /// <summary>
    /// The defined types that are concrete systems with an interface in their injection attribute
    /// and exist on this platform, stably sorted by start order.
    /// </summary>
    internal List<Type> GetSystemsTypes() => SystemDiscovery.InStartOrder(_definedTypes, typeof(ISystem), "core system");
}
