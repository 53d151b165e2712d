using Pembrix.Engine;

namespace Pembrix.Sdk.Reviews;

/// <summary>
/// The RuStore review client on the desktop, one shared instance: initialise, then request a
/// flow (answered at once) and launch it (the review sheet as a dialog). A call before
/// initialisation, or without an engine, fails through its callback.
/// </summary>
public sealed class RuStoreReviewClient
{
    public const string StoreName = "RuStore";

    private GameEngine? _engine;
    private bool _flowRequested;

    private RuStoreReviewClient()
    {
    }

    public static RuStoreReviewClient Instance { get; } = new();

    public bool IsInitialized => _engine != null;

    public void Init(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public void RequestReviewFlow(Action<RuStoreReviewError> onFailure, Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (_engine == null)
        {
            onFailure(new RuStoreReviewError("RuStoreNotInitialized", "The review client was not initialised"));
            return;
        }

        _flowRequested = true;
        onSuccess();
    }

    public void LaunchReviewFlow(Action<RuStoreReviewError> onFailure, Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (_engine == null || !_flowRequested)
        {
            onFailure(new RuStoreReviewError("RuStoreRequestReviewFlowNotCalled", "Launch needs a requested review flow"));
            return;
        }

        _flowRequested = false;
        ReviewDialog.Show(_engine, StoreName, onSuccess);
    }
}
