using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pembrix.PlatformServer;

/// <summary>
/// Runs the platform stand-in on 127.0.0.1, alone or inside another process. Port 0 takes a free
/// port; <see cref="Url"/> gives the address it is bound to. <see cref="Bind"/> takes the port and
/// the account at once, so a caller can start the web host in the background: connections made
/// before it is up wait in the socket's queue.
/// </summary>
public sealed class PlatformServerHost : IAsyncDisposable, IDisposable
{
    private readonly PlatformServerOptions _options;
    private WebApplication? _app;
    private PlatformEndpoints? _endpoints;
    private PaymentEndpoints? _payments;
    private Socket? _listener;
    private bool _dataOpen;

    public PlatformServerHost(PlatformServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            throw new ArgumentException("The platform server needs a data folder.", nameof(options));
        }

        if (options.Port is < 0 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The port must lie between 0 and 65535.");
        }

        _options = options with { DataDir = Path.GetFullPath(options.DataDir) };
    }

    /// <summary>The bound address, such as "http://127.0.0.1:5123"; empty until started.</summary>
    public string Url { get; private set; } = "";

    public int Port { get; private set; }

    public string DataDir => _options.DataDir;

    /// <summary>The local account; set once started.</summary>
    public PlatformAccount Account { get; private set; } = new();

    public SaveStore Saves { get; private set; } = null!;

    /// <summary>Every user's gold and payments.</summary>
    public PaymentLedger Payments { get; private set; } = null!;

    /// <summary>Every account the server lets in: its own and the devices registered on their first login.</summary>
    public AccountRegistry Accounts { get; private set; } = null!;

    /// <summary>What had to be mended in the account file at start, or null.</summary>
    public string? AccountNotice { get; private set; }

    /// <summary>Why the catalogue file could not be read, or null; the server then sells nothing.</summary>
    public string? CatalogueProblem { get; private set; }

    public bool IsRunning => _app != null;

    /// <summary>
    /// Loads or creates the account and binds the loopback port (listening), so that <see cref="Url"/>
    /// and the account file are ready before the web host starts. <see cref="StartAsync"/> does this
    /// itself when it was not done.
    /// </summary>
    public void Bind()
    {
        BindPort();
        OpenData();
    }

    /// <summary>
    /// Binds the loopback port (listening) only, so that <see cref="Url"/> is known at once; the
    /// account and the stores are read by <see cref="StartAsync"/>, before the web host serves.
    /// Requests that come in meanwhile wait in the port's queue.
    /// </summary>
    public void BindPort()
    {
        if (_listener != null || _app != null)
        {
            throw new InvalidOperationException("The platform server is already bound.");
        }

        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, _options.Port));
            listener.Listen(512);
        }
        catch
        {
            listener.Dispose();
            throw;
        }

        _listener = listener;
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        Url = "http://127.0.0.1:" + Port;
    }

    private void OpenData()
    {
        if (_dataOpen)
        {
            return;
        }

        Saves = new SaveStore(_options.DataDir);
        Accounts = new AccountRegistry(_options.DataDir);
        Payments = new PaymentLedger(_options.DataDir, _options.StartingGold, _options.Catalogue ?? ReadCatalogue(_options.CatalogueFile));
        var store = new AccountStore(_options.DataDir);
        Account = store.LoadOrCreate(Accounts, Saves, _options.DeviceUserId);
        AccountNotice = store.Notice;
        _dataOpen = true;
    }

    private ProductCatalogue? ReadCatalogue(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            CatalogueProblem = "no shop configuration was given";
            return null;
        }

        try
        {
            return ProductCatalogue.Load(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            CatalogueProblem = ex.Message;
            return null;
        }
    }

    public void Start() => StartAsync().GetAwaiter().GetResult();

    public async Task StartAsync(CancellationToken token = default)
    {
        if (_app != null)
        {
            throw new InvalidOperationException("The platform server is already running.");
        }

        if (_listener == null)
        {
            Bind();
        }

        OpenData();

        var listener = _listener!;

        // The least web host that serves the routes: no configuration sources, no HTTPS or HTTP/3
        // transports and no host filtering, so that a server inside the game loads and keeps as
        // little as it can.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = Array.Empty<string>(),
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Services.AddRoutingCore();
        if (!_options.StopsOnSignals)
        {
            builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedHostLifetime>();
        }

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(_options.MinimumLogLevel);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            // The web host serves the socket bound above and leaves it open; Stop closes it.
            kestrel.ListenHandle((ulong)listener.Handle.ToInt64());
            kestrel.Limits.MaxRequestBodySize = _options.MaxSaveBytes + 1;
            kestrel.AddServerHeader = false;
        });

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pembrix.PlatformServer");
        if (AccountNotice != null)
        {
            logger.LogWarning("{Notice}", AccountNotice);
        }

        if (CatalogueProblem != null)
        {
            logger.LogError("No payments can be made: the product catalogue is missing ({Problem})", CatalogueProblem);
        }

        _endpoints = new PlatformEndpoints(Accounts, Saves, _options, logger);
        _endpoints.Map(app);
        _payments = new PaymentEndpoints(Accounts, Payments, _options, logger, () => Url);
        _payments.Map(app);
        await app.StartAsync(token);
        _app = app;
        logger.LogInformation("Platform server listening on {Url}, data in {DataDir}", Url, _options.DataDir);
    }

    /// <summary>Makes the next session ping ask the client to upload its save.</summary>
    public void RequestTransition() =>
        (_endpoints ?? throw new InvalidOperationException("The platform server is not running.")).RequestTransition();

    /// <summary>The requests answered so far (no tokens), oldest first.</summary>
    public IReadOnlyList<PlatformRequestRecord> Journal => _endpoints?.Journal ?? Array.Empty<PlatformRequestRecord>();

    /// <summary>Waits until the server stops (for the stand-alone run).</summary>
    public Task WaitForShutdownAsync(CancellationToken token = default) =>
        _app?.WaitForShutdownAsync(token) ?? Task.CompletedTask;

    public void Stop() => StopAsync().GetAwaiter().GetResult();

    public async Task StopAsync()
    {
        var app = _app;
        var listener = _listener;
        _app = null;
        _listener = null;
        _endpoints = null;
        _payments = null;
        if (app != null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }

        if (listener != null)
        {
            Url = "";
            listener.Dispose();
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    public void Dispose() => Stop();
}
