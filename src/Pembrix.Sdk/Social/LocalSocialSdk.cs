namespace Pembrix.Sdk.Social;

/// <summary>
/// This machine's social SDK: it starts at once and nobody is ever logged in, since there is no
/// social network to log in to. Graph queries answer with an error.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    /// <summary>How often the app's activation was reported.</summary>
    public int Activations { get; private set; }

    /// <summary>The graph queries asked for, in order.</summary>
    public List<string> Queries { get; } = new();

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    public void GraphGet(string query, Action<IReadOnlyDictionary<string, object?>?, string?> onResult)
    {
        Queries.Add(query);
        onResult(null, "No social network on this machine");
    }

    public void LogIn(IReadOnlyList<string> permissions, Action onResult) => onResult();

    public void LogOut()
    {
    }
}
