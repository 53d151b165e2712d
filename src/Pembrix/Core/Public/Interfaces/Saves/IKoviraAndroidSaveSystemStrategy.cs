namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>The publisher edition's strategy: the device file and the game's save server.</summary>
public interface IKoviraAndroidSaveSystemStrategy : ISaveSystemStrategy
{
    /// <summary>Whether the handshake brought a saved game from the server.</summary>
    bool HasCloudSave { get; }

    string? GetUserId();

    void SetUserData(string userId, string token, string? saveString);

    /// <summary>Chooses between the server's save and the device file.</summary>
    Task SetLoadedData(string? savedData);

    /// <summary>
    /// Chooses the device file when the server holds a save that could not be received (larger than
    /// an answer may be, say): it counts as a server copy that cannot be read.
    /// </summary>
    Task SetUnreceivedServerSave(string problem);

    /// <summary>Stamps the state and sends it to the save server only.</summary>
    Task SaveToCloudAsync();

    /// <summary>
    /// Raised after a save has reached the save server, with the platform payments granted in the
    /// game as it was saved (never empty): those grants are kept, so the payments can be consumed.
    /// </summary>
    event Action<IReadOnlyList<string>>? OnGrantedPaymentsSaved
    {
        add { }
        remove { }
    }
}
