/*
 * Describes one recipe as getter-only data: the produced kind, ingredients, time and unlock terms.
 * The kind's id and group are read through the linked entity record, so they follow that record.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Recipes;

/// <summary>How one refined good or component is made, and what unlocking it costs.</summary>
public sealed class RecipeConfig
{
    private EntityTypeConfig _entityType = null!;
    private float _price;
    private float _productionTime;
    private bool _unlockedByDefault;
    private List<EntityAmountConfig> _ingredients = new();

    /// <summary>The produced kind's record.</summary>
    public EntityTypeConfig EntityTypeConfig => _entityType;

    /// <summary>
    /// Needs the entity record to be set; with a null record this throws, as ResourceGroup does.
    /// </summary>
    public EntityType ResourceType => _entityType.Id;

    public EntityGroup ResourceGroup => _entityType.Group;

    public float UnlockPrice => _price;

    public float ProductionTime => _productionTime;

    public bool UnlockedByDefault => _unlockedByDefault;

    public IReadOnlyList<EntityAmountConfig> Ingredients => _ingredients;

    /// <summary>
    /// The null-conditional lets a recipe without an entity record still print, as
    /// "RecipeConfig()".
    /// </summary>
    public override string ToString() => "RecipeConfig(" + _entityType?.RawId + ")";
}
