using Pembrix.Engine.Logging;

namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>For installs from no known store: there is nobody to ask for a review.</summary>
public sealed class RateUsStubStrategy : IRateUsStrategy
{
    public void RequestReview() => Log.Info("This is a stub strategy for the reviews mechanics");
}
