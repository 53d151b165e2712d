using Pembrix.Configs;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models;

/// <summary>
/// Base of a child model over an item record and the configuration record its id names. The configuration is
/// found once, at construction; the id is read from the record each time.
/// </summary>
public abstract class StateDataModelWithConfig<TStateData, TConfig> : IStateDataModelWithConfig<TConfig>
    where TStateData : class, IConfigStateData
{
    private readonly TConfig _config;

    protected StateDataModelWithConfig(TStateData stateData, IGameConfig gameConfig)
    {
        StateData = stateData ?? throw new ArgumentNullException(nameof(stateData));
        // Runs before the derived constructor: GetConfig may use only its arguments.
        _config = GetConfig(stateData.ConfigId, gameConfig);
    }

    public virtual int ConfigId => ((IConfigStateData)StateData).ConfigId;

    public virtual TConfig Config => _config;

    protected TStateData StateData { get; }

    protected abstract TConfig GetConfig(int configId, IGameConfig gameConfig);
}
