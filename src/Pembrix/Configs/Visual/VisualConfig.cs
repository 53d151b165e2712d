using Newtonsoft.Json;
using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Visual;

/// <summary>Count-dependent icons of entity kinds.</summary>
public sealed class VisualConfig
{
    private List<EntityVisualDefinition> _definitions = new();

    [JsonIgnore]
    private Dictionary<EntityType, EntityVisualDefinition>? _definitionsMap;

    public IReadOnlyList<EntityVisualDefinition> Definitions => _definitions;

    /// <summary>The definition of a kind, or null; a later definition of the same kind wins.</summary>
    public EntityVisualDefinition? GetDefinition(EntityType type)
    {
        if (_definitionsMap == null)
        {
            _definitionsMap = new Dictionary<EntityType, EntityVisualDefinition>();
            for (var i = 0; i < _definitions.Count; i++)
            {
                _definitionsMap[_definitions[i].Id] = _definitions[i];
            }
        }

        return _definitionsMap.TryGetValue(type, out var definition) ? definition : null;
    }

    /// <summary>The icon for a count of a kind, or null when the kind has no definition.</summary>
    public string? GetIcon(EntityType type, int count)
    {
        var definition = GetDefinition(type);
        if (definition == null)
        {
            return null;
        }

        var entry = definition.GetDefinition(count)
            ?? throw new InvalidOperationException("VisualConfig: the definition of " + type + " has no count entries");
        return entry.Icon;
    }
}
