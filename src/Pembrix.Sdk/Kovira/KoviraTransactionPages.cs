using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.UI;

namespace Pembrix.Sdk.Kovira;

/// <summary>The desktop's transaction pages: each is drawn in the game window by <see cref="KoviraTransactionPage"/>.</summary>
public sealed class KoviraTransactionPages : IKoviraTransactionPages
{
    private readonly Func<GameEngine> _engine;

    public KoviraTransactionPages(Func<GameEngine>? engine = null) =>
        _engine = engine ?? (static () => EngineAsync.CurrentEngine);

    /// <summary>The application's look for the pages; the plain look when none is set.</summary>
    public static UiStyle? Style { get; set; }

    public void Open(KoviraSdk sdk, KoviraWorker worker, KoviraPayment payment) =>
        KoviraTransactionPage.Show(_engine(), sdk, worker, payment, Style);
}
