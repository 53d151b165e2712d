namespace Pembrix.Configs.MiniGame;

/// <summary>A quest of the truck mini-game.</summary>
public sealed class ResourceGatheringQuestConfig
{
    /// <summary>A format receiving the amount in compact notation and the kind's name.</summary>
    public string LocaleTitleKey { get; private set; } = string.Empty;

    public RequiredResourceSelectionType RequiredResourceSelectionType { get; private set; }

    public int RequiredResourceAmount { get; private set; }

    /// <summary>With <c>Range</c>, the amount is drawn from X inclusive to Y exclusive.</summary>
    public IntRange RequiredResourceRangeAmount { get; private set; } = new(0, 0);

    public bool ShowIfExact => RequiredResourceSelectionType == RequiredResourceSelectionType.Exact;

    public bool ShowIfRange => RequiredResourceSelectionType == RequiredResourceSelectionType.Range;
}
