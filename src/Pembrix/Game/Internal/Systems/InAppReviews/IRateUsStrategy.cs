namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>One store's review flow.</summary>
public interface IRateUsStrategy
{
    void RequestReview();
}
