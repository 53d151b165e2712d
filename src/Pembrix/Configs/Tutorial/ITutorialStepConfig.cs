/*
 * Read-only view of a step, through which TutorialSequenceConfig exposes its steps without their
 * concrete type.
 */
namespace Pembrix.Configs.Tutorial;

/// <summary>One step of a tutorial sequence.</summary>
public interface ITutorialStepConfig
{
    int Id { get; }

    string LocaleSpeechId { get; }

    TutorialAdvisorType AdvisorType { get; }

    AdvisorAppearanceDirection AdvisorAppearanceDirection { get; }

    string AnalyticsEventId { get; }
}
