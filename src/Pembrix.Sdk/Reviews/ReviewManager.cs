using Pembrix.Engine;

namespace Pembrix.Sdk.Reviews;

/// <summary>
/// The app store's in-app review client on the desktop: a request succeeds at once, a launch
/// shows the review sheet as a dialog and is done once the player answered it.
/// </summary>
public sealed class ReviewManager
{
    public const string StoreName = "Google Play";

    private readonly GameEngine _engine;

    public ReviewManager(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        operation.Complete(ReviewErrorCode.NoError, new ReviewInfo());
        return operation;
    }

    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo? info)
    {
        var operation = new ReviewOperation<object>();
        if (info == null)
        {
            operation.Complete(ReviewErrorCode.ErrorLaunchingFlow, null);
            return operation;
        }

        ReviewDialog.Show(_engine, StoreName, () => operation.Complete(ReviewErrorCode.NoError, null));
        return operation;
    }
}
