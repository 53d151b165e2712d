using Newtonsoft.Json;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>Remote overrides of rank tasks: rank id to the overrides of that rank. Not saved.</summary>
public sealed class RankTasksConfigData
{
    [JsonProperty("rm")]
    public Dictionary<int, RankTasksData>? RanksMap { get; set; }
}
