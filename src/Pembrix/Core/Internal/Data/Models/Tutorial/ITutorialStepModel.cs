using Pembrix.Configs.Tutorial;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>One step of a tutorial sequence: its texts, its advisor and whether it is done in this run.</summary>
public interface ITutorialStepModel
{
    int Id { get; }

    /// <summary>Held in memory only: false whenever the step's model is built.</summary>
    bool IsCompleted { get; }

    bool ImplementationWasIgnored { get; }

    string LocaleSpeechId { get; }

    TutorialAdvisorType AdvisorType { get; }

    AdvisorAppearanceDirection AdvisorAppearanceDirection { get; }

    string AnalyticsEventId { get; }
}
