namespace Pembrix.Sdk.Social;

/// <summary>The social network's SDK as the game uses it: start-up, the app's activation, the player's login and graph queries.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs when it is ready, <paramref name="onHideUnity"/> when the game is hidden behind it.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();

    /// <summary>Asks the graph for <paramref name="query"/> with GET; the answer is a dictionary or an error text.</summary>
    void GraphGet(string query, Action<IReadOnlyDictionary<string, object?>?, string?> onResult);

    void LogIn(IReadOnlyList<string> permissions, Action onResult);

    void LogOut();
}
