/*
 * Moves a mine's truck back and forth on a timer kept in saved state. Tick flips the direction
 * once a leg is over and raises OnCompletedAction; at the mine, the owning MineModel answers by
 * calling LoadResource. The leg time is cached, so UpdateTransportationTime must follow each
 * change to the mine's transport speed.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Mines;

public sealed class MineCarrierModel : StateDataModel<CarrierStateData>, IMineCarrierModel
{
    private readonly MineModel _mine;
    private readonly Dictionary<EntityType, float> _uploaded = new();
    private float _legTime;

    public MineCarrierModel(CarrierStateData stateData, MineModel mine)
        : base(stateData)
    {
        _mine = mine;
        _legTime = ComputeLegTime();
        NormalizedTime = Position();
    }

    public event Action<IMineCarrierModel, CarrierLoadEvent>? OnCompletedAction;

    public event Action<float>? OnUpdateTransportationTime;

    public CarrierState State => StateData.State;

    public float NormalizedTime { get; private set; }

    public IReadOnlyDictionary<EntityType, float> UploadedResources => _uploaded;

    public void Tick(float deltaTime)
    {
        // Checked before this tick's time is added, so a leg ends on the tick after its time was
        // exceeded, and the surplus is dropped.
        if (StateData.MoveTime > _legTime)
        {
            switch (StateData.State)
            {
                case CarrierState.MoveToBase:
                    StateData.State = CarrierState.MoveToMine;
                    OnCompletedAction.SafeInvoke(this, CarrierLoadEvent.Unload);
                    // Cleared only after the event, so that Unload listeners can still read the
                    // cargo.
                    _uploaded.Clear();
                    break;
                case CarrierState.MoveToMine:
                    StateData.State = CarrierState.MoveToBase;
                    OnCompletedAction.SafeInvoke(this, CarrierLoadEvent.Upload);
                    break;
            }

            StateData.MoveTime = 0f;
        }

        NormalizedTime = Position();
        StateData.MoveTime += deltaTime;
    }

    public float GetTransportationTime() => _legTime;

    public void UpdateTransportationTime()
    {
        // Taken before the leg time changes, so listeners get the position under the old speed.
        var position = Position();
        _legTime = ComputeLegTime();
        // Listeners are called directly: a failure reaches the caller.
        OnUpdateTransportationTime?.Invoke(position);
    }

    public void LoadResource(EntityType resourceTypeId, float shuttleLoadAmount) => _uploaded[resourceTypeId] = shuttleLoadAmount;

    public void Dispose()
    {
        OnCompletedAction = null;
        _uploaded.Clear();
    }

    /// <summary>
    /// A leg is half of the configured total: 60 seconds at speed 2 gives 15.
    /// </summary>
    private float ComputeLegTime() => _mine.Config.TotalTransportationTime / _mine.GetTransportSpeed() * 0.5f;

    private float Position()
    {
        if (_legTime <= 0f || float.IsNaN(_legTime))
            return 0f;
        // Four seconds into a ten-second leg this gives 0.4 towards the mine and 0.6 towards the
        // base.
        return StateData.State == CarrierState.MoveToMine
            ? StateData.MoveTime / _legTime
            : (_legTime - StateData.MoveTime) / _legTime;
    }
}
