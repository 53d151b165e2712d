/*
 * Maps each consumable kind to a ResourceModel over its saved record and routes reads and changes
 * by kind. CreateDefaults fills the records of a new game, Validate adds records for kinds that
 * lack one, and Initialize builds the models; Validate has to come before Initialize for the added
 * records to get a model. Reads through TryGet tolerate unknown kinds, while changes go through
 * Require and throw. The dictionary serves lookups and the list keeps record order, and both hold
 * the same models.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>Owns the resources section: amounts, discovery and unlocks of every consumable kind.</summary>
public sealed class ResourcesRootModel : RootStateDataModel<ResourcesRootStateData>, IResourcesRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly Dictionary<EntityType, IResourceModel> _models = new();
    private readonly List<IResourceModel> _modelList = new();

    public ResourcesRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    public IReadOnlyList<IResourceModel> Resources => _modelList;

    private List<ResourceStateData> Records => StateData!.Resources ??= new List<ResourceStateData>();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var kinds = _gameConfig.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (!kind.IsConsumable)
                continue;

            // The flags stay as the record's constructor leaves them, except for Sand and for
            // kinds with a recipe, handled below.
            var record = new ResourceStateData(kind.Id, InitialAmount(kind.Id));
            if (kind.Id == EntityType.Sand)
            {
                record.IsDiscovered = true;
                record.IsUnlocked = true;
            }

            var recipe = RecipeModel.FindRecipe(_gameConfig, kind.Id);
            // Runs after the Sand case, so a recipe decides the unlock even for Sand; the
            // discovered flag is not touched.
            if (recipe != null)
                record.IsUnlocked = recipe.UnlockedByDefault;

            Records.Add(record);
        }
    }

    public void Validate()
    {
        var records = Records;
        var kinds = _gameConfig.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            // A kind added this way starts at 0, not at its configured initial amount, and gets
            // none of the Sand or recipe unlocks from CreateDefaults.
            if (kind.IsConsumable && !HasRecord(records, kind.Id))
                records.Add(new ResourceStateData(kind.Id, 0));
        }
    }

    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var kind = (EntityType)records[i].ConfigId;
            // Two records of one kind would split its amount, so this stops with an error instead
            // of choosing one.
            if (_models.ContainsKey(kind))
                throw new InvalidOperationException("Two resource records of kind " + kind + ".");

            var model = new ResourceModel(records[i], _gameConfig);
            _models.Add(kind, model);
            _modelList.Add(model);
        }
    }

    public float GetResourceAmount(EntityType resourceType) =>
        TryGet(resourceType, out var model) ? model.Amount : 0f;

    public void AddResource(EntityType resourceType, float delta) => Require(resourceType).Add(delta);

    public void SubtractResource(EntityType resourceType, float delta) => Require(resourceType).Reduce(delta);

    public void SetResource(EntityType resourceType, float amount)
    {
        var model = Require(resourceType);
        model.Set(amount);
        // Tests the exact value, not the rounded one: 0.4 reads as 0 but leaves the resource
        // discovered. A nonzero amount does not discover it either.
        if (amount == 0f)
            model.CancelDiscoveredState();
    }

    public void DiscoverResource(EntityType resourceType) => Require(resourceType).Discover();

    /// <summary>
    /// The resources of a group, in record order: a produced resource by its recipe's group, and one
    /// that no recipe makes (the ores) by its own group, so raw resources are listed too.
    /// </summary>
    public IReadOnlyList<IResourceModel> GetResourcesByGroup(EntityGroup group)
    {
        // A new list per call, so later changes to the models' list do not affect it, unlike the
        // live list behind Resources.
        var result = new List<IResourceModel>();
        for (var i = 0; i < _modelList.Count; i++)
        {
            var model = _modelList[i];
            var recipe = model.Recipe?.Config;
            var modelGroup = recipe != null ? recipe.ResourceGroup : model.Config.Group;
            if (modelGroup == group)
                result.Add(model);
        }

        return result;
    }

    public IResourceModel? GetResource(EntityType resourceType) =>
        _models.TryGetValue(resourceType, out var model) ? model : null;

    public void UnlockResource(IResourceModel resourceModel) => resourceModel.Unlock();

    /// <summary>
    /// Compares with the rounded amount: a stored 2.6 meets a requirement of 3. A kind without a
    /// model fails even for a requirement of 0.
    /// </summary>
    public bool HasResourceAmount(EntityType resourceType, float requiredAmount) =>
        TryGet(resourceType, out var model) && requiredAmount <= model.Amount;

    public IResourceModel GetTopDiscoveredOre()
    {
        IResourceModel? top = null;
        for (var i = 0; i < _modelList.Count; i++)
        {
            var model = _modelList[i];
            if (!model.IsDiscovered || model.Config.Group != EntityGroup.Ore)
                continue;
            // The strict comparison keeps the earlier record when two ores share the highest
            // order.
            if (top == null || model.Config.Order > top.Config.Order)
                top = model;
        }

        return top ?? throw new InvalidOperationException("No ore has been discovered.");
    }

    /// <summary>
    /// A stored 0.5 rounds to 0 and counts as nothing, while 0.6 rounds to 1 and counts.
    /// </summary>
    public bool HasAny(EntityType entityType) => TryGet(entityType, out var model) && model.Amount > 0f;

    /// <summary>
    /// Clears both collections together; the saved records stay in the game state.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _modelList.Count; i++)
            _modelList[i].Dispose();
        _modelList.Clear();
        _models.Clear();
    }

    /// <summary>
    /// On false, model is null despite its non-nullable type, so callers must test the result
    /// before using it.
    /// </summary>
    private bool TryGet(EntityType resourceType, out IResourceModel model)
    {
        if (resourceType != EntityType.None && _models.TryGetValue(resourceType, out var found))
        {
            model = found;
            return true;
        }

        model = null!;
        return false;
    }

    /// <summary>
    /// Changes use this so that an amount for an unknown kind raises an error instead of vanishing.
    /// </summary>
    private IResourceModel Require(EntityType resourceType) =>
        _models.TryGetValue(resourceType, out var model)
            ? model
            : throw new KeyNotFoundException("No resource model for " + resourceType + ".");

    /// <summary>
    /// The first entry for the kind wins; a kind not listed starts at 0.
    /// </summary>
    private int InitialAmount(EntityType kind)
    {
        var initial = _gameConfig.Common.InitialResources;
        for (var i = 0; i < initial.Count; i++)
        {
            if (initial[i].Id == kind)
                return initial[i].Amount;
        }

        return 0;
    }

    /// <summary>
    /// Compares ids in the records, not in the models, because Validate runs before any model
    /// exists.
    /// </summary>
    private static bool HasRecord(List<ResourceStateData> records, EntityType kind)
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConfigId == (int)kind)
                return true;
        }

        return false;
    }
}
