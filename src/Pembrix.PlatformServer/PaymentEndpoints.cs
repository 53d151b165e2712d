/*
 * Serves the HTTP side of in-game payments and leaves the stored state, the gold and the catalogue
 * to the ledger. Each handler first authorizes the request, then checks the id or body, and only
 * then calls the ledger, turning its outcome or exception into a status code. A payment is
 * created, then paid or cancelled, and a paid one is listed and consumed. The two ways of paying
 * share one method. The handlers keep no state between requests: the fields are set once in the
 * constructor, and Map registers the routes.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Pembrix.PlatformServer;

/// <summary>
/// The payment routes of the stand-in: the platform creates a payment at the catalogue's price, its
/// transaction page shows and pays or cancels it, and the game's server confirms a paid payment for
/// its user and product. A paid payment stays unconsumed until the game consumes it: the game lists
/// its unconsumed payments, grants each, saves, then consumes it.
/// The payment completion request (a PUT) is served only when the options allow it (development
/// runs). Every route wants the account's token in "Authorization" and its user id in "User", and
/// sees only that user's payments.
/// </summary>
public sealed class PaymentEndpoints
{
    public const string PaymentsPath = "/api/payments";
    public const string ConfirmPath = "/api/payments/confirm";
    public const string UnconsumedPath = "/api/payments/unconsumed";
    public const string ConsumeSuffix = "/consume";
    public const string TransactionPagePath = "/pay/";
    /// <summary>
    /// Sent as the whole plain-text body of a 400 answer, not inside the JSON error shape that most
    /// refusals use.
    /// </summary>
    public const string NotEnoughGoldBody = "Error processing request: Not enough gold balance";
    /// <summary>
    /// Goes out as the "next" value of a created payment, telling the client to continue on the
    /// transaction page.
    /// </summary>
    public const string TransactionPageStep = "transaction_page";

    /// <summary>The gold every user starts with.</summary>
    public const long StartingGold = 1000;

    public const int MaxProductIdLength = 100;
    public const int MaxNameLength = 200;
    public const int MaxIconUrlLength = 500;
    public const int MaxDescriptionLength = 1000;
    /// <summary>
    /// Inclusive upper bound for the price a client may state; the lower bound is 1.
    /// </summary>
    public const int MaxPrice = 1_000_000;
    /// <summary>
    /// Compared first with the declared length in bytes and then with the decoded text's length in
    /// characters.
    /// </summary>
    private const int MaxBodyBytes = 16 * 1024;

    private readonly AccountRegistry _accounts;
    private readonly PaymentLedger _ledger;
    private readonly PlatformServerOptions _options;
    private readonly ILogger _logger;
    /// <summary>
    /// Called for each created payment rather than read once, so the page address is built from the
    /// base address of that moment.
    /// </summary>
    private readonly Func<string> _baseUrl;

    public PaymentEndpoints(AccountRegistry accounts, PaymentLedger ledger, PlatformServerOptions options, ILogger logger, Func<string> baseUrl)
    {
        _accounts = accounts;
        _ledger = ledger;
        _options = options;
        _logger = logger;
        _baseUrl = baseUrl;
    }

    /// <summary>
    /// Registers the routes and reads the options once, so a later change to them does not add or
    /// remove the PUT route.
    /// </summary>
    public void Map(WebApplication app)
    {
        app.MapPost(PaymentsPath, Create);
        app.MapPost(ConfirmPath, Confirm);
        // This also fits the "{id}" pattern of the GET route below, but routing prefers a literal
        // segment over a parameter, so "unconsumed" is not taken for a payment id.
        app.MapGet(UnconsumedPath, ListUnconsumed);
        app.MapPost(PaymentsPath + "/{id}" + ConsumeSuffix, Consume);
        app.MapGet(PaymentsPath + "/{id}", Show);
        app.MapPost(PaymentsPath + "/{id}/pay", PayFromPage);
        app.MapPost(PaymentsPath + "/{id}/cancel", Cancel);
        if (_options.AllowsPaymentCompletionRequest)
        {
            app.MapPut(PaymentsPath + "/{id}", PayByRequest);
        }
    }

    /// <summary>
    /// Checks run from the cheapest to the one that stores: account, body shape, price range,
    /// catalogue, price match, then the ledger. Nothing is stored unless all of them pass, and each
    /// refusal has its own answer.
    /// </summary>
    private async Task<IResult> Create(HttpRequest request)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(PaymentsPath);
        }

        var body = await ReadBody(request, PlatformJsonContext.Default.PaymentRequest);
        // Missing fields become empty strings so that the length checks need no null cases. An
        // empty name or icon address is accepted, while an empty product id is refused by
        // IsProductId.
        var productId = body?.ProductId ?? "";
        var name = body?.Name ?? "";
        var iconUrl = body?.IconUrl ?? "";
        if (body == null || !IsProductId(productId) || name.Length > MaxNameLength || iconUrl.Length > MaxIconUrlLength
            || (body.Description?.Length ?? 0) > MaxDescriptionLength)
        {
            return BadRequest("The payment request is not valid.");
        }

        // The negated pattern also catches a missing price: null, 0 and 1,000,001 are refused, 1
        // and 1,000,000 pass.
        if (body.Price is not (> 0 and <= MaxPrice))
        {
            return BadRequest("The price must be a whole number of gold from 1 to " + MaxPrice + ".");
        }

        // The price is the catalogue's; the client's is only checked against it.
        var catalogue = _ledger.Catalogue;
        // Without a catalogue no price can be checked, so every sale is refused with 503 as a
        // server condition, not a client mistake.
        if (catalogue == null)
        {
            _logger.LogError("Refused a payment of user {User}: the server has no product catalogue", account.User);
            return Results.Json(new ErrorAnswer("no_catalogue", "The platform cannot sell anything at the moment."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        if (!catalogue.TryGetPrice(productId, out var price))
        {
            _logger.LogWarning("Refused a payment of user {User}: {Product} is not sold", account.User, productId);
            return BadRequest("This product is not sold.");
        }

        // Any difference is refused, a higher price as well as a lower one. With a catalogue price
        // of 50, requests saying 49 or 51 both get 409 and the message names 50.
        if (body.Price.Value != price)
        {
            _logger.LogWarning("Refused a payment of user {User}: {Product} costs {Price} gold, the request said {Asked}", account.User, productId, price, body.Price.Value);
            return Results.Json(new ErrorAnswer("price_mismatch", "The price of this product is " + price + " gold."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict);
        }

        PlatformPayment payment;
        try
        {
            // Stores the catalogue's price. The description is only checked for length above and
            // is not handed to the ledger.
            payment = _ledger.Create(account.User, productId, name, price, iconUrl);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("Could not store a payment of user {User}: {Reason}", account.User, ex.Message);
            return Results.Json(new ErrorAnswer("storage_failed", "The payment could not be stored."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status500InternalServerError);
        }
        catch (InvalidOperationException ex)
        {
            // The ledger's InvalidOperationException is answered as too many ungranted payments.
            // The client gets a fixed text, and the exception's own message goes only to the log.
            _logger.LogError("Refused a payment of user {User}: {Reason}", account.User, ex.Message);
            return Results.Json(new ErrorAnswer("too_many_waiting", "Earlier payments still wait to be granted. Start the game again first."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict);
        }

        _logger.LogInformation("Payment {Id} of user {User}: {Product} for {Price} gold", payment.Id, account.User, payment.ProductId, payment.Price);
        // TransactionPagePath begins with a slash, so trimming the base address gives exactly one
        // slash between them whether or not the base ends in one.
        var page = _baseUrl().TrimEnd('/') + TransactionPagePath + payment.Id;
        return Results.Json(new PaymentAnswer(payment.Id, TransactionPageStep, page, payment.ProductId, payment.Price), PlatformJsonContext.Default.PaymentAnswer, statusCode: StatusCodes.Status201Created);
    }

    private IResult Show(HttpRequest request, string id)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(PaymentsPath);
        }

        // A malformed id never reaches the ledger and gets the same 404 as an unknown one.
        var payment = PaymentIdOk(id) ? _ledger.Find(account.User, id) : null;
        if (payment == null)
        {
            return NotFound();
        }

        return PageAnswer(account.User, payment);
    }

    /// <summary>
    /// The gold balance is read while the answer is built, so after a payment it is the balance
    /// that holds once the ledger has finished, not the one before.
    /// </summary>
    private IResult PageAnswer(string user, PlatformPayment payment) =>
        Results.Json(new PaymentPageAnswer(payment.Id, payment.ProductId, payment.Name, payment.Price, payment.Status, _ledger.GoldOf(user)), PlatformJsonContext.Default.PaymentPageAnswer);

    private IResult PayFromPage(HttpRequest request, HttpResponse response, string id) => Pay(request, response, id, "page");

    private IResult PayByRequest(HttpRequest request, HttpResponse response, string id) => Pay(request, response, id, "completion request");

    /// <summary>
    /// Shared by the page's POST and the completion PUT, so both follow the same rules and give the
    /// same answers; the "by" text only tells them apart in the log.
    /// </summary>
    private IResult Pay(HttpRequest request, HttpResponse response, string id, string by)
    {
        var correlationId = Guid.NewGuid().ToString("N");
        // Set before any check, so refusals carry the header too. The same id is written to the
        // log line below, which lets an answer be matched to its log entry.
        response.Headers[PlatformHeaders.CorrelationId] = correlationId;
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(PaymentsPath);
        }

        if (!PaymentIdOk(id))
        {
            return NotFound();
        }

        var outcome = _ledger.Pay(account.User, id);
        _logger.LogInformation("Payment {Id} of user {User} paid by its {By}: {Outcome} ({CorrelationId})", id, account.User, by, outcome, correlationId);
        // Completed looks the payment up again so that the page shows its status after paying. Too
        // little gold and a failed notice answer in plain text, the other refusals in JSON. Any
        // outcome not named here becomes a 404.
        return outcome switch
        {
            PaymentOutcome.Completed => PageAnswer(account.User, _ledger.Find(account.User, id)!),
            PaymentOutcome.NotEnoughGold => Results.Text(NotEnoughGoldBody, "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest),
            PaymentOutcome.NoticeFailed => Results.Text("The game server did not take the payment notice.", "text/plain", Encoding.UTF8, StatusCodes.Status424FailedDependency),
            PaymentOutcome.NotOpen => Results.Json(new ErrorAnswer("not_open", "The payment is already closed."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict),
            PaymentOutcome.PriceMismatch => Results.Json(new ErrorAnswer("price_mismatch", "The price of this payment is not the product's price."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict),
            _ => NotFound(),
        };
    }

    private IResult ListUnconsumed(HttpRequest request)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(UnconsumedPath);
        }

        var waiting = new List<UnconsumedPayment>();
        foreach (var payment in _ledger.Unconsumed(account.User))
        {
            // A paid payment whose price does not match the catalogue is left out of the list, so
            // the game is not told to grant it. Nothing is changed in the ledger here, and the
            // count logged below covers only the listed payments.
            if (_ledger.IsCataloguePrice(payment))
            {
                waiting.Add(new UnconsumedPayment(payment.Id, payment.ProductId, payment.Price));
            }
        }

        _logger.LogInformation("User {User} has {Count} paid payments to grant", account.User, waiting.Count);
        return Results.Json(new UnconsumedPaymentsAnswer(waiting), PlatformJsonContext.Default.UnconsumedPaymentsAnswer);
    }

    /// <summary>
    /// Last step for a paid payment. The game should call it after granting and saving, because a
    /// payment not yet consumed can be listed and granted again after a crash.
    /// </summary>
    private IResult Consume(HttpRequest request, string id)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(PaymentsPath);
        }

        if (!PaymentIdOk(id))
        {
            return NotFound();
        }

        PaymentOutcome outcome;
        try
        {
            // A storage failure is answered with 500 and not as success, so the caller knows that
            // the consumption was not confirmed.
            outcome = _ledger.Consume(account.User, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("Could not consume payment {Id}: {Reason}", id, ex.Message);
            return Results.Json(new ErrorAnswer("storage_failed", "The payment could not be stored."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status500InternalServerError);
        }

        _logger.LogInformation("Payment {Id} of user {User} consumed: {Outcome}", id, account.User, outcome);
        // Success has no body. NotOpen is worded here as "not_paid", unlike in Pay, where the same
        // outcome means that the payment is already closed.
        return outcome switch
        {
            PaymentOutcome.Completed => Results.NoContent(),
            PaymentOutcome.NotOpen => Results.Json(new ErrorAnswer("not_paid", "The payment is not paid."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict),
            _ => NotFound(),
        };
    }

    private IResult Cancel(HttpRequest request, string id)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(PaymentsPath);
        }

        // The ledger's Cancel only answers true or false, so existence is checked first. An
        // unknown payment thus gets 404, and a false from Cancel below can be reported as a closed
        // payment with 409.
        if (!PaymentIdOk(id) || _ledger.Find(account.User, id) == null)
        {
            return NotFound();
        }

        try
        {
            if (!_ledger.Cancel(account.User, id))
            {
                return Results.Json(new ErrorAnswer("not_open", "The payment is already closed."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status409Conflict);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("Could not cancel payment {Id}: {Reason}", id, ex.Message);
            return Results.Json(new ErrorAnswer("storage_failed", "The payment could not be stored."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status500InternalServerError);
        }

        _logger.LogInformation("Payment {Id} of user {User} cancelled on its page", id, account.User);
        return Results.NoContent();
    }

    private async Task<IResult> Confirm(HttpRequest request)
    {
        var account = Authorize(request);
        if (account == null)
        {
            return Unauthorized(ConfirmPath);
        }

        // The request has the same shape as the answer, so one record serves both. A "confirmed"
        // value sent by the caller is ignored; only the two ids are used.
        var body = await ReadBody(request, PlatformJsonContext.Default.PaymentConfirmationAnswer);
        if (body == null || !PaymentIdOk(body.PaymentId) || !IsProductId(body.ProductId))
        {
            return BadRequest("The confirmation request is not valid.");
        }

        // Payment, product and user are all passed to the ledger. A negative result is still a 200
        // answer with "confirmed" false, so callers must read the field and not just the status.
        var confirmed = _ledger.IsCompleted(account.User, body.PaymentId, body.ProductId);
        _logger.LogInformation("Confirmation of payment {Id} for user {User} and {Product}: {Confirmed}", body.PaymentId, account.User, body.ProductId, confirmed);
        return Results.Json(new PaymentConfirmationAnswer(body.PaymentId, body.ProductId, confirmed), PlatformJsonContext.Default.PaymentConfirmationAnswer);
    }

    private static bool PaymentIdOk(string? id) => PaymentLedger.IsPaymentId(id);

    /// <summary>Product ids: 1 to 100 letters, digits, '.', '_' or '-'.</summary>
    private static bool IsProductId(string? id)
    {
        // The empty case has to be refused here, since the loop below would run zero times and
        // accept it.
        if (string.IsNullOrEmpty(id) || id.Length > MaxProductIdLength)
        {
            return false;
        }

        foreach (var c in id)
        {
            // Only ASCII letters and digits count, so "gem_pack.01" passes while "gem pack",
            // "gem/1" and "gém" do not.
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives null for an oversized, empty or malformed body and for the JSON literal null, so
    /// callers need a single null check. Field values are not checked here; that stays with the
    /// caller.
    /// </summary>
    private static async Task<T?> ReadBody<T>(HttpRequest request, JsonTypeInfo<T> type)
        where T : class
    {
        // A request that declares no length has a null ContentLength, and comparing null gives
        // false, so it goes on to the check on the text below.
        if (request.ContentLength > MaxBodyBytes)
        {
            return null;
        }

        using var reader = new StreamReader(request.Body, new UTF8Encoding(false));
        // Reading stops when the client disconnects, because the request's abort token is passed
        // on.
        var text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
        if (text.Length == 0 || text.Length > MaxBodyBytes)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Handlers pass the returned account's user to the ledger, never a user named in the body or
    /// route, which is what ties each request to its own payments.
    /// </summary>
    private PlatformAccount? Authorize(HttpRequest request) => PlatformAuthorization.Authorize(_accounts, request);

    private IResult Unauthorized(string path) => PlatformAuthorization.Unauthorized(_logger, path);

    /// <summary>
    /// One answer for malformed and unknown ids alike, so the caller cannot tell from it which
    /// check failed.
    /// </summary>
    private static IResult NotFound() =>
        Results.Json(new ErrorAnswer("not_found", "No such payment."), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status404NotFound);

    private static IResult BadRequest(string message) =>
        Results.Json(new ErrorAnswer("bad_request", message), PlatformJsonContext.Default.ErrorAnswer, statusCode: StatusCodes.Status400BadRequest);
}
