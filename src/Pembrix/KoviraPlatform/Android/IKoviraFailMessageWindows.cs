namespace Pembrix.KoviraPlatform.Android;

/// <summary>Opens the failure message window for the platform client (through the game events bus).</summary>
public interface IKoviraFailMessageWindows
{
    void RequestFailMessageWindow(KoviraFailMessageRequest request);

    /// <summary>
    /// Opens the window once the game's scene is ready: for what the start-up has to tell before
    /// any window can open (which copy of the game was loaded, say).
    /// </summary>
    void RequestFailMessageWindowOnceShown(KoviraFailMessageRequest request) => RequestFailMessageWindow(request);
}
