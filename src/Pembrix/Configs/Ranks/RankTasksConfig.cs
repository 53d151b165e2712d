using Newtonsoft.Json;

namespace Pembrix.Configs.Ranks;

/// <summary>The rank task definitions, looked up by id.</summary>
public sealed class RankTasksConfig
{
    private List<RankTaskDefinition> _taskDefinitions = new();

    [JsonIgnore]
    private Dictionary<int, RankTaskDefinition>? _definitionsMap;

    public IReadOnlyList<RankTaskDefinition> TaskDefinitions => _taskDefinitions;

    /// <summary>The definition of an id, or null; a later definition with the same id wins.</summary>
    public RankTaskDefinition? GetTaskDefinition(int id)
    {
        if (_definitionsMap == null)
        {
            _definitionsMap = new Dictionary<int, RankTaskDefinition>();
            for (var i = 0; i < _taskDefinitions.Count; i++)
            {
                _definitionsMap[_taskDefinitions[i].Id] = _taskDefinitions[i];
            }
        }

        return _definitionsMap.TryGetValue(id, out var definition) ? definition : null;
    }
}
