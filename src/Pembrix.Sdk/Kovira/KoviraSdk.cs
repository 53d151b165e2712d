using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;

namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The publisher platform's client library as it runs on a desktop. The sign-in comes from the
/// account file the platform keeps on this machine; login, the game handshake and payments are
/// requests to the platform's server, and a payment's transaction page is drawn in the game
/// window. The token is sent, never logged.
/// </summary>
public sealed class KoviraSdk
{
    public const string ProductionEnvironment = "PRODUCTION";
    public const string SandboxEnvironment = "SANDBOX";
    public const string LoginPath = "/api/login";
    public const string HandshakePath = "/api/handshake";
    public const string LoginPagePath = "/login";
    public const string PaymentsPath = "/api/payments";

    private const string Tag = "[KoviraSdk] ";

    private readonly KoviraSdkSettings _settings;
    private readonly HttpHelper? _http;
    private string _user = string.Empty;
    private string _token = string.Empty;

    public KoviraSdk(KoviraSdkSettings settings, HttpHelper? http = null)
    {
        _settings = settings;
        _http = http;
    }

    public string Environment => _settings.Environment;

    public string BaseAddress => _settings.BaseAddress;

    /// <summary>What opens a payment's transaction page; on a desktop a page drawn in the game window.</summary>
    public IKoviraTransactionPages TransactionPages { get; set; } = new KoviraTransactionPages();

    /// <summary>The signed-in user; null before a successful login.</summary>
    public KoviraUser? CurrentUser { get; private set; }

    /// <summary>Whether the game runs inside the platform's streaming ecosystem; never on a desktop.</summary>
    public bool IsInStreamingEcosystem => false;

    /// <summary>Starts the login; its outcome arrives through the worker's login callback.</summary>
    public void Initialize(KoviraWorker worker) => _ = LoginAsync(worker);

    /// <summary>
    /// Runs the login and reports it to the worker, on the caller's context; answers the outcome as
    /// well. The account read, the request and the answer's reading go on off that context, which
    /// hears only the outcome.
    /// </summary>
    public async Task<bool> LoginAsync(KoviraWorker worker)
    {
        var success = false;
        try
        {
            success = await LoginInternalAsync();
        }
        catch (JsonException ex)
        {
            Log.Warning(Tag + "Login failed: the answer is malformed: " + KoviraAnswer.Describe(ex));
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // Any failure is reported at once, so the sign-in does not wait out its time-out.
            Log.Warning(Tag + "Login failed: " + ex.Message);
        }

        worker.RaiseLoginResult(success);
        return success;
    }

    /// <summary>Asks the platform for the game handshake; the raw answer goes to <paramref name="onResult"/>.</summary>
    public void GameHandshake(KoviraWorker worker, Action<KoviraRawResult> onResult) => _ = HandshakeAndReportAsync(onResult);

    /// <summary>The game handshake's raw answer; a transport failure has status 0 and the error as body.</summary>
    public async Task<KoviraRawResult> GameHandshakeAsync()
    {
        var result = await KoviraHttp.PostAsync(
            KoviraHttp.Combine(_settings.BaseAddress, HandshakePath), null, _token, _user, _settings.RequestTimeout, _http);
        return new KoviraRawResult(result.StatusCode, result.HasResponse ? result.Body : result.Error ?? string.Empty, result.GetHeader(KoviraHttp.CorrelationIdHeader) ?? string.Empty, result.TooLarge);
    }

    /// <summary>
    /// The user id and token of the signed-in session, empty before a login: the handshake's stand-in
    /// when its answer could not be received. Never logged.
    /// </summary>
    public (string User, string Token) Session => (_user, _token);

    /// <summary>Reads the game server's code and payload out of a handshake's raw answer; throws for a body of another shape.</summary>
    public KoviraGameServerResponse ParseGameServerResponse(KoviraRawResult raw)
    {
        const string answer = "handshake answer";
        var root = KoviraAnswer.Parse(raw.Body, answer);
        var code = KoviraAnswer.Int(root, "code", answer) ?? throw new KoviraAnswer.MalformedAnswerException("The handshake answer has no code.");
        var payload = KoviraAnswer.String(root, "payload", answer) ?? string.Empty;
        return new KoviraGameServerResponse(code, payload);
    }

    /// <summary>
    /// Asks the platform to create a payment; its raw answer goes to <paramref name="onResult"/>,
    /// on the frame loop when one runs.
    /// </summary>
    public void CreatePayment(KoviraWorker worker, string productId, string name, int price, string iconUrl, string description, Action<KoviraRawResult> onResult)
    {
        var body = new JObject
        {
            ["productId"] = productId,
            ["name"] = name,
            ["price"] = price,
            ["iconUrl"] = iconUrl,
            ["description"] = description,
        }.ToString(Formatting.None);
        _ = RequestAndReportAsync(HttpMethod.Post, PaymentsPath, body, onResult);
    }

    /// <summary>Reads a created payment out of its raw answer; throws for a body of another shape.</summary>
    public KoviraPayment ParsePayment(KoviraRawResult raw)
    {
        const string answer = "payment answer";
        var root = KoviraAnswer.Parse(raw.Body, answer);
        var id = KoviraAnswer.String(root, "id", answer);
        var page = KoviraAnswer.String(root, "transactionPage", answer);
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(page))
        {
            throw new KoviraAnswer.MalformedAnswerException("The payment answer has no id or no transaction page.");
        }

