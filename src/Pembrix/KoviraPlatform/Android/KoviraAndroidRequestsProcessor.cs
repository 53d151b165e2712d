using System.Globalization;
using System.Net.Http;
using Newtonsoft.Json;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Extensions;
using Pembrix.Sdk.Kovira;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// The publisher platform's client in its Android edition: drives the SDK's login and game
/// handshake, hands the handshake's user, token and save to the save strategy, and pings the
/// game's server once a second while the game runs; its payments are in the other part. The
/// token is sent, never logged.
/// </summary>
public sealed partial class KoviraAndroidRequestsProcessor : IKoviraRequestsProcessor
{
    public const string PingPath = "/api/ping";
    public const string AuthenticationProblemMessage = "There was an unknown problem with user authentication.<br>Try restarting.";

    private static readonly JsonSerializerSettings PayloadSettings = GameStateJson.CreateReadSettings();
    // The platform SDK's client is one per process, as the phone's native SDK is.
    private static IKoviraRequestsProcessor? _instance;

    private readonly string _pingRequestURL;
    private readonly KoviraWorker _sdkWorker;
    private readonly KoviraSdk _sdk;
    private readonly ITickSystem _tickSystem;
    private readonly IKoviraFailMessageWindows _windows;
    private readonly TimeSpan _timeout;
    private readonly HttpHelper? _http;
    private IKoviraAndroidSaveSystemStrategy? _saveSystemStrategy;
    private string? _user;
    private string? _token;
    private bool _sessionRefusedShown;
    private bool _unreadablePingWarned;
    private PingWork? _pingWork;
    private SynchronizationContext? _frameLoop;

    public KoviraAndroidRequestsProcessor(
        KoviraSdk sdk,
        ITickSystem tickSystem,
        IKoviraFailMessageWindows windows,
        string? baseAddress = null,
        TimeSpan? timeout = null,
        HttpHelper? http = null)
    {
        _sdk = sdk;
        _tickSystem = tickSystem;
        _windows = windows;
        _timeout = timeout ?? KoviraHttp.DefaultTimeout;
        _http = http;
        _pingRequestURL = KoviraHttp.Combine(baseAddress ?? GameConstants.Kovira.BACKEND_PATH, PingPath);
        _backendAddress = baseAddress ?? GameConstants.Kovira.BACKEND_PATH;
        _confirmPaymentURL = KoviraHttp.Combine(_backendAddress, ConfirmPaymentPath);
        _sdkWorker = new KoviraWorker(KoviraWorker.DefaultName);
        _instance = this;
    }

    public event Action? OnLoginSuccess;

    public event Action? OnLoginFailed;

    public event Action<bool>? OnHandshakeComplete;

    // Set by the platform's start-up, where the SDK's settings are known; the client is built later, on first use.
    /// <summary>Builds the client on first use; the composition root sets it up.</summary>
    public static Func<KoviraAndroidRequestsProcessor>? Factory { get; set; }

    public string PingRequestUrl => _pingRequestURL;

    public static IKoviraRequestsProcessor GetInstance() =>
        _instance ?? (Factory ?? throw new InvalidOperationException("The platform client has not been set up."))();

    public void Initialize(ISaveStrategyCreationSystem saveStrategyCreationSystem)
    {
        _saveSystemStrategy = saveStrategyCreationSystem.GetSaveSystemStrategyByInterface<IKoviraAndroidSaveSystemStrategy>();
        // A retried sign-in must not hear each login result twice.
        _sdkWorker.OnLoginResult -= LoginResultCallbackHandler;
        _sdkWorker.OnLoginResult += LoginResultCallbackHandler;
        _sdk.Initialize(_sdkWorker);
    }

    public void OpenApkLoginPageInBrowser() => _sdk.OpenLoginPageInBrowser();

    public void DoHandshake() => _sdk.GameHandshake(_sdkWorker, GameHandshakeHandler);

