namespace Pembrix.Configs.Tutorial;

/// <summary>The base of the authoring records for step conditions; the game does not read them.</summary>
public abstract class Condition
{
}
