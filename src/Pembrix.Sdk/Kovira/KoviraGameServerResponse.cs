namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The game handshake server's answer as the platform relays it: its response code (0 when the
/// platform got no answer from it) and its payload text.
/// </summary>
public sealed record KoviraGameServerResponse(int Code, string Payload);
