using Pembrix.Configs;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.Internal.Systems;

/// <summary>
/// Base of the gameplay systems without a root model. Start: <see cref="OnCreateDefault"/> when
/// a new game is being created, then <see cref="OnInitialized"/>. Dispose calls
/// <see cref="OnDisposed"/>, where a system releases what it subscribed.
/// </summary>
public abstract class GameplaySystem : IGamePlaySystem
{
    protected GameplaySystem(IConfigsSystem configSystem)
    {
        ArgumentNullException.ThrowIfNull(configSystem);
        Config = configSystem.Config;
    }

    /// <summary>The game configuration, read once at construction.</summary>
    public IGameConfig Config { get; }

    public virtual void Initialize(IGameStateData stateData, bool withDefaults, DateTime time)
    {
        if (withDefaults)
        {
            OnCreateDefault();
        }

        OnInitialized();
    }

    public virtual void Dispose() => OnDisposed();

    public virtual void OnTick(float deltaTime)
    {
    }

    public void CreateDefault() => OnCreateDefault();

    protected virtual void OnDisposed()
    {
    }

    protected virtual void OnCreateDefault()
    {
    }

    protected virtual void OnInitialized() => Log.Info(GetType().FullName + " initialized");
}
