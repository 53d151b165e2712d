using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Input;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;
using Pembrix.Sdk.Dialogs;

namespace Pembrix.Sdk.WebPage;

/// <summary>
/// The hosting page's payment sheet, drawn above the game: the product, its price, Pay and
/// Cancel. A payment the page refuses shows why, with Close only. It answers exactly once: paid
/// on Pay, not paid on Cancel, Close, Esc or when it goes away without a press.
/// </summary>
public sealed class WebPaymentSheet : Component, IBackHandler
{
    public const int SortOrder = 880;

    private Action<bool> _onAnswer = null!;
    private UiStyle _style = UiStyle.Plain;
    private Button _pay = null!;
    private Button _cancel = null!;
    private bool _answered;

    /// <summary>The sheet on screen, or null.</summary>
    public static WebPaymentSheet? Current { get; private set; }

    public string ProductText { get; private set; } = string.Empty;

    public string PriceText { get; private set; } = string.Empty;

    /// <summary>Why the page refuses the payment; empty when it can be paid.</summary>
    public string FailureText { get; private set; } = string.Empty;

    public Button PayButton => _pay;

    public Button CancelButton => _cancel;

    /// <summary>Shows a sheet in the persistent scene; a sheet shown before is cancelled.</summary>
    public static WebPaymentSheet Show(GameEngine engine, string product, string price, string? failure, UiStyle? style, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(onAnswer);
        Current?.Give(false);
        var root = OverlayRoot.Create("WebPaymentSheet", SortOrder);
        var sheet = root.AddComponent<WebPaymentSheet>();
        sheet._onAnswer = onAnswer;
        sheet._style = style ?? UiStyle.Plain;
        sheet.ProductText = product;
        sheet.PriceText = price;
        sheet.FailureText = failure ?? string.Empty;
        sheet.Build(root);
        engine.Scenes.PersistentScene.Add(root);
        Current = sheet;
        return sheet;
    }

    public void PressPay()
    {
        if (FailureText.Length == 0)
        {
            Give(true);
        }
    }

    public void PressCancel() => Give(false);

    public bool OnBack()
    {
        Give(false);
        return true;
    }

    protected override void OnEnable() => Engine.Ui.Events.AddBackHandler(this);

    protected override void OnDisable() => Engine.Ui.Events.RemoveBackHandler(this);

    protected override void OnDestroy() => Give(false);

    private void Give(bool paid)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        if (!IsDestroyed)
        {
            SceneObject.Destroy();
        }

        _onAnswer(paid);
    }

    private void Build(SceneObject root)
    {
        OverlayRoot.Backdrop(root, _style);
        var panel = UiKit.PanelImage(root, "Panel", _style);
        UiKit.RectOf(panel.SceneObject).SetAnchors(Anchors.Center).SetSize(940f, 1000f).SetPosition(0f, 0f);
        OverlayRoot.Header(panel.SceneObject, "Payment", _style);

        // The page's address bar: it is the hosting page that asks, not the game.
        var bar = UiKit.Node(panel.SceneObject, "AddressBar");
        bar.AddComponent<Image>().Style(_style.PanelInset, 24f);
        Place(UiKit.RectOf(bar), -160f, 76f);
        var address = UiKit.Label(bar, "Address", "The game's web page", _style.SmallSize, _style.InkSoft, TextAlignment.Left);
        address.Wrap = false;
        address.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(address.SceneObject).Fill(30f, 0f, 30f, 0f);

        var name = UiKit.Label(panel.SceneObject, "Product", ProductText, _style.TitleSize * 0.8f, _style.Ink);
        name.FontStyle = FontStyle.Bold;
        name.Overflow = TextOverflow.Shrink;
        Place(UiKit.RectOf(name.SceneObject), -270f, 150f);

        var price = UiKit.Label(panel.SceneObject, "Price", PriceText, _style.TitleSize, _style.Primary.Face);
        price.FontStyle = FontStyle.Bold;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        Place(UiKit.RectOf(price.SceneObject), -430f, 100f);

        var status = UiKit.Label(panel.SceneObject, "Status", FailureText.Length > 0 ? FailureText : "No money is taken on the desktop.", _style.BodySize,
            FailureText.Length > 0 ? _style.Danger.Face : _style.InkSoft);
        status.Overflow = TextOverflow.Shrink;
        Place(UiKit.RectOf(status.SceneObject), -550f, 110f);

        var buttons = UiKit.Node(panel.SceneObject, "Buttons");
        UiKit.RectOf(buttons).Fill(56f, 50f, 56f, 690f);
        _pay = UiKit.Button(buttons, "Pay", "Pay", _style, ButtonStyle.Primary);
        UiKit.RectOf(_pay.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, 0f);
        _pay.OnClick.AddListener(PressPay);
        _pay.SceneObject.SetActive(FailureText.Length == 0);
        _cancel = UiKit.Button(buttons, "Cancel", FailureText.Length == 0 ? "Cancel" : "Close", _style, ButtonStyle.Neutral);
        UiKit.RectOf(_cancel.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f).SetPosition(0f, 0f);
        _cancel.OnClick.AddListener(PressCancel);
    }

    /// <summary>A full-width row of the panel, <paramref name="height"/> tall, its top at <paramref name="top"/>.</summary>
    private static void Place(RectTransform rect, float top, float height)
    {
        rect.SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(height).SetPosition(0f, top);
        rect.OffsetMin = new Vector2(56f, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-56f, rect.OffsetMax.Y);
    }
}
