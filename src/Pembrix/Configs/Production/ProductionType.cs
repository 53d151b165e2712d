namespace Pembrix.Configs.Production;

/// <summary>The two production buildings.</summary>
public enum ProductionType
{
    None = 0,
    Refinery = 1,
    Factory = 2,
}
