namespace Pembrix.Configs.Tutorial;

/// <summary>The advisor characters who speak in the tutorial.</summary>
public enum TutorialAdvisorType
{
    None = 0,
    Boss = 1,
    MineOwner = 2,
    Secretary = 3,
}
