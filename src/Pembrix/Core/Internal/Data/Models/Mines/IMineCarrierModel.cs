using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>A mine's truck, shuttling between the mine and the base.</summary>
public interface IMineCarrierModel : IDisposable
{
    /// <summary>Raised when a leg ends: Upload at the mine, Unload at the base.</summary>
    event Action<IMineCarrierModel, CarrierLoadEvent>? OnCompletedAction;

    /// <summary>Raised with the truck's position when the leg time changes.</summary>
    event Action<float>? OnUpdateTransportationTime;

    CarrierState State { get; }

    /// <summary>Position on the road: 0 at the base, 1 at the mine.</summary>
    float NormalizedTime { get; }

    IReadOnlyDictionary<EntityType, float> UploadedResources { get; }

    void Tick(float deltaTime);

    /// <summary>Seconds one leg takes.</summary>
    float GetTransportationTime();

    void UpdateTransportationTime();

    /// <summary>Sets the loaded amount of a resource, replacing any earlier one.</summary>
    void LoadResource(EntityType resourceTypeId, float shuttleLoadAmount);
}
