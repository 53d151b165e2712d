/*
 * Draws a payment's transaction page and turns what happens on it into one word for the worker.
 * Show builds the layout with Pay hidden, adds it to the persistent scene and starts LoadAsync,
 * which fills the labels and then reveals Pay. PressPay leads to PayAsync; a refusal goes through
 * Fail, which leaves the page open with Close alone. Each way out ends in Answer. Three fields
 * steer this: _busy marks a request in flight, _failureWord a refusal on show, and _answered a
 * page that is finished.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The platform's transaction page as a desktop draws it, above the game: the product, its price
/// in gold and the player's gold, with Pay and Cancel. Pay asks the platform to take the gold;
/// when the platform refuses, the page says why and its one button closes it with the failure's
/// word. Every page answers exactly once through the worker's browser-result callback: "purchase",
/// "cancel", "errorFromGPHS" or "error". A page closed without a press (Esc, the scene went away)
/// is a cancel. It never pays by itself.
/// </summary>
public sealed class KoviraTransactionPage : Component, IBackHandler
{
    public const int SortOrder = 880;
    /// <summary>
    /// Shown to the player and also searched for in the body of a 400 answer, so a new wording here
    /// changes which answers PayAsync recognises.
    /// </summary>
    public const string NotEnoughGoldText = "Not enough gold balance";

    private const string Tag = "[KoviraSdk] ";

    private KoviraSdk _sdk = null!;
    private KoviraWorker _worker = null!;
    private KoviraPayment _payment = null!;
    private Text _product = null!;
    private Text _price = null!;
    private Text _balance = null!;
    private Text _status = null!;
    private Button _pay = null!;
    private Button _cancel = null!;
    private Text _cancelCaption = null!;
    private UiStyle _style = UiStyle.Plain;
    /// <summary>
    /// Null until Fail runs; from then on it blocks Pay and is the word that Close answers with.
    /// </summary>
    private string? _failureWord;
    /// <summary>
    /// PressPay and OnBack heed this flag, PressCancel does not.
    /// </summary>
    private bool _busy;
    /// <summary>
    /// Set by Answer and never cleared. Both awaits are followed by a look at it, because the page
    /// may have closed meanwhile.
    /// </summary>
    private bool _answered;

    /// <summary>The page on screen, or null.</summary>
    public static KoviraTransactionPage? Current { get; private set; }

    public string PaymentId => _payment.Id;

    public string ProductText => _product.Value;

    public string PriceText => _price.Value;

    public string BalanceText => _balance.Value;

    public string StatusText => _status.Value;

    public Button PayButton => _pay;

    public Button CancelButton => _cancel;

    /// <summary>The price text of a number of gold: "300 gold".</summary>
    public static string Gold(long amount) => amount.ToString(CultureInfo.InvariantCulture) + " gold";

    /// <summary>Shows the page of <paramref name="payment"/> in the persistent scene; a page shown before is cancelled.</summary>
    public static KoviraTransactionPage Show(GameEngine engine, KoviraSdk sdk, KoviraWorker worker, KoviraPayment payment, UiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The earlier page answers for its own payment and clears Current before the new page
        // takes that place; if it was showing a refusal, it answers with that word instead of
        // cancel.
        Current?.PressCancel();
        var root = OverlayRoot.Create("KoviraTransactionPage", SortOrder);
        var page = root.AddComponent<KoviraTransactionPage>();
        page._sdk = sdk;
        page._worker = worker;
        page._payment = payment;
        page._style = style ?? UiStyle.Plain;
        // Build reads the payment and the style, so those fields are set first; LoadAsync runs
        // after it because it writes to the labels made here.
        page.Build(root);
        engine.Scenes.PersistentScene.Add(root);
        Current = page;
        page.LoadAsync().Forget();
        return page;
    }

    /// <summary>
    /// Starts the payment unless one of the three states forbids it. A double press sends one
    /// request, since PayAsync sets _busy before its first await.
    /// </summary>
    public void PressPay()
    {
        if (_busy || _answered || _failureWord != null)
        {
            return;
        }

        PayAsync().Forget();
    }

    /// <summary>Cancel, or Close once the platform refused the payment.</summary>
    public void PressCancel()
    {
        if (_answered)
        {
            return;
        }

        if (_failureWord != null)
        {
            Answer(_failureWord);
            return;
        }

        // The request is not awaited: the worker hears cancel at once, whatever the platform
        // replies.
        _sdk.CancelOnPageAsync(_payment.Id).Forget();
        Answer(KoviraBrowserStatus.Cancel);
    }

    /// <summary>
    /// Acts as Cancel or Close, except during a load or a payment, when the press does nothing; the
    /// result is true both ways.
    /// </summary>
    public bool OnBack()
    {
        if (!_busy)
        {
            PressCancel();
        }

        return true;
    }

    protected override void OnEnable() => Engine.Ui.Events.AddBackHandler(this);

    protected override void OnDisable() => Engine.Ui.Events.RemoveBackHandler(this);

    /// <summary>
    /// Runs for a removal from outside and for Answer's own Destroy; in the second case _answered
    /// is already set, so PressCancel returns at once. After a refusal the worker gets the failure
    /// word, not cancel.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        // Gone without a press: the player did not pay.
        PressCancel();
    }

    /// <summary>
    /// Fetches the payment and fills the labels. The Cancel button works during the request; if it
    /// was pressed, the late answer is dropped before any label is touched.
    /// </summary>
    private async Task LoadAsync()
    {
        _busy = true;
        var raw = await _sdk.GetPaymentPageAsync(_payment.Id);
        _busy = false;
        if (_answered)
        {
            return;
        }

        try
        {
            // Throwing leads to the catch below, so status 0 (no answer) or 500 ends the same way
            // as a malformed body.
            if (raw.StatusCode != 200)
            {
                throw new JsonException("HTTP " + raw.StatusCode.ToString(CultureInfo.InvariantCulture));
            }

            const string answer = "payment page answer";
            var view = KoviraAnswer.Parse(raw.Body, answer);
            _product.Value = KoviraAnswer.String(view, "name", answer) is { Length: > 0 } name ? name : KoviraAnswer.String(view, "productId", answer) ?? string.Empty;
            _price.Value = Gold(KoviraAnswer.Long(view, "price", answer) ?? 0);
            _balance.Value = Gold(KoviraAnswer.Long(view, "gold", answer) ?? 0);
            // A missing status counts as closed too, since null is not "created". The labels are
            // filled by now, so the player still sees the price.
            if (KoviraAnswer.String(view, "status", answer) != "created")
            {
                Fail("This payment is already closed.", KoviraBrowserStatus.Error);
                return;
            }

            // Pay appears once the page shows what it costs.
            _status.Value = string.Empty;
            _pay.SceneObject.SetActive(true);
        }
        catch (JsonException ex)
        {
            Log.Warning(Tag + "The transaction page of payment " + _payment.Id + " could not be loaded: " + KoviraAnswer.Describe(ex));
            Fail("The payment could not be loaded.", KoviraBrowserStatus.Error);
        }
    }

    /// <summary>
    /// Sends the payment and maps the HTTP status to a word: 200 to purchase, 424 to errorFromGPHS,
    /// the rest, status 0 included, to error. The Cancel button is disabled during the request and
    /// OnBack heeds _busy, so the player cannot leave midway by either.
    /// </summary>
    private async Task PayAsync()
    {
        _busy = true;
        _pay.Interactable = false;
        _cancel.Interactable = false;
        _status.Value = "Paying…";
        var raw = await _sdk.PayOnPageAsync(_payment.Id);
        _busy = false;
        _cancel.Interactable = true;
        if (_answered)
        {
            return;
        }

        Log.Info(Tag + "Payment " + _payment.Id + " paid on its page: HTTP " + raw.StatusCode.ToString(CultureInfo.InvariantCulture));
        if (raw.StatusCode == 200)
        {
            Answer(KoviraBrowserStatus.Purchase);
        }
        else if (raw.StatusCode == 400 && raw.Body.Contains(NotEnoughGoldText, StringComparison.Ordinal))
        {
            Fail(NotEnoughGoldText, KoviraBrowserStatus.Error);
        }
        else if (raw.StatusCode == 424)
        {
            Fail("The game did not take the payment. No gold was taken.", KoviraBrowserStatus.ErrorFromGameServer);
        }
        else
        {
            Fail("The payment failed. No gold was taken.", KoviraBrowserStatus.Error);
        }
    }

    /// <summary>
    /// Keeps the page open to show the message; the worker hears the word only once the page is
    /// closed.
    /// </summary>
    private void Fail(string message, string word)
    {
        _failureWord = word;
        _status.Value = message;
        _status.Color = _style.Danger.Face;
        _pay.SceneObject.SetActive(false);
        _cancelCaption.Value = "Close";
    }

    /// <summary>
    /// The order matters: _answered is set before Destroy so that OnDestroy does not answer again,
    /// and Current is cleared before the callback so that a handler which shows another page does
    /// not meet this one.
    /// </summary>
    private void Answer(string word)
    {
        _answered = true;
        Log.Info(Tag + "Transaction page of payment " + _payment.Id + " answered: " + word);
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        if (!IsDestroyed)
        {
            SceneObject.Destroy();
        }

        _worker.RaiseBrowserResult(_payment.Id, word);
    }

    /// <summary>
    /// Lays the page out downwards in a panel 1240 high, where the negative y values are distances
    /// from its top edge. The texts set here stand until LoadAsync or Fail replaces them.
    /// </summary>
    private void Build(SceneObject root)
    {
        OverlayRoot.Backdrop(root, _style);
        var panel = UiKit.PanelImage(root, "Panel", _style);
        UiKit.RectOf(panel.SceneObject).SetAnchors(Anchors.Center).SetSize(940f, 1240f).SetPosition(0f, 0f);

        OverlayRoot.Header(panel.SceneObject, "Kovira payment", _style);

        var coin = UiKit.Node(panel.SceneObject, "Coin").AddComponent<Image>();
        coin.Shape = ImageShape.Ellipse;
        coin.Color = new Color(1f, 0.78f, 0.2f, 1f);
        coin.OutlineColor = new Color(0.8f, 0.52f, 0.05f, 1f);
        coin.OutlineWidth = 12f;
        UiKit.RectOf(coin.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(190f, 190f).SetPosition(0f, -180f);
        var mark = UiKit.Label(coin.SceneObject, "Mark", "G", 110f, new Color(0.8f, 0.52f, 0.05f, 1f));
        mark.FontStyle = FontStyle.Bold;
        UiKit.RectOf(mark.SceneObject).Fill();

        _product = UiKit.Label(panel.SceneObject, "Product", _payment.ProductId, _style.TitleSize * 0.8f, _style.Ink);
        _product.FontStyle = FontStyle.Bold;
        _product.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(_product.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(130f).SetPosition(0f, -400f);
        UiKit.RectOf(_product.SceneObject).OffsetMin = new Vector2(56f, UiKit.RectOf(_product.SceneObject).OffsetMin.Y);
        UiKit.RectOf(_product.SceneObject).OffsetMax = new Vector2(-56f, UiKit.RectOf(_product.SceneObject).OffsetMax.Y);

        _price = Row(panel.SceneObject, "Price", "Price", -560f, true);
        _balance = Row(panel.SceneObject, "Balance", "Your gold", -670f, false);

        _status = UiKit.Label(panel.SceneObject, "Status", "Loading…", _style.BodySize, _style.InkSoft);
        _status.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(_status.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(110f).SetPosition(0f, -790f);
        UiKit.RectOf(_status.SceneObject).OffsetMin = new Vector2(56f, UiKit.RectOf(_status.SceneObject).OffsetMin.Y);
        UiKit.RectOf(_status.SceneObject).OffsetMax = new Vector2(-56f, UiKit.RectOf(_status.SceneObject).OffsetMax.Y);

        // Each button keeps its own place, so Close stands where Cancel stood once Pay is gone.
        var buttons = UiKit.Node(panel.SceneObject, "Buttons");
        // The area starts where the status ends, 790 + 110 = 900 below the panel's top, and is
        // 1240 - 900 - 50 = 290 high: two buttons of 130 with 30 between them.
        UiKit.RectOf(buttons).Fill(56f, 50f, 56f, 900f);
        _pay = UiKit.Button(buttons, "Pay", "Pay", _style, ButtonStyle.Primary);
        UiKit.RectOf(_pay.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(130f).SetPosition(0f, 0f);
        _pay.OnClick.AddListener(PressPay);
        _pay.SceneObject.SetActive(false);
        _cancel = UiKit.Button(buttons, "Cancel", "Cancel", _style, ButtonStyle.Neutral);
        UiKit.RectOf(_cancel.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f).SetPosition(0f, 0f);
        _cancel.OnClick.AddListener(PressCancel);
        // Relies on UiKit.Button naming its caption child "Label"; Fail needs this text to turn
        // Cancel into Close.
        _cancelCaption = _cancel.SceneObject.Find("Label")!.GetComponent<Text>()!;
    }

    /// <summary>
    /// Makes a strip with the caption on the left and the value on the right, and returns the
    /// value's label for LoadAsync to fill. Strips 96 high at -560 and -670 leave 110 - 96 = 14
    /// between them.
    /// </summary>
    private Text Row(SceneObject panel, string name, string caption, float y, bool strong)
    {
        var row = UiKit.Node(panel, name + "Row");
        var back = row.AddComponent<Image>();
        back.Style(_style.PanelInset, 24f);
        UiKit.RectOf(row).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(96f).SetPosition(0f, y);
        UiKit.RectOf(row).OffsetMin = new Vector2(56f, UiKit.RectOf(row).OffsetMin.Y);
        UiKit.RectOf(row).OffsetMax = new Vector2(-56f, UiKit.RectOf(row).OffsetMax.Y);
        var label = UiKit.Label(row, "Caption", caption, _style.BodySize, _style.InkSoft, TextAlignment.Left);
        UiKit.RectOf(label.SceneObject).Fill(30f, 0f, 30f, 0f);
        var value = UiKit.Label(row, name, "…", _style.BodySize, _style.Ink, TextAlignment.Right);
        value.FontStyle = strong ? FontStyle.Bold : FontStyle.Regular;
        value.Wrap = false;
        value.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(value.SceneObject).Fill(30f, 0f, 30f, 0f);
        return value;
    }
}
