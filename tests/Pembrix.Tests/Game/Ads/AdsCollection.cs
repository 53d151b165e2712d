namespace Pembrix.Tests.Game.Ads;

/// <summary>The rewarded-ads manager keeps the last one made as its instance, so the tests that make one run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Rewarded ads";
}
