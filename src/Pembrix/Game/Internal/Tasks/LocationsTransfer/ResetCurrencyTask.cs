/*
 * Resets the player's money as one task: the whole Dollar balance is taken away, the configured
 * starting amount is added, and then the VodAzez bonus is granted on top of what the player holds.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Tasks.LocationsTransfer;

/// <summary>Dollars back to the starting amount, plus the VodAzez bonus of the move.</summary>
public sealed class ResetCurrencyTask : TaskBase
{
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IConfigsSystem _configsSystem;

    public ResetCurrencyTask(IResourcesSystem resourcesSystem, IConfigsSystem configsSystem, int progressValue)
        : base(progressValue)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _configsSystem = configsSystem ?? throw new ArgumentNullException(nameof(configsSystem));
    }

    public override void Activate()
    {
        var config = _configsSystem.Config;
        // Emptied first, so that the amount added below becomes the balance instead of raising it.
        _resourcesSystem.SubtractResource(EntityType.Dollar, _resourcesSystem.GetResourceAmount(EntityType.Dollar));
        var initial = config.Common.InitialResources;
        for (var i = 0; i < initial.Count; i++)
        {
            // Only the first Dollar entry counts. With no such entry the balance stays where the
            // subtraction left it.
            if (initial[i].Id == EntityType.Dollar)
            {
                _resourcesSystem.AddResource(EntityType.Dollar, initial[i].Amount);
                break;
            }
        }

        _resourcesSystem.AddResource(EntityType.VodAzez, config.LocationsTransferConfig.ZozedidaAmountToBeAdded);
        // Reported last, after the balances have been changed.
        SetCompleted();
    }
}
