/*
 * Turns a purchase request into one reported outcome, and lets the game list and close payments
 * already paid. CreatePayment calls the SDK, whose answer reaches CreatePaymentResultHandler; that
 * stores the payment in _trackedPayment, then either sends the completion request (editor) or
 * subscribes to the worker's browser event and opens the page. The matching handler then ends in
 * RaisePaymentResult or, for a cancel, in OnPaymentCancel. Confirming, listing and consuming are
 * separate HTTP calls sent with the _token and _user that the handshake stores, so the handshake
 * has to come first. Listing and consuming don't touch _trackedPayment.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Sdk.Kovira;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// The client's payments: creates a payment with the platform, opens its transaction page and
/// follows the page's answer for that payment. A "purchase" counts only once the game's server
/// confirms the payment for this user and product; an answer for another payment is not this
/// payment's and is not heard. A development run has no browser: the payment is completed by the
/// platform's completion request instead. A paid payment stays unconsumed on the platform until the
/// game has granted and saved it: the game lists the unconsumed ones and consumes each afterwards.
/// </summary>
public sealed partial class KoviraAndroidRequestsProcessor
{
    public const string ConfirmPaymentPath = "/api/payments/confirm";
    public const string UnconsumedPaymentsPath = "/api/payments/unconsumed";
    public const string PaymentsPath = "/api/payments";
    /// <summary>
    /// Needs the slash at both ends: GetIconUrl trims the base address's trailing slash and puts
    /// the icon name straight after this path.
    /// </summary>
    public const string IconPath = "/truck-bucket/kovira-web/icons/";
    public const string FallbackIcon = "fallback";
    public const string TryAgainLater = "<br>Try again later.";
    /// <summary>
    /// Compared with the whole response body, case included, so a change of wording on the
    /// platform's side would stop the match. A match only adds a log entry; the result raised is
    /// the same as for other refused codes.
    /// </summary>
    public const string NotEnoughGoldBody = "Error processing request: Not enough gold balance";
    /// <summary>What the player reads when a paid page is not confirmed: {0} is the payment id.</summary>
    public const string PaymentNotConfirmedMessage = "The payment could not be confirmed.<br>If gold was taken, write to support with payment ID {0}.";

    /// <summary>
    /// Built once in the constructor from the same base address as _backendAddress, which the list
    /// and consume calls join with their own paths on each call.
    /// </summary>
    private readonly string _confirmPaymentURL;
    private readonly string _backendAddress;
    /// <summary>
    /// The payment created last, or null until a creation has succeeded. Each new creation replaces
    /// it, so a late answer from an earlier page no longer matches and is ignored. It stays set
    /// after the outcome; what ends the wait is dropping the browser subscription, not clearing
    /// this field.
    /// </summary>
    private KoviraPayment? _trackedPayment;
    /// <summary>
    /// Holds the subscription to the worker's browser event, one at most: StartListeningToBrowser
    /// adds it only when the count is zero.
    /// </summary>
    private readonly Subscriptions _browser = new();

    /// <summary>
    /// Takes the place of the interface's empty accessors. Listeners should expect empty ids: when
    /// creation or the completion request throws, the result carries no payment id and no product
    /// id, only a message.
    /// </summary>
    public event Action<IKoviraPaymentResult>? OnPaymentResult;

    /// <summary>
    /// A cancel is told here alone; no OnPaymentResult follows it, so a listener waiting for the
    /// end of a payment needs both events.
    /// </summary>
    public event Action? OnPaymentCancel;

    /// <summary>Product ids that have their own payment icon.</summary>
    public static IReadOnlyList<string> AvailableIcons { get; } = new[]
    {
        "base_1", "base_2", "base_3",
        "trucker_pack_1", "trucker_pack_2", "trucker_pack_3",
        "zozedida_pack_1", "zozedida_pack_2", "zozedida_pack_3", "zozedida_pack_4", "zozedida_pack_5", "zozedida_pack_6",
    };

    /// <summary>Base address of the storage of the payment icons; the settings' by default.</summary>
    public string IconStorageBaseAddress { get; init; } = AppSettings.Current.IconStorageBaseAddress;

    /// <summary>Whether this run is the engine's editor (a development run): there is no browser for a transaction page.</summary>
    public bool IsEditor { get; init; }

    /// <summary>The icon name of a product: its id when it has its own icon, else the fallback.</summary>
    public static string IconNameOf(string productId)
    {
        // The comparison is exact: "base_2" gives "base_2", while "Base_2" or an id missing from
        // the list gives "fallback". A new product therefore needs its entry in AvailableIcons as
        // well as its picture in the storage.
        for (var i = 0; i < AvailableIcons.Count; i++)
        {
            if (string.Equals(AvailableIcons[i], productId, StringComparison.Ordinal))
            {
                return productId;
            }
        }

        return FallbackIcon;
    }

    /// <summary>The icon address of a product's payment: its own icon, or the fallback.</summary>
    public string GetIconUrl(string productId)
    {
        var name = IconNameOf(productId);
        // For "base_1" the address ends in /truck-bucket/kovira-web/icons/base_1.png, whether or
        // not the configured base address ends with a slash.
        return IconStorageBaseAddress.TrimEnd('/') + IconPath + name + ".png";
    }

    public void CreatePayment(PurchaseParams purchaseParams)
    {
        // This check and the reading of the store id stand outside the try, so a missing argument
        // is thrown to the caller, whereas a failure inside the try becomes a failed payment
        // result.
        ArgumentNullException.ThrowIfNull(purchaseParams);
        Log.Info("Payment >>> CreatePayment Start");
        var productId = purchaseParams.Product.StoreId;
        try
        {
            // The SDK takes a whole number, so the fraction is dropped, not rounded: 4.99 becomes
            // 4. A price outside the range of int makes the cast throw, and the catch below
            // reports it as a failed creation.
            var price = (int)decimal.Truncate(purchaseParams.Price);
            // The lambda carries the product id along, because the handler needs it to fill in the
            // parsed payment's ProductId.
            _sdk.CreatePayment(_sdkWorker, productId, purchaseParams.ProductName, price, GetIconUrl(productId), string.Empty, raw => CreatePaymentResultHandler(raw, productId));
        }
        catch (Exception ex)
        {
            PaymentCreationFailed(ex);
        }
    }

    /// <summary>The transaction page's answer: the payment id and the page's status word.</summary>
    public void PaymentResultFromBrowserHandler(string paymentId, string status)
    {
        // Read once into a local, so the check and the report below speak of the same payment even
        // if the field is replaced meanwhile.
        var tracked = _trackedPayment;
        Log.Info("Payment >>> PaymentResultFromBrowserHandler, Payment ID: " + paymentId + ", skuId: " + (tracked?.ProductId ?? string.Empty) + ", statusFromBrowser: " + status);
        if (tracked == null || !string.Equals(paymentId, tracked.Id, StringComparison.Ordinal))
        {
            // Not this payment's page: the client keeps waiting for its own answer.
            Log.Error("Payment >>> statusFromBrowser " + status + " for payment ID " + paymentId + " is not for the latest tracked payment " + (tracked?.Id ?? "(none)") + "; it is ignored");
            return;
        }

        // Comes before any event is raised: a listener may start the next payment from inside its
        // handler, and stopping afterwards would remove the subscription that new payment had just
        // made.
        StopListeningToBrowser();
        var id = tracked.Id;
        var productId = tracked.ProductId;
        switch (status)
        {
            case PaymentResultStatus.ERROR_FROM_GPHS:
                Log.Error("Payment >>> This is similar to generic error event, but it was caused by your Game Payment Handler Server not responding positively to the S2S PUT Request.");
                RaisePaymentResult(new KoviraPaymentResult(false, id, productId, "Received errorFromGPHS event from browser for payment ID " + id));
                break;
            case PaymentResultStatus.CANCEL:
                Log.Info("Payment >>> Received Payment cancellation event from browser for payment ID " + id);
                Log.Info("Payment >>> This can be trusted, no need for server2server validation with Kovira API.");
                OnPaymentCancel.SafeInvoke();
                break;
            case PaymentResultStatus.PURCHASE:
                Log.Info("Payment >>> Received Payment Successful completion event from browser for payment ID " + id);
                // The result is raised later, when the server has answered. The ids are passed as
                // values because _trackedPayment may by then belong to a newer payment.
                ConfirmAndReportAsync(id, productId).Forget();
                break;
            // The page's own word goes to the log only; the result carries a fixed text with the
            // payment id.
            default:
                Log.Error("Payment >>> Error details (no need to show to the user): " + status);
                Log.Error("Payment >>> This can be trusted, no need for server2server validation with Kovira API. You can inform the user about there having been a problem, and that's it.");
                RaisePaymentResult(new KoviraPaymentResult(false, id, productId, "Received a generic error event from browser for payment ID " + id));
                break;
        }
    }

    /// <summary>The answer of the payment completion request of a development run.</summary>
    public void PutPaymentResultHandler(KoviraRawResult raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        var id = _trackedPayment?.Id ?? string.Empty;
        var productId = _trackedPayment?.ProductId ?? string.Empty;
        try
        {
            KoviraPaymentResult result;
            // 200 is a success without asking the game's server. 424 fails with an explanation and
            // the advice to try later. Other codes fail with an empty message, so a listener can't
            // count on having text to show.
            if (raw.StatusCode == 200)
            {
                Log.Info("Payment >>> PutPaymentResultHandler successfully completed, paymentId: " + id + ", skuId: " + productId);
                result = new KoviraPaymentResult(true, id, productId, string.Empty);
            }
            else if (raw.StatusCode == 424)
            {
                Log.Error("Payment >>> PutPaymentResultHandler, Payment ID " + raw.CorrelationId + " " + raw.Body);
                result = new KoviraPaymentResult(false, id, productId, "Error caused by your Game Payment Handler Server not responding positively to the S2S PUT Request!" + TryAgainLater);
            }
            else
            {
                if (raw.StatusCode == 400 && string.Equals(raw.Body, NotEnoughGoldBody, StringComparison.Ordinal))
                {
                    Log.Error("Payment >>> PutPaymentResultHandler, Http Status Code: " + raw.StatusCode.ToString(CultureInfo.InvariantCulture) + ", Http Response Body: " + raw.Body);
                }

                result = new KoviraPaymentResult(false, id, productId, string.Empty);
            }

            RaisePaymentResult(result);
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Payment >>> PutPaymentResultHandler, PutPayment Exception: {0}", ex));
            DumpError(ex);
            RaisePaymentResult(new KoviraPaymentResult(false, id, productId, ex.Message + TryAgainLater));
        }
    }

    private void CreatePaymentResultHandler(KoviraRawResult raw, string productId)
    {
        try
        {
            if (raw.StatusCode is >= 200 and <= 299)
            {
                var payment = _sdk.ParsePayment(raw);
                // Set before the payment is tracked, since the browser and completion handlers
                // take the product id from the tracked payment.
                payment.ProductId = productId;
                _trackedPayment = payment;
                Log.Info("Payment >>> CreatePayment, received response from Kovira server, Payment ID: " + payment.Id + ", skuId: " + productId + ", next: " + payment.Next);
                if (IsEditor)
                {
                    PutPayment(payment.Id);
                    return;
                }

                // Subscribing comes before opening the page, so that an answer can't arrive while
                // nobody listens.
                StartListeningToBrowser();
                _sdk.OpenTransactionPage(_sdkWorker, payment);
                return;
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, "Payment >>> CreatePayment, Failure when contacting Kovira API, Http Status Code: {0}, Http Response Body: {1}", raw.StatusCode, raw.Body));
            var message = string.Format(CultureInfo.InvariantCulture, "Failure when contacting Kovira API, Http Status Code: {0}", raw.StatusCode) + TryAgainLater;
            RaisePaymentResult(new KoviraPaymentResult(false, _trackedPayment?.Id ?? string.Empty, _trackedPayment?.ProductId ?? string.Empty, message));
        }
        catch (Exception ex)
        {
            // No page is open for a payment that failed here: nothing is left listening for one.
            StopListeningToBrowser();
            PaymentCreationFailed(ex);
        }
    }

    private void PaymentCreationFailed(Exception ex)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Payment >>> CreatePayment, Exception: {0}", ex));
        DumpError(ex);
        RaisePaymentResult(new KoviraPaymentResult(false, string.Empty, string.Empty, ex.Message + TryAgainLater));
    }

    private void PutPayment(string paymentId)
    {
        try
        {
            _sdk.PutPayment(_sdkWorker, paymentId, PutPaymentResultHandler);
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Payment >>> PutPayment, Exception: {0}", ex));
            RaisePaymentResult(new KoviraPaymentResult(false, string.Empty, string.Empty, ex.Message + TryAgainLater));
        }
    }

    private async Task ConfirmAndReportAsync(string paymentId, string productId)
    {
        // Stays false when the request throws, so an error during confirmation ends in the "could
        // not be confirmed" message, never in a success.
        var confirmed = false;
        try
        {
            confirmed = await ConfirmPaymentAsync(paymentId, productId);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Error("Payment >>> The confirmation of payment ID " + paymentId + " failed: " + ex.Message);
        }

        RaisePaymentResult(confirmed
            ? new KoviraPaymentResult(true, paymentId, productId, string.Empty)
            : new KoviraPaymentResult(false, paymentId, productId, string.Format(CultureInfo.InvariantCulture, PaymentNotConfirmedMessage, paymentId)));
    }

    /// <summary>Asks the game's server whether this payment is paid, for this user and this product.</summary>
    private async Task<bool> ConfirmPaymentAsync(string paymentId, string productId)
    {
        // Built as a JObject so that quotes or backslashes in an id are escaped and the body
        // remains valid JSON.
        var body = new JObject { ["paymentId"] = paymentId, ["productId"] = productId }.ToString(Formatting.None);
        var result = await KoviraHttp.PostAsync(_confirmPaymentURL, body, _token, _user, _timeout, _http);
        // Only 200 is read as an answer; another success code such as 204 counts as not confirmed.
        if (result.StatusCode == 200)
        {
            try
            {
                const string what = "confirmation answer";
                var answer = KoviraAnswer.Parse(result.Body, what);
                // The server has to say yes and repeat both ids. A yes that names another payment
                // or product falls through to the refusal below, as an unreadable answer does.
                if (KoviraAnswer.Bool(answer, "confirmed", what) == true
                    && string.Equals(KoviraAnswer.String(answer, "paymentId", what), paymentId, StringComparison.Ordinal)
                    && string.Equals(KoviraAnswer.String(answer, "productId", what), productId, StringComparison.Ordinal))
                {
                    Log.Info("Payment >>> The server confirmed payment ID " + paymentId + ", skuId: " + productId);
                    return true;
                }
            }
            catch (JsonException ex)
            {
                Log.Error("Payment >>> The confirmation of payment ID " + paymentId + " is not readable: " + KoviraAnswer.Describe(ex));
            }
        }

        Log.Error("Payment >>> The server did not confirm payment ID " + paymentId + ", skuId: " + productId + ": " + (result.Error ?? "HTTP " + result.StatusCode.ToString(CultureInfo.InvariantCulture)));
        return false;
    }

    /// <summary>
    /// Null means the list could not be had, while an empty list means there was nothing usable in
    /// it; callers must keep the two apart. The order is the answer's own, as nothing is sorted
    /// here.
    /// </summary>
    public async Task<IReadOnlyList<UnconsumedPlatformPayment>?> GetUnconsumedPaymentsAsync()
    {
        var result = await KoviraHttp.SendAsync(HttpMethod.Get, KoviraHttp.Combine(_backendAddress, UnconsumedPaymentsPath), null, _token, _user, _timeout, _http);
        if (!result.IsSuccess)
        {
            Log.Warning("Payment >>> The unconsumed payments could not be listed: " + (result.Error ?? "HTTP " + result.StatusCode.ToString(CultureInfo.InvariantCulture)));
            return null;
        }

        try
        {
            // A missing "payments" field and one that is not an array both come out of the cast as
            // null and are treated as a malformed answer, not as an empty list.
            var list = KoviraAnswer.Parse(result.Body, "unconsumed payments answer")["payments"] as JArray
                ?? throw new KoviraAnswer.MalformedAnswerException("The unconsumed payments answer has no payments list.");
            var payments = new List<UnconsumedPlatformPayment>(list.Count);
            foreach (var item in list)
            {
                var id = StringField(item, "paymentId");
                var productId = StringField(item, "productId");
                // One bad entry costs only itself: of three entries where the second has a number
                // or an empty text as its productId, the first and third are returned.
                if (id == null || productId == null)
                {
                    Log.Warning("Payment >>> An unconsumed payment without its paymentId or productId is left out");
                    continue;
                }

                payments.Add(new UnconsumedPlatformPayment(id, productId));
            }

            return payments;
        }
        catch (JsonException ex)
        {
            Log.Warning("Payment >>> The list of unconsumed payments is not readable: " + KoviraAnswer.Describe(ex));
            return null;
        }
    }

    public async Task<bool> ConsumePaymentAsync(string paymentId)
    {
        ArgumentException.ThrowIfNullOrEmpty(paymentId);
        // The id is escaped so that it stays a single path segment: "a/b" is sent as "a%2Fb".
        var url = KoviraHttp.Combine(_backendAddress, PaymentsPath + "/" + Uri.EscapeDataString(paymentId) + "/consume");
        var result = await KoviraHttp.PostAsync(url, null, _token, _user, _timeout, _http);
        if (result.IsSuccess)
        {
            Log.Info("Payment >>> Payment ID " + paymentId + " is consumed");
            return true;
        }

        Log.Warning("Payment >>> Payment ID " + paymentId + " could not be consumed: " + (result.Error ?? "HTTP " + result.StatusCode.ToString(CultureInfo.InvariantCulture)));
        return false;
    }

    /// <summary>The field of an answer's object when it is a text that is not empty; null otherwise.</summary>
    private static string? StringField(JToken item, string name) =>
        item is JObject entry && entry[name] is JValue { Type: JTokenType.String, Value: string { Length: > 0 } text } ? text : null;

    private void StartListeningToBrowser()
    {
        // If a page is still being listened to when another payment is created, the existing
        // subscription serves the new one too, because the handler looks up _trackedPayment when
        // the answer arrives. A second subscription would deliver each answer twice.
        if (_browser.Count == 0)
        {
            var worker = _sdkWorker;
            _browser.On<Action<string, string>>(h => worker.OnBrowserResult += h, h => worker.OnBrowserResult -= h, PaymentResultFromBrowserHandler);
        }
    }

    /// <summary>
    /// Runs for each matched answer and after a failed creation, also when nothing is subscribed.
    /// Later payments subscribe through the same object again, so it has to be empty and usable
    /// after Dispose.
    /// </summary>
    private void StopListeningToBrowser() => _browser.Dispose();

    private void RaisePaymentResult(KoviraPaymentResult result) => OnPaymentResult.SafeInvoke(result);

    /// <summary>The transaction page's status words; any other word is a generic error.</summary>
    public static class PaymentResultStatus
    {
        /// <summary>
        /// The switch matches these words exactly, case included: "Cancel" would be reported as a
        /// failed payment instead of a cancellation.
        /// </summary>
        public const string PURCHASE = "purchase";
        public const string CANCEL = "cancel";
        public const string ERROR_FROM_GPHS = "errorFromGPHS";
    }
}
