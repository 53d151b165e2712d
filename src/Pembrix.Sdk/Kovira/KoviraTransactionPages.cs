using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.UI;

namespace Pembrix.Sdk.Kovira;

/// <summary>The desktop's transaction pages: each is drawn in the game window by <see cref="KoviraTransactionPage"/>.</summary>
public sealed class KoviraTransactionPages : IKoviraTransactionPages
{
    private readonly Func<GameEngine> _engine;
    private readonly UiStyle? _style;

    /// <param name="style">The application's look for the pages; the plain look when none is given.</param>
    public KoviraTransactionPages(Func<GameEngine>? engine = null, UiStyle? style = null)
    {
        _engine = engine ?? (static () => EngineAsync.CurrentEngine);
        _style = style;
    }

    public void Open(KoviraSdk sdk, KoviraWorker worker, KoviraPayment payment) =>
        KoviraTransactionPage.Show(_engine(), sdk, worker, payment, _style);
}
