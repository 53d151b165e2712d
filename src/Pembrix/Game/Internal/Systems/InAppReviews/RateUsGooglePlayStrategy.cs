/*
 * Runs the review in two steps that each finish over several frames: the flow is requested, and
 * its result is what the launch needs. The caller gets control back without waiting and learns
 * nothing of the outcome.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Sdk.Reviews;

namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>The app store's in-app review: request a flow, then launch it; errors are logged as warnings.</summary>
public sealed class RateUsGooglePlayStrategy : IRateUsStrategy
{
    private ReviewManager? _reviewManager;

    public void RequestReview() => RequestReviewAsync().Forget();

    private async Task RequestReviewAsync()
    {
        // Created at the first request and kept for later ones, so the engine is looked up only
        // when a review is wanted.
        _reviewManager ??= new ReviewManager(EngineAsync.CurrentEngine);
        var request = _reviewManager.RequestReviewFlow();
        await EngineAsync.WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "In-app review RequestReviewFlow error: {0}", request.Error));
            return;
        }

        // Result is read only after the wait and the error check above.
        var launch = _reviewManager.LaunchReviewFlow(request.Result);
        await EngineAsync.WaitUntil(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "In-app review LaunchReviewFlow error: {0}", launch.Error));
        }
    }
}