        return new KoviraPayment(id, KoviraAnswer.String(root, "next", answer) ?? string.Empty, page);
    }

    /// <summary>Opens the payment's transaction page; its answer comes through the worker's browser-result callback.</summary>
    public void OpenTransactionPage(KoviraWorker worker, KoviraPayment payment)
    {
        ArgumentNullException.ThrowIfNull(worker);
        ArgumentNullException.ThrowIfNull(payment);
        Log.Info(Tag + "Opening the transaction page of payment " + payment.Id);
        TransactionPages.Open(this, worker, payment);
    }

    /// <summary>
    /// The payment completion request of a development run: pays the payment without its page.
    /// The platform serves it only to development runs.
    /// </summary>
    public void PutPayment(KoviraWorker worker, string paymentId, Action<KoviraRawResult> onResult) =>
        _ = RequestAndReportAsync(HttpMethod.Put, PaymentsPath + "/" + Uri.EscapeDataString(paymentId), null, onResult);

    /// <summary>The transaction page's view of a payment: product, price and the user's gold.</summary>
    public Task<KoviraRawResult> GetPaymentPageAsync(string paymentId) =>
        RequestAsync(HttpMethod.Get, PaymentsPath + "/" + Uri.EscapeDataString(paymentId), null);

    /// <summary>The transaction page's Pay.</summary>
    public Task<KoviraRawResult> PayOnPageAsync(string paymentId) =>
        RequestAsync(HttpMethod.Post, PaymentsPath + "/" + Uri.EscapeDataString(paymentId) + "/pay", null);

    /// <summary>The transaction page's Cancel.</summary>
    public Task<KoviraRawResult> CancelOnPageAsync(string paymentId) =>
        RequestAsync(HttpMethod.Post, PaymentsPath + "/" + Uri.EscapeDataString(paymentId) + "/cancel", null);

    /// <summary>On a desktop the login page is not opened; the address is written to the log.</summary>
    public void OpenLoginPageInBrowser() =>
        Log.Info(Tag + "Sign in at " + KoviraHttp.Combine(_settings.BaseAddress, LoginPagePath));

    private async Task<KoviraRawResult> RequestAsync(HttpMethod method, string path, string? body)
    {
        try
        {
            var result = await KoviraHttp.SendAsync(method, KoviraHttp.Combine(_settings.BaseAddress, path), body, _token, _user, _settings.RequestTimeout, _http);
            return new KoviraRawResult(result.StatusCode, result.HasResponse ? result.Body : result.Error ?? string.Empty, result.GetHeader(KoviraHttp.CorrelationIdHeader) ?? string.Empty);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            return new KoviraRawResult(0, ex.Message, string.Empty);
        }
    }

    private async Task RequestAndReportAsync(HttpMethod method, string path, string? body, Action<KoviraRawResult> onResult) =>
        onResult(await RequestAsync(method, path, body));

    private async Task HandshakeAndReportAsync(Action<KoviraRawResult> onResult)
    {
        KoviraRawResult raw;
        try
        {
            raw = await GameHandshakeAsync();
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            raw = new KoviraRawResult(0, ex.Message, string.Empty);
        }

        onResult(raw);
    }

    private async Task<bool> LoginInternalAsync()
    {
        if (_settings.AccountReady is { } ready)
        {
            await ready().ConfigureAwait(false);
        }

        if (!File.Exists(_settings.AccountFile))
        {
            if (!_settings.CreatesDeviceAccount)
            {
                Log.Warning(Tag + "No platform account on this machine (" + _settings.AccountFile + ")");
                return false;
            }

            KoviraDeviceAccount.Create(_settings.AccountFile);
            Log.Info(Tag + "Made this device's platform account; the platform registers it at the first login");
        }

        var (user, token) = await KoviraDeviceAccount.ReadAsync(_settings.AccountFile).ConfigureAwait(false);
        if (user.Length == 0 || token.Length == 0)
        {
            if (!_settings.CreatesDeviceAccount)
            {
                Log.Warning(Tag + "The platform account file has no user or no token");
                return false;
            }

            var aside = KoviraDeviceAccount.SetAside(_settings.AccountFile);
            Log.Error(Tag + "The platform account file is damaged and is kept as " + aside + "; this device gets a new account");
            KoviraDeviceAccount.Create(_settings.AccountFile);
            (user, token) = await KoviraDeviceAccount.ReadAsync(_settings.AccountFile).ConfigureAwait(false);
        }

        var result = await KoviraHttp.PostAsync(
            KoviraHttp.Combine(_settings.BaseAddress, LoginPath), null, token, user, _settings.RequestTimeout, _http).ConfigureAwait(false);
        if (!result.IsSuccess)
        {
            Log.Warning(Tag + "Login failed: " + (result.Error ?? "HTTP " + result.StatusCode));
            return false;
        }

        const string what = "login answer";
        var answer = KoviraAnswer.Parse(result.Body, what);
        var signedIn = new KoviraUser(
            KoviraAnswer.String(answer, "user", what) ?? user,
            KoviraAnswer.String(answer, "nickname", what) ?? string.Empty,
            KoviraAnswer.Int(answer, "grade", what) ?? 0,
            KoviraAnswer.Bool(answer, "isTest", what) ?? false,
            KoviraAnswer.String(answer, "language", what) ?? string.Empty);
        _user = user;
        _token = token;
        CurrentUser = signedIn;
        return true;
    }
}
