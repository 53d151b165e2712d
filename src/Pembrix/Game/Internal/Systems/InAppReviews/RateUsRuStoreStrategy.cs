/*
 * Drives the RuStore client through callbacks: a successful request launches the flow, and a
 * failure of either step ends in OnFailure. The shared client needs the engine, which is taken
 * from the frame loop's synchronization context.
 */
using System.Globalization;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Sdk.Reviews;

namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>The RuStore review: request a flow, then launch it; failures are logged as warnings.</summary>
public sealed class RateUsRuStoreStrategy : IRateUsStrategy
{
    public RateUsRuStoreStrategy()
    {
        // Under another context this does nothing, and RequestReview tries again.
        if (SynchronizationContext.Current is FrameLoopSynchronizationContext loop)
        {
            RuStoreReviewClient.Instance.Init(loop.Engine);
        }
    }

    public void RequestReview()
    {
        var client = RuStoreReviewClient.Instance;
        if (!client.IsInitialized && SynchronizationContext.Current is FrameLoopSynchronizationContext loop)
        {
            client.Init(loop.Engine);
        }

        // The launch sits in the success callback, so it cannot start before the request has
        // succeeded.
        client.RequestReviewFlow(OnFailure, () => client.LaunchReviewFlow(OnFailure, () => Log.Info("Review flow launched")));
    }

    private static void OnFailure(RuStoreReviewError error) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Review Error => Name: {0}, Decription: {1}, Type: {2}", error.Name, error.Description, error.GetType().Name));
}
