namespace Pembrix.PlatformServer;

/// <summary>
/// One request as the server saw it, for a person or a test to look at: never the token, only
/// whether it matched.
/// </summary>
public sealed record PlatformRequestRecord(string Path, int Status, string ContentType, string User, bool Authorized, long BodyLength);
