using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Configs.Research;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One research; its id is the research configuration's order.</summary>
public sealed class ResearchStateData : IConfigStateData
{
    public ResearchStateData()
    {
    }

    public ResearchStateData(ResearchConfig config)
    {
        Name = config.NameLocaleId;
        ConfigId = config.Order;
        IsUnlocked = config.UnlockedByDefault || (config.DependsOn != null && config.DependsOn.Count == 0);
        ResearchType = config.Type;
    }

    public string? Name { get; set; }

    public int ConfigId { get; set; }

    public bool IsUnlocked { get; set; }

    public bool IsCompleted { get; set; }

    /// <summary>The research's kind while the game runs; restored from the configuration, never saved.</summary>
    [JsonIgnore]
    public ResearchType ResearchType { get; set; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[ConfigId: {0} ResearchType: {1}]", ConfigId, ResearchType);
}
