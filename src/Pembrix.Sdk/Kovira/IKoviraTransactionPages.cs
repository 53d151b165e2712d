namespace Pembrix.Sdk.Kovira;

/// <summary>Opens a payment's transaction page, which answers through the worker's browser-result callback.</summary>
public interface IKoviraTransactionPages
{
    void Open(KoviraSdk sdk, KoviraWorker worker, KoviraPayment payment);
}
