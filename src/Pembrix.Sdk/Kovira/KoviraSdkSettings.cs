namespace Pembrix.Sdk.Kovira;

/// <summary>Where the platform is and where its stored sign-in lives.</summary>
public sealed record KoviraSdkSettings
{
    /// <summary>Base address of the platform (scheme, host and port).</summary>
    public required string BaseAddress { get; init; }

    /// <summary>The account file the platform keeps on this machine (user id and token).</summary>
    public required string AccountFile { get; init; }

    /// <summary>"PRODUCTION" or "SANDBOX".</summary>
    public string Environment { get; init; } = KoviraSdk.ProductionEnvironment;

    public TimeSpan RequestTimeout { get; init; } = KoviraHttp.DefaultTimeout;
}
