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

    /// <summary>
    /// Whether the device makes its own account (a random user id and token in <see cref="AccountFile"/>)
    /// when it has none, for a platform server that does not share the game's data folder: the
    /// server registers it on the first login.
    /// </summary>
    public bool CreatesDeviceAccount { get; init; }

    /// <summary>
    /// What the login waits for before it reads <see cref="AccountFile"/>: a platform server on the
    /// same data folder writes (or recovers) that file as it starts, so the device must not make an
    /// account of its own before then. Null when nothing is awaited.
    /// </summary>
    public Func<Task>? AccountReady { get; init; }
}
