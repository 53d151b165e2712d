using Microsoft.Extensions.Logging;

namespace Pembrix.PlatformServer;

/// <summary>How a platform server runs: its loopback port (0 picks a free one) and its data folder.</summary>
public sealed record PlatformServerOptions
{
    public int Port { get; init; }

    public string DataDir { get; init; } = "";

    /// <summary>The lowest level the server's own log shows.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>The largest save body taken, in bytes.</summary>
    public long MaxSaveBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// Whether SIGTERM and SIGINT stop the server, as they should when it runs alone. A host process
    /// that saves on those signals sets false, so that the server is still there for that save.
    /// </summary>
    public bool StopsOnSignals { get; init; } = true;

    /// <summary>The gold a user has when the platform first sees them.</summary>
    public long StartingGold { get; init; } = PaymentEndpoints.StartingGold;

    /// <summary>
    /// Whether the payment completion request (a PUT that pays a payment without its page) is
    /// served: for development runs only, where the game runs without a browser.
    /// </summary>
    public bool AllowsPaymentCompletionRequest { get; init; }

    /// <summary>
    /// What the platform sells and at what price: the game's shop configuration. Without it the
    /// server creates, pays and confirms no payment.
    /// </summary>
    public ProductCatalogue? Catalogue { get; init; }

    /// <summary>The game configuration file to read the catalogue from when <see cref="Catalogue"/> is not given.</summary>
    public string? CatalogueFile { get; init; }

    /// <summary>
    /// Tells the user id of the game saved on this device, to recover the local account when its
    /// file is damaged; null when the server runs without a game beside it.
    /// </summary>
    public Func<string?>? DeviceUserId { get; init; }
}
