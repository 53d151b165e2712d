namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The web page that hosts a web edition. The page hands over the game it keeps (once its own
/// start-up is done, and again whenever it wants), keeps every save the game gives it, and calls
/// the game's named entry points. The desktop has no page; tests drive a stand-in.
/// </summary>
public interface IWebPageBridge
{
    /// <summary>Raised when the page hands over its saved game: the save name and the JSON text.</summary>
    event Action<string, string>? SaveHandedOver;

    /// <summary>Raised when the page calls an entry point: the receiver's name, the entry point's name and its one text argument, if any.</summary>
    event Action<string, string, string?>? PageCalled;

    /// <summary>Gives the page the JSON text of a save to keep.</summary>
    void KeepSave(string json);
}
