namespace Pembrix.Configs.Tutorial;

/// <summary>The side an advisor enters from.</summary>
public enum AdvisorAppearanceDirection
{
    None = 0,
    Left = 1,
    Right = 2,
}
