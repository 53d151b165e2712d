using Pembrix.Engine.Logging;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>Writes window requests to the log where no window can be opened.</summary>
public sealed class LoggedFailMessageWindows : IKoviraFailMessageWindows
{
    public void RequestFailMessageWindow(KoviraFailMessageRequest request) =>
        Log.Warning("[Kovira] Fail message window requested: " + request.Message + (request.IsClosable ? "" : " (not closable)"));
}
