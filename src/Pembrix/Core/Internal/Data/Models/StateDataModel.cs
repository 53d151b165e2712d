namespace Pembrix.Core.Internal.Data.Models;

/// <summary>Base of a child model over one item record.</summary>
public abstract class StateDataModel<TStateData>
    where TStateData : class
{
    protected StateDataModel(TStateData stateData)
    {
        StateData = stateData ?? throw new ArgumentNullException(nameof(stateData));
    }

    protected TStateData StateData { get; }
}
