using Pembrix.Sdk.Kovira;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>Transaction pages that open nothing: the test answers for them, as the player would on the page.</summary>
public sealed class ScriptedTransactionPages : IKoviraTransactionPages
{
    private readonly TaskCompletionSource<KoviraPayment> _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private KoviraWorker? _worker;

    public Task<KoviraPayment> Opened => _opened.Task;

    public int OpenCount { get; private set; }

    public void Open(KoviraSdk sdk, KoviraWorker worker, KoviraPayment payment)
    {
        OpenCount++;
        _worker = worker;
        _opened.TrySetResult(payment);
    }

    /// <summary>The page closes with <paramref name="word"/> for <paramref name="paymentId"/>.</summary>
    public void Answer(string paymentId, string word) =>
        (_worker ?? throw new InvalidOperationException("No page was opened.")).RaiseBrowserResult(paymentId, word);
}
