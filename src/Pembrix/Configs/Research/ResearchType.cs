namespace Pembrix.Configs.Research;

/// <summary>The kinds of research; Refinery and Factory research survives a location transfer.</summary>
public enum ResearchType
{
    None = 0,
    Refinery = 1,
    Factory = 2,
    Explorer = 3,
    Technology = 4,
}
