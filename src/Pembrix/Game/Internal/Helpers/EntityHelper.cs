using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Internal.Helpers;

/// <summary>Icons of entities for an amount.</summary>
public static class EntityHelper
{
    /// <summary>The visual configuration's icon for the amount, or else the entity type's own icon.</summary>
    public static string GetIcon(EntityAmountConfig entity)
    {
        var config = GameContainer.I.Core?.ConfigsSystem.Config;
        var icon = config?.VisualConfig.GetIcon(entity.Id, entity.Amount);
        return icon ?? entity.EntityType?.Icon ?? string.Empty;
    }
}
