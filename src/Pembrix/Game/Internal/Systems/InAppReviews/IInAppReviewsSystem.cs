namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>Asks the store that installed the game for a review.</summary>
public interface IInAppReviewsSystem
{
    void RateUs();
}
