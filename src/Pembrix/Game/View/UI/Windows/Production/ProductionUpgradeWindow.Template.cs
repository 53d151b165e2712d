/*
 * Builds the upgrade window's scene tree in code and wires it to the component that drives it.
 * Build stacks the level panel, the speed panel and the priced button in the window body, then
 * adds ProductionUpgradeWindow to the root and assigns the texts and buttons it will use. Building
 * name, level, speeds and price are only placeholders or empty here; the window writes them each
 * time it refreshes. The root is returned inactive, so showing it is left to the caller's side.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The upgrade window's tree: the building and its level, current and next speed, and the priced upgrade button.</summary>
public sealed partial class ProductionUpgradeWindow
{
    public const string CostIcon = "icon_vod_azez";

    private LocalizationComponent _productionTypeNameField = null!;
    private LocalizationComponent _levelLabelField = null!;
    private Text _levelId = null!;
    private Text _currentProductionSpeed = null!;
    private Text _nextProductionSpeed = null!;
    private Button _upgradeButton = null!;
    private Button _closeButton = null!;
    private Text _upgradeCost = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.ProductionUpgradeView), 0.55f);

        var panel = UiTheme.Window(root, "Panel", string.Empty, out var body, out var close);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 1000f);
        // The lookup goes by child name, so it depends on UiTheme.Window naming its nodes "Header"
        // and "Title"; a rename there would end in a null reference here.
        var title = panel.Find("Header")!.Find("Title")!.GetComponent<Text>()!;
        // Added by hand, without a text key, because the title depends on the building: the window
        // sets the key on each refresh. Captions that never change use
        // LocalizationComponent.Follow instead.
        var typeName = title.SceneObject.AddComponent<LocalizationComponent>();
        typeName.TextField = title;

        // The level: a caption over a large number.
        var level = UiTheme.PanelImage(body, "Level");
        level.Color = UiTheme.Backdrop;
        UiTheme.RectOf(level.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(360f, 220f).SetPosition(0f, -10f);
        var levelCaption = UiTheme.Label(level.SceneObject, "Caption", string.Empty, UiTheme.BodySize, UiTheme.Light);
        levelCaption.Wrap = false;
        levelCaption.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(levelCaption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(70f).SetPosition(0f, -14f);
        var levelField = levelCaption.SceneObject.AddComponent<LocalizationComponent>();
        levelField.TextField = levelCaption;
        var levelNumber = UiTheme.Label(level.SceneObject, "LevelNumber", "1", UiTheme.TitleSize * 1.6f, UiTheme.Gold);
        levelNumber.FontStyle = FontStyle.Bold;
        levelNumber.Wrap = false;
        // The inset of 80 leaves the upper strip to the caption. In the 220 high panel that gives
        // the number 220 - 80 - 10 = 130.
        UiTheme.RectOf(levelNumber.SceneObject).Fill(10f, 10f, 10f, 80f);

        // The speeds: now, an arrow, after the upgrade.
        var speeds = UiTheme.PanelImage(body, "Speeds");
        speeds.Color = UiTheme.PanelInset;
        // The level panel runs from 10 to 230 below the top of the body, so starting at 260 leaves
        // a gap of 30. Changing that panel's height means moving this one too.
        UiTheme.RectOf(speeds.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(250f).SetPosition(0f, -260f);
        var speedCaption = UiTheme.Label(speeds.SceneObject, "Caption", "label_speed", UiTheme.BodySize, UiTheme.InkSoft);
        LocalizationComponent.Follow(speedCaption.SceneObject, "label_speed");
        UiTheme.RectOf(speedCaption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(70f).SetPosition(0f, -10f);
        // The two speeds sit at a quarter and three quarters of the panel's width, with the arrow
        // between them at one half.
        var current = SpeedLabel(speeds.SceneObject, "CurrentSpeed", 0.25f, UiTheme.Ink);
        var arrow = UiTheme.Label(speeds.SceneObject, "Arrow", "→", UiTheme.TitleSize, UiTheme.Header);
        arrow.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(arrow.SceneObject).SetAnchors(Anchors.Point(0.5f, 0.4f)).SetSize(120f, 100f);
        var next = SpeedLabel(speeds.SceneObject, "NextSpeed", 0.75f, UiTheme.PrimaryDark);

        close.IsCancel = true;
        var upgrade = UiTheme.Button(body, "BuyProductionUpgrade", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(upgrade.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(620f, 140f).SetPosition(0f, 20f);
        // The button's own label becomes the price, and the fixed caption is a separate text. The
        // lookup relies on UiTheme.Button naming that child "Label".
        var cost = upgrade.SceneObject.Find("Label")!.GetComponent<Text>()!;
        cost.FontSize = UiTheme.TitleSize * 0.8f;
        // Three items share the button's width of 620: the caption from 30 to 300, the currency
        // icon from 312 to 376 and the price from 390 to 596. A new button width or icon size has
        // to be carried through all three.
        UiTheme.RectOf(cost.SceneObject).Fill(390f, 8f, 24f, 8f);
        cost.Alignment = TextAlignment.Left;
        var caption = UiTheme.Label(upgrade.SceneObject, "Caption", "production_upgrade", UiTheme.BodySize, UiTheme.Light, TextAlignment.Left);
        LocalizationComponent.Follow(caption.SceneObject, "production_upgrade");
        caption.FontStyle = FontStyle.Bold;
        caption.ShadowColor = UiTheme.TextShadow;
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        // Neither the caption nor the icon is a raycast target, so they do not catch presses meant
        // for the button under them.
        caption.RaycastTarget = false;
        UiTheme.RectOf(caption.SceneObject).Fill(30f, 8f, 320f, 8f);
        var currency = UiTheme.Node(upgrade.SceneObject, "Currency").AddComponent<Image>();
        currency.RaycastTarget = false;
        CardIcon.Apply(currency, CostIcon);
        UiTheme.RectOf(currency.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(64f, 64f).SetPosition(312f, 0f);

        // The fields are still null while AddComponent runs and are filled only afterwards, so
        // they must not be read any earlier than that.
        var window = root.AddComponent<ProductionUpgradeWindow>();
        window._productionTypeNameField = typeName;
        window._levelLabelField = levelField;
        window._levelId = levelNumber;
        window._currentProductionSpeed = current;
        window._nextProductionSpeed = next;
        window._upgradeButton = upgrade;
        window._closeButton = close;
        window._upgradeCost = cost;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Takes x as a fraction of the parent's width and keeps both speeds at the same height and
    /// style. The "1" is a placeholder until the first refresh, and long values shrink rather than
    /// wrap.
    /// </summary>
    private static Text SpeedLabel(SceneObject parent, string name, float x, Color color)
    {
        var label = UiTheme.Label(parent, name, "1", UiTheme.TitleSize, color);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.Point(x, 0.4f)).SetSize(300f, 100f);
        return label;
    }
}
