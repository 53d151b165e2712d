/*
 * Reads and changes the amounts held by the resources model and tells listeners about the changes.
 * Adding, subtracting, setting and resetting write the model first and then, unless silent, go
 * through RaiseChanged, so a listener that reads the amount back gets the new value. The number
 * sent with OnResourcesChanged depends on the operation: the signed change for adding and
 * subtracting, the new amount for setting and resetting, and 0 for a plain refresh. Unlocking a
 * recipe joins a payment to a model change and raises both events.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Systems.Resources;

/// <summary>Resources and currencies over the resources section of the game state.</summary>
[Injection(true, typeof(IResourcesSystem), 3)]
public sealed class ResourcesSystem : GameplaySystemWithModel<IResourcesRootModel>, IResourcesSystem
{
    public ResourcesSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
    }

    public event Action<IResourceModel, float, bool>? OnResourcesChanged;

    public event Action<IResourceModel>? OnResourceUnlocked;

    public float GetResourceAmount(EntityType resourceType) => Model.GetResourceAmount(resourceType);

    public void AddResource(EntityType resourceType, float delta, bool isSilent = false, bool isCheat = false)
    {
        Model.AddResource(resourceType, delta);
        if (!isSilent)
        {
            RaiseChanged(resourceType, delta, isCheat);
        }
    }

    public void AddResource(EntityAmountConfig amount, bool isSilent = false, bool isCheat = false)
    {
        ArgumentNullException.ThrowIfNull(amount);
        AddResource(amount.Id, amount.Amount, isSilent, isCheat);
    }

    public void SubtractResource(EntityType resourceType, float delta, bool isSilent = false, bool isCheat = false)
    {
        Model.SubtractResource(resourceType, delta);
        if (!isSilent)
        {
            // The requested change, also when the floor at 0 cut it short.
            RaiseChanged(resourceType, -delta, isCheat);
        }
    }

    public void SetResource(EntityType resourceType, float amount, bool isSilent = false, bool isCheat = false)
    {
        Model.SetResource(resourceType, amount);
        if (!isSilent)
        {
            RaiseChanged(resourceType, amount, isCheat);
        }
    }

    public void UpdateResourcesStateAfterIdleCalculation(EntityType resourceType) => RaiseChanged(resourceType, 0f, false);

    public void ResetToDefaults(EntityType resourceType, bool isSilent = false)
    {
        // A type missing from the initial resources is reset to 0; if it is listed twice, the
        // first entry wins because the loop stops there.
        var amount = 0f;
        var initial = Config.Common.InitialResources;
        for (var i = 0; i < initial.Count; i++)
        {
            if (initial[i].Id == resourceType)
            {
                amount = initial[i].Amount;
                break;
            }
        }

        Model.SetResource(resourceType, amount);
        if (!isSilent)
        {
            RaiseChanged(resourceType, amount, false);
        }
    }

    public IReadOnlyList<IResourceModel> GetResourcesByGroup(EntityGroup group) => Model.GetResourcesByGroup(group);

    public IResourceModel? GetResource(EntityType resourceType) => Model.GetResource(resourceType);

    /// <summary>
    /// The config held by the model's resource comes first; the config lookup answers for a type
    /// that has no resource in the model, or whose resource carries no config.
    /// </summary>
    public EntityTypeConfig? GetResourceConfig(EntityType resourceType) =>
        Model.GetResource(resourceType)?.Config ?? Config.GetResourceTypeConfig(resourceType);

    public bool TryUnlockRecipe(IResourceModel resourceModel)
    {
        ArgumentNullException.ThrowIfNull(resourceModel);
        // A resource without a recipe costs 0. Only a price above the balance is refused, so a
        // price of 100 against a balance of 100 goes through.
        var price = resourceModel.Recipe?.UnlockPrice ?? 0f;
        if (price > Model.GetResourceAmount(EntityType.Dollar))
        {
            return false;
        }

        // Payment comes before the unlock, so OnResourcesChanged listeners run while the unlock is
        // still to come; OnResourceUnlocked follows once both are done.
        SubtractResource(EntityType.Dollar, price);
        Model.UnlockResource(resourceModel);
        OnResourceUnlocked.SafeInvoke(resourceModel);
        return true;
    }

    public bool HasResourceAmount(EntityType entityType, float skipCost) => Model.HasResourceAmount(entityType, skipCost);

    public bool HasResourceAmount(EntityAmountConfig resourceAmount)
    {
        ArgumentNullException.ThrowIfNull(resourceAmount);
        return Model.HasResourceAmount(resourceAmount.Id, resourceAmount.Amount);
    }

    public void DiscoverResource(EntityType resourceType) => Model.DiscoverResource(resourceType);

    public bool HasAny(EntityType entityType) => Model.HasAny(entityType);

    protected override void OnDisposed()
    {
        OnResourcesChanged = null;
        OnResourceUnlocked = null;
        base.OnDisposed();
    }

    /// <summary>
    /// Looks the resource up by type and stays quiet when the model has none, so listeners are not
    /// handed a null resource.
    /// </summary>
    private void RaiseChanged(EntityType resourceType, float delta, bool isCheat)
    {
        var resource = Model.GetResource(resourceType);
        if (resource != null)
        {
            OnResourcesChanged.SafeInvoke(resource, delta, isCheat);
        }
    }
}
