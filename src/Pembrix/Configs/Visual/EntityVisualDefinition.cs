using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Visual;

/// <summary>The count-dependent icons of one entity kind, ordered by rising threshold.</summary>
public sealed class EntityVisualDefinition
{
    private EntityTypeConfig _entityTypeConfig = null!;
    private List<VisualCountDefinition> _countsDefinitions = new();

    public EntityType Id => _entityTypeConfig.Id;

    public IReadOnlyList<VisualCountDefinition> CountsDefinitions => _countsDefinitions;

    /// <summary>The first entry whose threshold reaches the count, else the last; null for an empty list.</summary>
    public VisualCountDefinition? GetDefinition(int count)
    {
        if (_countsDefinitions.Count == 0)
        {
            return null;
        }

        for (var i = 0; i < _countsDefinitions.Count; i++)
        {
            if (_countsDefinitions[i].TopThreshold >= count)
            {
                return _countsDefinitions[i];
            }
        }

        return _countsDefinitions[^1];
    }
}
