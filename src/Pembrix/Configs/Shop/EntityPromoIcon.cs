using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Shop;

/// <summary>A picture that replaces an entity's own icon in a pack's widget.</summary>
public sealed class EntityPromoIcon
{
    private string _image = string.Empty;

    public EntityTypeConfig EntityType { get; private set; } = null!;

    public string Image => _image;

    /// <summary>The image of the first entry for the entity's kind, else the entity's own icon.</summary>
    public static string GetPromoIcon(IReadOnlyList<EntityPromoIcon>? icons, EntityTypeConfig entity)
    {
        if (icons != null)
        {
            var id = entity.Id;
            for (var i = 0; i < icons.Count; i++)
            {
                if (icons[i].EntityType != null && icons[i].EntityType.Id == id)
                {
                    return icons[i].Image;
                }
            }
        }

        return entity.Icon;
    }
}
