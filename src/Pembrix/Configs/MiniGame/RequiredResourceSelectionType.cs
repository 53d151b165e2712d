namespace Pembrix.Configs.MiniGame;

/// <summary>How a mini-game quest picks its amount.</summary>
public enum RequiredResourceSelectionType
{
    None = 0,
    Exact = 1,
    Range = 2,
}
