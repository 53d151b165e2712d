using Pembrix.Configs;
using Pembrix.Core.Internal.Data.Models;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.Internal.Systems;

/// <summary>
/// Base of the gameplay systems that own a root model. Start: the model is taken from the
/// models factory over the state and the configuration; for a new game its defaults are
/// created; then it is validated and initialised, and <see cref="OnInitialized"/> runs.
/// </summary>
/// <typeparam name="TModel">The interface of the system's root model; the model itself is an <see cref="IGameplayModel"/>.</typeparam>
public abstract class GameplaySystemWithModel<TModel> : IGamePlaySystem
    where TModel : class
{
    private readonly ICoreModelsFactory _modelsFactory;

    protected GameplaySystemWithModel(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
    {
        ArgumentNullException.ThrowIfNull(configSystem);
        Config = configSystem.Config;
        _modelsFactory = modelsFactory ?? throw new ArgumentNullException(nameof(modelsFactory));
        TimeSystem = timeSystem ?? throw new ArgumentNullException(nameof(timeSystem));
    }

    /// <summary>The game configuration, read once at construction.</summary>
    public IGameConfig Config { get; }

    public ITimeSystem TimeSystem { get; }

    /// <summary>The system's root model; set by <see cref="Initialize"/>.</summary>
    public TModel Model { get; private set; } = null!;

    protected ICoreModelsFactory ModelsFactory => _modelsFactory;

    public virtual void Initialize(IGameStateData stateData, bool withDefaults, DateTime time)
    {
        Model = _modelsFactory.CreateModel<TModel>(stateData, Config);
        if (withDefaults)
        {
            CreateDefaultModel(time);
        }

        GameplayModel.Validate();
        GameplayModel.Initialize(time);
        OnInitialized();
    }

    public virtual void Dispose() => OnDisposed();

    public virtual void OnTick(float deltaTime)
    {
    }

    protected virtual void OnDisposed()
    {
    }

    protected virtual void CreateDefaultModel(DateTime time) => GameplayModel.CreateDefaults(time);

    private IGameplayModel GameplayModel => Model as IGameplayModel
        ?? throw new InvalidOperationException(typeof(TModel).Name + " of " + GetType().Name + " is not a gameplay model.");

    protected virtual void OnInitialized() => Log.Info(GetType().FullName + " initialized");
}
