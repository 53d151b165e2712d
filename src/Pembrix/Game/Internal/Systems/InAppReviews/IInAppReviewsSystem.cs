namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>The InAppReviews gameplay system, as the game container registers it.</summary>
public interface IInAppReviewsSystem;
