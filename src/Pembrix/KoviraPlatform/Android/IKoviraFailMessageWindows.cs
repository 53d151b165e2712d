namespace Pembrix.KoviraPlatform.Android;

/// <summary>Opens the failure message window for the platform client (through the game events bus).</summary>
public interface IKoviraFailMessageWindows
{
    void RequestFailMessageWindow(KoviraFailMessageRequest request);
}
