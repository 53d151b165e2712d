namespace Pembrix.Core.Internal.Data.Models;

/// <summary>A model over an item record together with the configuration record its id names.</summary>
public interface IStateDataModelWithConfig<out TConfig> : IStateDataModel
{
    int ConfigId { get; }

    TConfig Config { get; }
}
