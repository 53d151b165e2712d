using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>
/// A step over its saved record and the step config its sequence's config names (null when the
/// config no longer has it). Completion lives in memory only.
/// </summary>
public sealed class TutorialStepModel : ITutorialStepModel, IDisposable
{
    private static readonly TutorialStepConfig Missing = new();

    public TutorialStepModel(TutorialStepStateData stateData, ITutorialStepConfig? config)
    {
        StateData = stateData ?? throw new ArgumentNullException(nameof(stateData));
        Config = config;
    }

    public ITutorialStepConfig? Config { get; }

    public int Id => StateData.ConfigId;

    public bool IsCompleted { get; private set; }

    public bool ImplementationWasIgnored
    {
        get => StateData.ImplementationWasIgnored;
        set => StateData.ImplementationWasIgnored = value;
    }

    public string LocaleSpeechId => Step.LocaleSpeechId;

    public TutorialAdvisorType AdvisorType => Step.AdvisorType;

    public AdvisorAppearanceDirection AdvisorAppearanceDirection => Step.AdvisorAppearanceDirection;

    public string AnalyticsEventId => Step.AnalyticsEventId;

    internal TutorialStepStateData StateData { get; }

    private ITutorialStepConfig Step => Config ?? Missing;

    public void Begin()
    {
    }

    public void Complete() => IsCompleted = true;

    public void Dispose()
    {
    }
}
