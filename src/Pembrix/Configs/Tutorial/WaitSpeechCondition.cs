namespace Pembrix.Configs.Tutorial;

/// <summary>An authoring record for a step condition.</summary>
public sealed class WaitSpeechCondition : Condition
{
}
