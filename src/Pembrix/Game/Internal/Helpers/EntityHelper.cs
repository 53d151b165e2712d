using Pembrix.Configs;
using Pembrix.Configs.Entities;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>Icons and configurations of entities.</summary>
public static class EntityHelper
{
    /// <summary>The visual configuration's icon for the amount, or else the entity type's own icon.</summary>
    public static string GetIcon(IGameConfig? config, EntityAmountConfig entity)
    {
        var icon = config?.VisualConfig.GetIcon(entity.Id, entity.Amount);
        return icon ?? entity.EntityType?.Icon ?? string.Empty;
    }

    /// <summary>The configured entity type of <paramref name="id"/> in the resources types; none when there is no configuration or no such type.</summary>
    public static EntityTypeConfig? FindResourceType(IGameConfig? config, EntityType id)
    {
        var types = config?.ResourcesTypes;
        if (types == null)
        {
            return null;
        }

        for (var i = 0; i < types.Count; i++)
        {
            if (types[i].Id == id)
            {
                return types[i];
            }
        }

        return null;
    }
}
