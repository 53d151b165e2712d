/*
 * Stands in for a mine's truck model so that a test decides where the truck is and when its events
 * fire. Time does not move it: Tick is empty, and State and NormalizedTime change only when set
 * from outside.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Game.Mines;

/// <summary>A mine's truck whose place, state, load and events the test sets.</summary>
internal sealed class ScriptedCarrier : IMineCarrierModel
{
    private readonly Dictionary<EntityType, float> _uploaded = new();

    /// <summary>
    /// Raised only through Raise, with this carrier as the sender; changing State does not raise
    /// it.
    /// </summary>
    public event Action<IMineCarrierModel, CarrierLoadEvent>? OnCompletedAction;

    public event Action<float>? OnUpdateTransportationTime;

    public CarrierState State { get; set; } = CarrierState.MoveToMine;

    public float NormalizedTime { get; set; }

    public IReadOnlyDictionary<EntityType, float> UploadedResources => _uploaded;

    /// <summary>
    /// Replaces the amount held for that type and does not add to it: loading 2 and then 3 leaves
    /// 3. LoadResource does the same.
    /// </summary>
    public void Load(EntityType type, float amount) => _uploaded[type] = amount;

    public void Raise(CarrierLoadEvent loadEvent) => OnCompletedAction?.Invoke(this, loadEvent);

    public void RaiseTimeChange(float previous) => OnUpdateTransportationTime?.Invoke(previous);

    public void Tick(float deltaTime)
    {
    }

    /// <summary>
    /// A fixed duration, so progress a test sets can be turned into time predictably.
    /// </summary>
    public float GetTransportationTime() => 4f;

    public void UpdateTransportationTime()
    {
    }

    public void LoadResource(EntityType resourceTypeId, float shuttleLoadAmount) => _uploaded[resourceTypeId] = shuttleLoadAmount;

    public void Dispose()
    {
    }
}
