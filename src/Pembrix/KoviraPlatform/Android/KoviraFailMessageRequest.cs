namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// A request for the failure message window: its text, whether it is an error, whether the player
/// may close it, and whether the window already open stays beneath it.
/// </summary>
public sealed record KoviraFailMessageRequest(string Message, bool IsError, bool IsClosable, bool KeepPrevious);
