/*
 * Stores one step's authored data in private fields and exposes it through get-only properties. No
 * code here assigns the fields after their initialisers, so a field the loader leaves alone reads
 * as 0, None or an empty string.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Tutorial;

/// <summary>One step of a tutorial sequence: who speaks, from where, what, and its analytics event.</summary>
public sealed class TutorialStepConfig : ITutorialStepConfig
{
    private int _id;
    private TutorialAdvisorType _advisorType;
    private AdvisorAppearanceDirection _advisorAppearanceDirection;
    private string _localeSpeechId = string.Empty;
    private string _analyticsEventId = string.Empty;

    public int Id => _id;

    public string LocaleSpeechId => _localeSpeechId;

    public TutorialAdvisorType AdvisorType => _advisorType;

    public AdvisorAppearanceDirection AdvisorAppearanceDirection => _advisorAppearanceDirection;

    public string AnalyticsEventId => _analyticsEventId;
}
