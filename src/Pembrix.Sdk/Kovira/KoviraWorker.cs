namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The SDK's worker: the object its requests run on and through which it reports the login.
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

    internal void RaiseLoginResult(bool success) => OnLoginResult?.Invoke(success);
}
