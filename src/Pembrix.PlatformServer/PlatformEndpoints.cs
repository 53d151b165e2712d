/*
 * Map wires one middleware and four POST routes: the middleware lets the handler run and then
 * journals the answered request, while the handlers work on the accounts and saves. Authorization
 * is not enforced centrally, so each handler calls Authorize itself before it touches a save or
 * the transition flag. Requests can run in parallel; they share the journal, guarded by a lock on
 * the list, and the flag, which changes only through Interlocked.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pembrix.PlatformServer;

/// <summary>
/// The routes of the stand-in: the platform's login and handshake relay, and the game server's
/// save and session ping. Every route wants the account's token in "Authorization" and its user
/// id in "User".
/// </summary>
public sealed class PlatformEndpoints
{
    public const string LoginPath = "/api/login";
    public const string HandshakePath = "/api/handshake";
    public const string SavePath = "/api/save";
    public const string PingPath = "/api/ping";

    private const int JournalLength = 1000;

    private readonly AccountRegistry _accounts;
    private readonly SaveStore _saves;
    private readonly PlatformServerOptions _options;
    private readonly ILogger _logger;
    private readonly List<PlatformRequestRecord> _journal = new();
    /// <summary>
    /// Holds 1 while an upload request is pending and 0 otherwise; setting it twice before a ping
    /// still yields one transition.
    /// </summary>
    private int _transitionRequested;

    public PlatformEndpoints(AccountRegistry accounts, SaveStore saves, PlatformServerOptions options, ILogger logger)
    {
        _accounts = accounts;
        _saves = saves;
        _options = options;
        _logger = logger;
    }

    /// <summary>Makes the next session ping ask the client to upload its save.</summary>
    public void RequestTransition() => Interlocked.Exchange(ref _transitionRequested, 1);

    /// <summary>The requests answered so far, oldest first.</summary>
    public IReadOnlyList<PlatformRequestRecord> Journal
    {
        get
        {
            lock (_journal)
            {
                return _journal.ToArray();
            }
        }
    }

    public void Map(WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            // Runs the handler first because the status code is only known afterwards; if it
            // throws, no record is added. Authorize below therefore sees the accounts as the
            // handler left them: a first login that registered its user is journaled as
            // authorized.
            await next(context);
            var request = context.Request;
            var record = new PlatformRequestRecord(
                request.Path.Value ?? "",
                context.Response.StatusCode,
                request.ContentType ?? "",
                request.Headers[PlatformHeaders.User].ToString(),
                Authorize(request) != null,
                request.ContentLength ?? 0);
            lock (_journal)
            {
                // Equality is enough, as the lock admits one addition at a time: the 1001st
                // request drops the oldest and the count stays at 1000.
                if (_journal.Count == JournalLength)
                {
                    _journal.RemoveAt(0);
                }

                _journal.Add(record);
            }
        });
        app.MapPost(LoginPath, Login);
        app.MapPost(HandshakePath, Handshake);
        app.MapPost(SavePath, Save);
        app.MapPost(PingPath, Ping);
    }

    private IResult Login(HttpRequest request)
    {
        var account = Authorize(request);
        if (account == null)
        {
            // A device's first contact registers its account; a known user needs its own token.
            var user = request.Headers[PlatformHeaders.User].ToString();
            var token = request.Headers[PlatformHeaders.Authorization].ToString();
            // Find runs first, so a known user with a wrong token is refused without reaching
            // Register; an unknown user is refused only when Register returns null.
            if (_accounts.Find(user) != null || (account = _accounts.Register(user, token)) == null)
            {
                return Unauthorized(LoginPath);
            }

            _logger.LogInformation("Registered {Account} on its first login", account.ToString());
        }

        _logger.LogInformation("Login of {Account}", account.ToString());
        return Results.Json(new LoginAnswer(account.User, account.Nickname, account.Grade, account.IsTest, account.Language), PlatformJsonContext.Default.LoginAnswer);
    }

    private IResult Handshake(HttpRequest request, HttpResponse response)
    {
        // Set before authorization, so a 401 answer carries the header too.
        var correlationId = Guid.NewGuid().ToString("N");
        response.Headers[PlatformHeaders.CorrelationId] = correlationId;
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(HandshakePath);
        }

        var save = _saves.Read(account.User);
        // The payload becomes a JSON string inside the relay answer, so the client has to parse
        // twice: the answer, then its payload.
        var payload = JsonSerializer.Serialize(new HandshakePayload(account.User, account.Token, save), PlatformJsonContext.Default.HandshakePayload);
        _logger.LogInformation("Handshake {CorrelationId} for user {User}, save of {Length} characters", correlationId, account.User, save.Length);
        return Results.Json(new RelayAnswer(200, payload), PlatformJsonContext.Default.RelayAnswer);
    }

    private async Task<IResult> Save(HttpRequest request)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(SavePath);
        }

        // Turns away a declared oversize before reading the body. With no Content-Length the
        // comparison with null is false, and the check after reading decides.
        if (request.ContentLength > _options.MaxSaveBytes)
        {
            return BadRequest("The save is too large.");
        }

        string body;
        using (var reader = new StreamReader(request.Body, new UTF8Encoding(false)))
        {
            // A client that disconnects cancels the read, which throws before anything is stored.
            body = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
        }

        if (body.Length == 0 || body.Length > _options.MaxSaveBytes)
        {
            return BadRequest(body.Length == 0 ? "The save is empty." : "The save is too large.");
        }

        if (!IsJsonObject(body))
        {
            return BadRequest("The save is not a JSON object.");
        }

        // I/O and access failures become a logged 500 answer; other exceptions leave the handler.
        try
        {
            _saves.Write(account.User, body);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("Could not store the save of user {User}: {Reason}", account.User, ex.Message);
            return Results.Json(new ErrorAnswer("storage_failed", "The save could not be stored."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status500InternalServerError);
        }

        _logger.LogInformation("Stored the save of user {User}, {Length} characters", account.User, body.Length);
        return Results.NoContent();
    }

    private IResult Ping(HttpRequest request)
    {
        if (Authorize(request) == null)
        {
            return Unauthorized(PingPath);
        }

        // Reads and clears the flag in one step, so of two simultaneous pings just one gets the
        // transition. A refused ping has returned above and leaves the flag set.
        var transition = Interlocked.Exchange(ref _transitionRequested, 0) == 1;
        return Results.Json(new PingAnswer("ok", transition ? "upload your save" : "", transition), PlatformJsonContext.Default.PingAnswer);
    }

    private PlatformAccount? Authorize(HttpRequest request) => PlatformAuthorization.Authorize(_accounts, request);

    private IResult Unauthorized(string path) => PlatformAuthorization.Unauthorized(_logger, path);

    private static IResult BadRequest(string message) =>
        Results.Json(new ErrorAnswer("bad_request", message), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// Accepts just an object at the root: {} passes, [1] parses but is an array, and {"a":1
    /// without its closing brace throws JsonException and gives false.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
