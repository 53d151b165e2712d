using Newtonsoft.Json;

namespace Pembrix.Configs.Entities;

/// <summary>An entity kind with an integer amount: prices, rewards, ingredients and starting stocks.</summary>
public sealed class EntityAmountConfig
{
    private EntityTypeConfig? _type;
    private int _amount;

    [JsonConstructor]
    private EntityAmountConfig()
    {
    }

    public EntityAmountConfig(EntityTypeConfig? type, int amount)
    {
        _type = type;
        _amount = amount;
    }

    /// <summary>The entity record; may be empty.</summary>
    public EntityTypeConfig? EntityType => _type;

    public int Amount => _amount;

    /// <summary>The kind, <see cref="Entities.EntityType.None"/> when no record is set.</summary>
    public EntityType Id => _type?.Id ?? Entities.EntityType.None;

    public override string ToString() => string.Format("[Id: {0}, Type: {1}, Amount: {2}]", Id, _type, _amount);
}
