namespace Pembrix.Configs.Tutorial;

/// <summary>An authoring record: wait some seconds.</summary>
public sealed class WaitTimeCondition : Condition
{
    public float Time { get; private set; }
}
