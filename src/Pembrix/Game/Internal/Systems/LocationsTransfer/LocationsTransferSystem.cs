using Pembrix.Core.Internal.Data.Models.LocationsTransfer;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;

namespace Pembrix.Game.Internal.Systems.LocationsTransfer;

/// <summary>Location moves over the locations-transfer section of the game state.</summary>
[Injection(true, typeof(ILocationsTransferSystem), 1000)]
public sealed class LocationsTransferSystem : GameplaySystemWithModel<ILocationsTransferModel>, ILocationsTransferSystem
{
    public LocationsTransferSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }

    public int GetCurrentSellingPriceMultiplier() => Model.GetCurrentSellingPriceMultiplier();

    public bool IsUserRefusedRelocation() => Model.IsUserRefusedRelocation();
}
