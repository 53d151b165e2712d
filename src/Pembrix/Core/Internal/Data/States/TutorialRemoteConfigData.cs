namespace Pembrix.Core.Internal.Data.States;

/// <summary>The tutorial order sent by remote configuration. Not saved.</summary>
public sealed class TutorialRemoteConfigData
{
    public bool NeedHeroSelection { get; set; } = true;

    public List<TutorialSequenceRemoteConfigData>? Sequences { get; set; }
}
