using Newtonsoft.Json;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>Overrides of one rank: index of a task within the rank to the id of the task that replaces it.</summary>
public sealed class RankTasksData
{
    [JsonProperty("tm")]
    public Dictionary<int, int>? TasksMap { get; set; }
}
