/*
 * Saves one tutorial step, which points back to its sequence by id rather than by reference, so
 * the saved records form no cycle.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class TutorialStepStateData : IConfigStateData
{
    public TutorialStepStateData()
    {
    }

    public TutorialStepStateData(int configId, int parentSequenceConfigId)
    {
        ConfigId = configId;
        ParentSequenceConfigId = parentSequenceConfigId;
    }

    public int ConfigId { get; set; }

    public int ParentSequenceConfigId { get; set; }

    public bool ImplementationWasIgnored { get; set; }
}