    /// <summary>Logs what can be told about a failed request.</summary>
    public static void DumpError(Exception exception)
    {
        if (exception is HttpRequestException { StatusCode: { } status })
        {
            Log.Error("Http Status Code: " + status);
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception: {0}", exception));
    }

    /// <summary>Reads the handshake payload and hands it to the save strategy; false when it cannot be used.</summary>
    public async Task<bool> HandleHandshakeData(string payload)
    {
        try
        {
            var data = JsonConvert.DeserializeObject<KoviraServerData>(payload, PayloadSettings)
                ?? throw new JsonSerializationException("The handshake payload is empty.");
            if (string.IsNullOrEmpty(data.User))
            {
                Log.Error("GameHandshake >>> HandleServerData, User is null or empty");
                return false;
            }

            if (string.IsNullOrEmpty(data.Token))
            {
                Log.Error("GameHandshake >>> HandleServerData, Token is null or empty");
                return false;
            }

            var strategy = _saveSystemStrategy ?? throw new InvalidOperationException("The platform client has no save strategy.");
            Log.Info("GameHandshake >>> HandleServerData, Save: " + (data.Save == null ? string.Empty : data.Save.Length.ToString(CultureInfo.InvariantCulture)));
            _user = data.User;
            _token = data.Token;
            strategy.SetUserData(data.User, data.Token, data.Save);
            // Also without a server copy: the device may hold this user's game.
            await strategy.SetLoadedData(data.Save);
            BeginSession(strategy);
            return true;
        }
        catch (Exception ex)
        {
            // A payload that cannot be read is told by its field only: the token is one of its values.
            Log.Error("GameHandshake >>> Exception " + (ex is JsonException ? KoviraAnswer.Describe(ex) : ex.Message) + ", StackTrace: " + ex.StackTrace);
            _windows.RequestFailMessageWindow(new KoviraFailMessageRequest(AuthenticationProblemMessage, IsError: true, IsClosable: false, KeepPrevious: true));
            return false;
        }
    }

    /// <summary>
    /// A handshake whose answer was larger than an answer may be: it carries a server save too
    /// large to receive. The session is the login's, and the server's save counts as one that
    /// cannot be read, so the device's copy loads; false when there is no session to go on with.
    /// </summary>
    private async Task<bool> HandleUnreceivedHandshake()
    {
        var (user, token) = _sdk.Session;
        if (user.Length == 0 || token.Length == 0)
        {
            Log.Error("GameHandshake >>> The answer was too large to receive and there is no signed-in session");
            return false;
        }

        Log.Warning("GameHandshake >>> The answer is larger than " + HttpHelper.MaxResponseBytes.ToString(CultureInfo.InvariantCulture)
            + " bytes; the server's save in it is taken as one that cannot be read");
        try
        {
            var strategy = _saveSystemStrategy ?? throw new InvalidOperationException("The platform client has no save strategy.");
            _user = user;
            _token = token;
            strategy.SetUserData(user, token, null);
            await strategy.SetUnreceivedServerSave("it is larger than the " + (HttpHelper.MaxResponseBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB the game can receive");
            BeginSession(strategy);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("GameHandshake >>> The device save could not stand in for the server's: " + ex.GetType().Name);
            _windows.RequestFailMessageWindow(new KoviraFailMessageRequest(AuthenticationProblemMessage, IsError: true, IsClosable: false, KeepPrevious: true));
            return false;
        }
    }

    /// <summary>Tells the player what the choice of save needs them to hear, and starts the session ping.</summary>
    private void BeginSession(IKoviraAndroidSaveSystemStrategy strategy)
    {
        if (strategy is KoviraAndroidSaveSystemStrategy { LoadNotice: { } notice })
        {
            // Told once the game is on screen: no window opens before.
            _windows.RequestFailMessageWindowOnceShown(new KoviraFailMessageRequest(notice, IsError: false, IsClosable: true, KeepPrevious: true));
        }

        _tickSystem.OnTickPerSecond -= SecondTickHandler;
        _tickSystem.OnTickPerSecond += SecondTickHandler;
    }

    private void LoginResultCallbackHandler(bool success)
    {
        Log.Info("Kovira >>> LoginResultCallbackHandler " + success);
        if (!success)
        {
            OnLoginFailed.SafeInvoke();
            return;
        }

        var user = _sdk.CurrentUser;
        var sandbox = _sdk.Environment == KoviraSdk.SandboxEnvironment;
        if (user != null)
        {
            Log.Info("Kovira >>> " + user.Id);
            Log.Info("Kovira >>> " + user.Nickname);
            Log.Info("Kovira >>> grade: " + user.Grade.ToString(CultureInfo.InvariantCulture) + (sandbox ? " (always 2 on sandbox)" : string.Empty));
            Log.Info("Kovira >>> is test user: " + (user.IsTestUser ? "Yes" : "No") + (sandbox ? " (always No on sandbox)" : string.Empty));
            Log.Info("Kovira >>> language: " + user.Language);
        }

        if (_sdk.IsInStreamingEcosystem)
        {
            Log.Info("Kovira >>> running inside the platform's streaming ecosystem");
        }

        OnLoginSuccess.SafeInvoke();
    }

    private void GameHandshakeHandler(KoviraRawResult raw) => GameHandshakeAsync(raw).Forget();

    private async Task GameHandshakeAsync(KoviraRawResult raw)
    {
        var success = true;
        try
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "GameHandshake >>> rawResult,  responseCode: responseCode: {0}, correlationId: {1} ", raw.StatusCode, raw.CorrelationId));
            if (raw.TooLarge)
            {
                success = await HandleUnreceivedHandshake();
            }
            else if (raw.StatusCode != 200)
            {
                success = false;
                // The body may carry the token: only its length is logged.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "GameHandshake >>> Failure when contacting Kovira API, responseCode: {0}, body length: {1}", raw.StatusCode, raw.Body.Length));
            }
            else
            {
                var response = _sdk.ParseGameServerResponse(raw);
                Log.Info("GameHandshake >>> received response from Kovira server");
                if (response.Code == 0)
                {
                    success = false;
                    Log.Error("GameHandshake >>> Kovira Server was unable to receive any response from the Game Handshake server. Details: " + DescribePayload(response.Payload));
                }
                else
                {
                    Log.Info("GameHandshake >>> Response code from Game Server: " + response.Code.ToString(CultureInfo.InvariantCulture));
                    Log.Info("GameHandshake >>> Payload received from Game Server: " + response.Payload.Length.ToString(CultureInfo.InvariantCulture));
                    success = await HandleHandshakeData(response.Payload);
                }
            }
        }
        catch (JsonException ex)
        {
            success = false;
            Log.Error("GameHandshake >>> The answer is malformed: " + KoviraAnswer.Describe(ex));
        }
        catch (Exception ex)
        {
            success = false;
            Log.Error("GameHandshake >>> Exception: " + ex.Message);
            DumpError(ex);
        }

        OnHandshakeComplete.SafeInvoke(success);
    }

