using Newtonsoft.Json;

namespace Pembrix.Configs.Colors;

/// <summary>Named colour sets, looked up by tag.</summary>
public sealed class ColorsConfig
{
    private List<ColorDefinition> _colorsDefinitions = new();

    [JsonIgnore]
    private Dictionary<string, ColorDefinition>? _definitionsMap;

    public IReadOnlyList<ColorDefinition> ColorsDefinitions => _colorsDefinitions;

    /// <summary>The definition of a tag, or null; a later definition with the same tag wins.</summary>
    public ColorDefinition? GetColorDefinition(string tag)
    {
        if (_definitionsMap == null)
        {
            _definitionsMap = new Dictionary<string, ColorDefinition>(StringComparer.Ordinal);
            for (var i = 0; i < _colorsDefinitions.Count; i++)
            {
                _definitionsMap[_colorsDefinitions[i].Tag] = _colorsDefinitions[i];
            }
        }

        return _definitionsMap.TryGetValue(tag, out var definition) ? definition : null;
    }
}
