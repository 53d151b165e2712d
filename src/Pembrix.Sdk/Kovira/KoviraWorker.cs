namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The SDK's worker: the object its requests run on and through which it reports the login and
/// the transaction page's answers.
/// </summary>
public sealed class KoviraWorker
{
    public const string DefaultName = "KoviraAndroidWorker";

    public KoviraWorker(string name = DefaultName)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Raised with the login's outcome.</summary>
    public event Action<bool>? OnLoginResult;

    /// <summary>Raised when a transaction page closes: the payment id and the page's status word.</summary>
    public event Action<string, string>? OnBrowserResult;

    internal void RaiseLoginResult(bool success) => OnLoginResult?.Invoke(success);

    /// <summary>Hands a transaction page's answer to whoever listens (the page, or a test standing in for it).</summary>
    public void RaiseBrowserResult(string paymentId, string status) => OnBrowserResult?.Invoke(paymentId, status);
}