    /// <summary>A handshake payload for the log: its length and its field names, never its values (the token is one).</summary>
    public static string DescribePayload(string? payload)
    {
        if (string.IsNullOrEmpty(payload))
        {
            return "empty";
        }

        var text = "length " + payload.Length.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Newtonsoft.Json.Linq.JToken.Parse(payload) is Newtonsoft.Json.Linq.JObject fields)
            {
                var names = new List<string>();
                foreach (var field in fields.Properties())
                {
                    names.Add(field.Name);
                }

                text += ", fields: " + string.Join(", ", names);
            }
        }
        catch (JsonException)
        {
            text += ", not JSON";
        }

        return text;
    }

    /// <summary>
    /// Once a second: a worker sends the ping and reads its answer, so the frame loop makes nothing
    /// for it; the frame loop hears only an outcome that asks for something (a failure, a transition).
    /// </summary>
    private void SecondTickHandler()
    {
        _pingWork ??= new PingWork(this);
        _frameLoop ??= SynchronizationContext.Current;
        // The caller's context goes with the ping, as it would with an await (a capture is no copy).
        _pingWork.Context = ExecutionContext.Capture();
        ThreadPool.UnsafeQueueUserWorkItem(_pingWork, preferLocal: false);
    }

    /// <summary>The ping's answer and the session it holds (null when it holds none).</summary>
    private readonly record struct PingOutcome(HttpResult Result, PingSessionData? Data);

    private async Task PingOnWorker()
    {
        var outcome = await PingOffLoop().ConfigureAwait(false);
        if (outcome.Result.HasResponse && outcome.Result.StatusCode < 400 && outcome.Data is { Transition: false })
        {
            // The usual answer: the session holds and nothing is to be done.
            return;
        }

        var loop = _frameLoop;
        if (loop == null)
        {
            await HandlePingOutcome(outcome).ConfigureAwait(false);
            return;
        }

        loop.Post(static state => ((PingOutcomeCall)state!).Run(), new PingOutcomeCall(this, outcome));
    }

    private async Task HandlePingOutcome(PingOutcome outcome)
    {
        var (result, data) = outcome;
        if (!result.HasResponse || result.StatusCode >= 400)
        {
            // The player hears why before the checks stop.
            if (result.StatusCode == 401)
            {
                ShowSessionRefused(result.Body);
            }
            else
            {
                Log.Warning("[Kovira] The session check failed: " + (result.Error ?? "HTTP " + result.StatusCode.ToString(CultureInfo.InvariantCulture)));
            }

            _tickSystem.OnTickPerSecond -= SecondTickHandler;
            return;
        }

        if (data == null)
        {
            // Only this check ends: the next second's runs as usual. One warning, not one a second.
            if (!_unreadablePingWarned)
            {
                _unreadablePingWarned = true;
                Log.Warning("[Kovira] The session check answered something that is not a session (length " + result.Body.Length.ToString(CultureInfo.InvariantCulture) + "); such answers are ignored");
            }

            return;
        }

        if (data.Transition && _saveSystemStrategy != null)
        {
            await _saveSystemStrategy.SaveToCloudAsync();
        }
    }

    /// <summary>The ping, queued on the thread pool as it is, without a new object each second.</summary>
    private sealed class PingWork : IThreadPoolWorkItem
    {
        private static readonly ContextCallback Ping = static owner => ((KoviraAndroidRequestsProcessor)owner!).PingOnWorker().Forget();
        private readonly KoviraAndroidRequestsProcessor _owner;

        public PingWork(KoviraAndroidRequestsProcessor owner) => _owner = owner;

        public ExecutionContext? Context { get; set; }

        public void Execute()
        {
            var context = Context;
            if (context == null)
            {
                Ping(_owner);
                return;
            }

            ExecutionContext.Run(context, Ping, _owner);
        }
    }

    /// <summary>An outcome handed to the frame loop.</summary>
    private sealed record PingOutcomeCall(KoviraAndroidRequestsProcessor Owner, PingOutcome Outcome)
    {
        public void Run() => Owner.HandlePingOutcome(Outcome).Forget();
    }

    private async Task<PingOutcome> PingOffLoop()
    {
        var result = await KoviraHttp.PostAsync(_pingRequestURL, null, _token, _user, _timeout, _http).ConfigureAwait(false);
        if (!result.HasResponse || result.StatusCode >= 400)
        {
            return new PingOutcome(result, null);
        }

        try
        {
            return new PingOutcome(result, JsonConvert.DeserializeObject<PingSessionData>(result.Body));
        }
        catch (JsonException)
        {
            return new PingOutcome(result, null);
        }
    }

    /// <summary>Opens the non-closable session window once, with the server's message as plain text.</summary>
    private void ShowSessionRefused(string body)
    {
        if (_sessionRefusedShown)
        {
            return;
        }

        _sessionRefusedShown = true;
        string? message = null;
        try
        {
            message = JsonConvert.DeserializeObject<UnauthorizedError>(body)?.Message;
        }
        catch (JsonException)
        {
        }

        Log.Warning("[Kovira] The server refused the session");
        var text = string.IsNullOrWhiteSpace(message) ? AuthenticationProblemMessage : PlainText(message);
        _windows.RequestFailMessageWindow(new KoviraFailMessageRequest(text, IsError: true, IsClosable: false, KeepPrevious: false));
    }

    /// <summary>The server's words with rich-text tags made harmless.</summary>
    private static string PlainText(string message) => message.Replace("<", "\u2039", StringComparison.Ordinal).Replace(">", "\u203A", StringComparison.Ordinal);
}
