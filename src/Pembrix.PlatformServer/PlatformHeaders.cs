namespace Pembrix.PlatformServer;

/// <summary>Header names of the platform requests.</summary>
public static class PlatformHeaders
{
    /// <summary>The raw session token, with no scheme word.</summary>
    public const string Authorization = "Authorization";

    /// <summary>The platform user id the token belongs to.</summary>
    public const string User = "User";

    /// <summary>Id of one relayed request, answered by the handshake.</summary>
    public const string CorrelationId = "X-Correlation-Id";
}
