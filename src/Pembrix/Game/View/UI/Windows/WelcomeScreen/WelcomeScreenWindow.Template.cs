/*
 * Builds the node tree of the absence window and stores the controls that the class's logic fills
 * and listens to. The component is added to the root first, so Build can assign each field as its
 * control is made. Fixed captions get a localization key, while the time away and the longest
 * absence start empty and are written by SetView. Both doubled claims are built here;
 * StartAfterInject later decides which one is offered.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.WelcomeScreen;

/// <summary>
/// The welcome-back window's tree: a panel with the time away, a truck drawn from empty to full
/// (one picture per step, one shown at a time), the longest paid absence and the two claims.
/// </summary>
public sealed partial class WelcomeScreenWindow
{
    /// <summary>
    /// Also sets the steps of GetSpriteIndex: four pictures cut the maximum into three. With a
    /// maximum of 7200 seconds a step is 2400, so 5000 seconds away show picture 2.
    /// </summary>
    public const int TruckPictures = 4;

    private Text _downTimeView = null!;
    private SceneObject _loaderImage = null!;
    private SceneObject[] _idleTimeTruckSprites = [];
    /// <summary>
    /// The plain claim button, which the class exposes as CollectButton. The panel's own close
    /// button is a different control and goes to BaseCloseButton.
    /// </summary>
    private Button _buttonClose = null!;
    private Button _watchAdButton = null!;
    private Button _koviraGoldButton = null!;
    private Text _goldCoinsAmountField = null!;
    /// <summary>
    /// SetView skips the longest-absence line when this is null; Build fills it.
    /// </summary>
    private Text? _maxTimeField;
    private PurchaseComponent _purchase = null!;

    public Text DownTimeView => _downTimeView;

    public Text? MaxTimeField => _maxTimeField;

    public Button CollectButton => _buttonClose;

    public Button WatchAdButton => _watchAdButton;

    public Button KoviraGoldButton => _koviraGoldButton;

    public Text PriceField => _goldCoinsAmountField;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.WelcomeScreen), out var dim);
        var window = root.AddComponent<WelcomeScreenWindow>();
        var panel = UiTheme.Window(root, "Panel", "welcome_back_title", out var body, out var close);
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = panel.GetComponent<Image>();
        // The key is given once to the control and once to Follow, here and for the captions
        // below; change both together.
        LocalizationComponent.Follow(panel, "welcome_back_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(920f, 1240f);
        window.BaseCloseButton = close;

        var away = UiTheme.Label(body, "TimeAwayCaption", "welcome_time_away", UiTheme.BodySize, UiTheme.InkSoft);
        LocalizationComponent.Follow(away.SceneObject, "welcome_time_away");
        away.Wrap = false;
        // The upper rows are placed by hand from the body's top edge: caption 10 to 70, time away
        // 70 to 160, truck 180 to 560, longest absence 580 to 640. Changing one height means
        // moving the rows under it.
        UiTheme.RectOf(away.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -10f);
        // Has no key to follow: SetView writes it on Show and again when the language changes.
        window._downTimeView = UiTheme.Label(body, "DownTime", string.Empty, UiTheme.TitleSize, UiTheme.HeaderDark);
        window._downTimeView.FontStyle = FontStyle.Bold;
        window._downTimeView.Wrap = false;
        window._downTimeView.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(window._downTimeView.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -70f);

        var loader = UiTheme.Node(body, "Loader");
        UiTheme.RectOf(loader).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(380f).SetPosition(0f, -180f);
        var backdrop = loader.AddComponent<Image>();
        backdrop.Style(UiTheme.PanelInset, 28f, null, UiTheme.PanelEdge, 5f);
        window._loaderImage = loader;
        window._idleTimeTruckSprites = new SceneObject[TruckPictures];
        for (var i = 0; i < TruckPictures; i++)
        {
            // The index doubles as the number of heaps. ShowPicture switches pictures by this
            // index, so the array must stay ordered from empty to full.
            window._idleTimeTruckSprites[i] = TruckPicture(loader, i);
        }

        var max = UiTheme.Label(body, "MaxTime", string.Empty, UiTheme.SmallSize, UiTheme.Ink);
        max.Wrap = false;
        max.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(max.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -580f);
        window._maxTimeField = max;

        window._koviraGoldButton = UiTheme.Button(body, "ClaimX2Button", "welcome_claim_x2", ButtonStyle.Secondary);
        LocalizationComponent.Follow(window._koviraGoldButton.SceneObject, "welcome_claim_x2");
        // The ad button below takes this same place, 160 to 300 above the body's bottom edge. That
        // works because StartAfterInject activates at most one of the two. Collect fills 0 to 130
        // beneath them.
        UiTheme.RectOf(window._koviraGoldButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(140f).SetPosition(0f, 160f);
        // Relies on the themed button having a child named "Label"; without it the caption is null
        // on the next line. The caption is inset to leave room for the price, which takes 10 to 56
        // from the button's bottom edge.
        var caption = window._koviraGoldButton.SceneObject.Find("Label")!;
        UiTheme.RectOf(caption).Fill(16f, 50f, 16f, 8f);
        window._goldCoinsAmountField = UiTheme.Label(window._koviraGoldButton.SceneObject, "Price", string.Empty, UiTheme.SmallSize, UiTheme.Gold);
        window._goldCoinsAmountField.FontStyle = FontStyle.Bold;
        window._goldCoinsAmountField.Wrap = false;
        UiTheme.RectOf(window._goldCoinsAmountField.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(46f).SetPosition(0f, 10f);
        // Inject calls into this component without a null check, so it must be assigned by then.
        // StartAfterInject sets it up with an offer only in editions that sell the doubled claim.
        window._purchase = window._koviraGoldButton.SceneObject.AddComponent<PurchaseComponent>();
        window._purchase.PurchaseButton = window._koviraGoldButton;
        window._purchase.PriceView = window._goldCoinsAmountField;

        window._watchAdButton = UiTheme.Button(body, "WatchAdButton", "welcome_claim_x2", ButtonStyle.Secondary);
        LocalizationComponent.Follow(window._watchAdButton.SceneObject, "welcome_claim_x2");
        UiTheme.RectOf(window._watchAdButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(140f).SetPosition(0f, 160f);

        window._buttonClose = UiTheme.Button(body, "CollectButton", "welcome_claim", ButtonStyle.Primary);
        LocalizationComponent.Follow(window._buttonClose.SceneObject, "welcome_claim");
        UiTheme.RectOf(window._buttonClose.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);
        root.SetActive(false);
        return root;
    }

    /// <summary>One truck with <paramref name="load"/> heaps of ore on its bed (none: empty).</summary>
    private static SceneObject TruckPicture(SceneObject loader, int load)
    {
        var picture = UiTheme.Node(loader, "Truck" + load);
        UiTheme.RectOf(picture).Fill();
        for (var i = 0; i < load; i++)
        {
            // Each heap is larger, further right and higher than the one before. A load of 3 gives
            // widths 70, 84 and 98 at x -150, -75 and 0, coloured rock, gold, rock; a load of 0
            // skips the loop.
            var size = 70f + (i * 14f);
            SceneArt.Shape(picture, "Ore" + i, i % 2 == 0 ? SceneArt.Rock : UiTheme.Gold, -150f + (i * 75f), 20f + (i * 22f), size, size * 0.8f, 0f, ImageShape.Ellipse);
        }

        SceneArt.Shape(picture, "Bed", UiTheme.Header, -60f, -30f, 300f, 110f, 18f);
        SceneArt.Shape(picture, "Cab", UiTheme.HeaderDark, 160f, 0f, 130f, 170f, 20f);
        SceneArt.Shape(picture, "Window", Color.FromHex(0xCFEFFF), 175f, 30f, 76f, 64f, 10f);
        SceneArt.Shape(picture, "WheelBack", Color.FromHex(0x2E2A33), -140f, -105f, 86f, 86f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(picture, "WheelFront", Color.FromHex(0x2E2A33), 150f, -105f, 86f, 86f, 0f, ImageShape.Ellipse);
        // Only the empty truck starts active, which agrees with ShownPictureIndex being 0 until
        // SetView picks a picture.
        picture.SetActive(load == 0);
        return picture;
    }
}
