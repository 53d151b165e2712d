/*
 * Builds the upgrade window's scene tree in code and holds the references through which the rest
 * of the class fills it. Build makes the panel's parts from top to bottom, then adds the window
 * component to the root and hands it the parts; until then its fields are null. Fixed captions are
 * bound to their localization keys here, while the name, level, rarity and numbers get their
 * values only when the window is filled. The cards' progress and the upgrade button share the same
 * place at the bottom, so the fill has to show one and hide the other.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.DriverUpgrade;

public sealed partial class DriverUpgradeWindow
{
    /// <summary>
    /// The position matters: index i also picks the colour and the picture from
    /// SpecialisationMarks, so a reordered key would caption the wrong mark. The length sets how
    /// many marks are built.
    /// </summary>
    private static readonly string[] SpecialisationKeys = { "driver_spec_mining", "driver_spec_transport", "driver_spec_load" };

    private Image _avatar = null!;
    private LocalizationComponent _astronautNameField = null!;
    private LocalizationComponent _levelField = null!;
    private LocalizationComponent _rarityField = null!;
    private Text _currentMultiplier = null!;
    private Text _nextMultiplier = null!;
    private Text _assignedMine = null!;
    private SceneObject _assignedMineCircle = null!;
    private Text _cardsToUpgrade = null!;
    private Image _cardsProgressBar = null!;
    private SceneObject _cardsAmountProgress = null!;
    private Text _sodaAmountForUpgrade = null!;
    /// <summary>
    /// In the order of SpecialisationKeys, one entry per key.
    /// </summary>
    private SceneObject[] _specialisationIcons = null!;
    private Button _upgradeButton = null!;
    private Button _closeButton = null!;

    public Image Avatar => _avatar;

    public LocalizationComponent NameField => _astronautNameField;

    public LocalizationComponent LevelField => _levelField;

    public LocalizationComponent RarityField => _rarityField;

    public Text CurrentMultiplier => _currentMultiplier;

    public Text NextMultiplier => _nextMultiplier;

    public Text AssignedMine => _assignedMine;

    public SceneObject AssignedMineCircle => _assignedMineCircle;

    public Text CardsToUpgrade => _cardsToUpgrade;

    public Image CardsProgressBar => _cardsProgressBar;

    public SceneObject CardsAmountProgress => _cardsAmountProgress;

    public Text SodaAmountForUpgrade => _sodaAmountForUpgrade;

    public IReadOnlyList<SceneObject> SpecialisationIcons => _specialisationIcons;

    public Button UpgradeButton => _upgradeButton;

    public Button CloseButton => _closeButton;

    /// <summary>The window's tree: picture, name, level and rarity; the multipliers; the specialisations and the mine; the cards or the upgrade.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.DriverUpgradeView));
        var panel = UiTheme.Window(root, "Panel", "driver_upgrade_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "driver_upgrade_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(960f, 1500f);
        close.IsCancel = true;

        // Who: the picture on the left, name, level and rarity beside it.
        var avatar = UiTheme.Node(body, "Avatar").AddComponent<Image>();
        avatar.Shape = ImageShape.Ellipse;
        avatar.RaycastTarget = false;
        // Anchor and pivot are both the top left corner, so y runs negative downwards. The picture
        // covers 10 to 330 both ways, and the texts beside it start at 360.
        UiTheme.RectOf(avatar.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(320f, 320f).SetPosition(10f, -10f);
        // The last argument is the top edge. Each field is 90 high, so the name takes 30 to 120
        // and the level begins at 130.
        var name = Field(body, "Name", UiTheme.TitleSize * 0.8f, UiTheme.Ink, bold: true, -30f);
        var level = Field(body, "Level", UiTheme.BodySize, UiTheme.InkSoft, bold: false, -130f);
        var rarityPill = SceneArt.Shape(body, "RarityPill", UiTheme.Gold, 360f, -215f, 300f, 80f, 40f, ImageShape.Rectangle, Anchors.TopLeft);
        // With the pivot at the top left, 360 and -215 stand for the pill's corner, in line with
        // the left edge of the name and level.
        UiTheme.RectOf(rarityPill.SceneObject).SetPivot(0f, 1f);
        var rarityText = CardParts.Label(rarityPill.SceneObject, "Rarity", UiTheme.SmallSize, UiTheme.Ink, TextAlignment.Center, bold: true);
        UiTheme.RectOf(rarityText.SceneObject).Fill(12f, 4f, 12f, 4f);
        var rarity = CardParts.Localized(rarityText);

        // The multiplier now and after the upgrade.
        var multipliers = UiTheme.PanelImage(body, "Multipliers");
        multipliers.Style(UiTheme.PanelInset, UiTheme.Radius, null, UiTheme.PanelEdge, 5f);
        // The middle rows are placed by fixed numbers with gaps of 30: the multipliers take 360 to
        // 530, the specialisations 560 to 660 and the mine 690 to 780. A change to one height
        // means moving the rows below it.
        UiTheme.RectOf(multipliers.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(170f).SetPosition(0f, -360f);
        var current = CardParts.Label(multipliers.SceneObject, "CurrentMultiplier", UiTheme.TitleSize, UiTheme.HeaderDark, TextAlignment.Center, bold: true);
        // The three labels split the width by anchors, 42, 16 and 42 percent. With zero offsets
        // each fills its share whatever the panel's width.
        UiTheme.RectOf(current.SceneObject).SetAnchors(0f, 0f, 0.42f, 1f).SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var arrow = CardParts.Label(multipliers.SceneObject, "Arrow", UiTheme.TitleSize, UiTheme.InkSoft, TextAlignment.Center, bold: true);
        arrow.Value = ">";
        UiTheme.RectOf(arrow.SceneObject).SetAnchors(0.42f, 0f, 0.58f, 1f).SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var next = CardParts.Label(multipliers.SceneObject, "NextMultiplier", UiTheme.TitleSize, UiTheme.PrimaryDark, TextAlignment.Center, bold: true);
        UiTheme.RectOf(next.SceneObject).SetAnchors(0.58f, 0f, 1f, 1f).SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);

        // What the driver is good at, and the mine it drives for.
        var specialisations = UiTheme.Node(body, "Specialisations");
        UiTheme.RectOf(specialisations).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(100f).SetPosition(0f, -560f);
        // The shown marks sit side by side in the middle, however many the driver has.
        var row = specialisations.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAlignment.Center;
        // Without forced expansion the pills keep their preferred size, so a single shown mark is
        // not stretched over the whole row.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var icons = new SceneObject[SpecialisationKeys.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // The position is left at zero because the layout group places the pill. All three
            // together need 3 × 270 + 2 × 20 = 850, which fits the panel's 960.
            var mark = SceneArt.Shape(specialisations, "Specialisation" + i, SpecialisationMarks.ColourOf(i), 0f, 0f, 270f, 90f, 45f).SceneObject;
            var size = mark.AddComponent<LayoutElement>();
            size.PreferredWidth = 270f;
            size.PreferredHeight = 90f;
            var caption = CardParts.Label(mark, "Caption", UiTheme.SmallSize * 0.85f, UiTheme.Light, TextAlignment.Center, bold: true);
            caption.ShadowColor = UiTheme.TextShadow;
            LocalizationComponent.Follow(caption.SceneObject, SpecialisationKeys[i]);
            // The left inset of 84 clears the picture, which starts at 14 and is 64 wide, so it
            // ends at 78 and leaves 6 before the caption.
            UiTheme.RectOf(caption.SceneObject).Fill(84f, 4f, 16f, 4f);
            // The mark's picture at the pill's left end, before the caption.
            var picture = SpecialisationMarks.Build(mark, "Mark", i, 64f);
            UiTheme.RectOf(picture.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetPosition(14f, 0f);
            // Hidden at first; the fill passes these marks to ShowSpecialisations together with
            // the driver's specialisation.
            mark.SetActive(false);
            icons[i] = mark;
        }

        var mineRow = UiTheme.Node(body, "Mine");
        UiTheme.RectOf(mineRow).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -690f);
        var mineCaption = CardParts.Label(mineRow, "Caption", UiTheme.BodySize, UiTheme.InkSoft, TextAlignment.Center, bold: false);
        // Replaces the centring given to Label, so the caption ends next to the badge however long
        // its translation is.
        mineCaption.Alignment = TextAlignment.Right;
        LocalizationComponent.Follow(mineCaption.SceneObject, "driver_upgrade_mine");
        // The caption's width is a share, but the badge stands at a fixed 610. Even over the
        // panel's full 960 the caption would end at about 595; a wider panel needs both values
        // looked at again.
        UiTheme.RectOf(mineCaption.SceneObject).SetAnchors(0f, 0f, 0.62f, 1f).SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var circle = SceneArt.Shape(mineRow, "MineCircle", UiTheme.Primary, 0f, 0f, 160f, 80f, 40f, ImageShape.Rectangle, Anchors.Center);
        UiTheme.RectOf(circle.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetPosition(610f, 0f);
        var mine = CardParts.Label(circle.SceneObject, "AssignedMine", UiTheme.BodySize, UiTheme.Light, TextAlignment.Center, bold: true);
        UiTheme.RectOf(mine.SceneObject).Fill(8f, 2f, 8f, 2f);

        // The cards still to collect, or the upgrade itself.
        var progress = UiTheme.Node(body, "CardsProgress");
        UiTheme.RectOf(progress).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(220f).SetPosition(0f, 20f);
        var progressCaption = CardParts.Label(progress, "Caption", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Center, bold: false);
        LocalizationComponent.Follow(progressCaption.SceneObject, "driver_upgrade_cards");
        UiTheme.RectOf(progressCaption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(70f);
        var bar = UiTheme.ProgressBar(progress, "CardsBar", 0f, UiTheme.Primary);
        // The returned image sits inside a parent, and it is the parent that is placed here. The
        // count is attached to that parent too, so it is laid out over the whole bar.
        UiTheme.RectOf(bar.Transform.Parent!.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(110f).SetPosition(0f, 10f);
        var cards = CardParts.Label(bar.Transform.Parent!.SceneObject, "Cards", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Center, bold: true);
        UiTheme.RectOf(cards.SceneObject).Fill();

        var upgrade = UiTheme.Button(body, "UpgradeButton", "driver_upgrade_button", ButtonStyle.Primary);
        // Covers 40 to 190 above the lower edge, inside the 20 to 240 of the cards' progress, so
        // the two would overlap if both were shown.
        UiTheme.RectOf(upgrade.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(600f, 150f).SetPosition(0f, 40f);
        // Relies on UiTheme.Button naming its text child "Label". If that name changed, Find would
        // give null and Build would throw here.
        var upgradeLabel = upgrade.SceneObject.Transform.Find("Label")!.SceneObject;
        LocalizationComponent.Follow(upgradeLabel, "driver_upgrade_button");
        // The second value is the bottom inset: 70 of the button's 150 stay free for the price
        // line with the Soda icon.
        UiTheme.RectOf(upgradeLabel).Fill(30f, 70f, 30f, 8f);
        SceneArt.Icon(upgrade.SceneObject, "Soda", CurrencyArt.SodaIcon, -40f, 40f, 60f, 60f, Anchors.Bottom);
        var price = CardParts.Label(upgrade.SceneObject, "SodaAmount", UiTheme.BodySize, UiTheme.Light, TextAlignment.Center, bold: true);
        price.Alignment = TextAlignment.Left;
        price.ShadowColor = UiTheme.TextShadow;
        // The left pivot makes the price start at the button's middle and grow to the right, while
        // the icon stands to the left of the middle.
        UiTheme.RectOf(price.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0f, 0.5f).SetSize(220f, 64f).SetPosition(0f, 40f);
        // Hidden until a fill finds enough cards.
        upgrade.SceneObject.SetActive(false);

        // Added once all the parts exist. Build is a member of the same class, so it can set the
        // private fields directly.
        var window = root.AddComponent<DriverUpgradeWindow>();
        window._avatar = avatar;
        window._astronautNameField = CardParts.Localized(name);
        window._levelField = CardParts.Localized(level);
        window._rarityField = rarity;
        window._currentMultiplier = current;
        window._nextMultiplier = next;
        window._assignedMine = mine;
        // The whole line, caption and badge, shows only while the driver drives for a mine.
        window._assignedMineCircle = mineRow;
        window._cardsToUpgrade = cards;
        window._cardsProgressBar = bar;
        window._cardsAmountProgress = progress;
        window._sodaAmountForUpgrade = price;
        window._specialisationIcons = icons;
        window._upgradeButton = upgrade;
        window._closeButton = close;
        // The tree is handed over inactive; the fill switches the root on once it has a driver to
        // show.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one text line to the right of the picture; top is the negative distance from the
    /// body's upper edge.
    /// </summary>
    private static Text Field(SceneObject body, string name, float size, Color color, bool bold, float top)
    {
        var text = CardParts.Label(body, name, size, color, TextAlignment.Left, bold);
        var rect = UiTheme.RectOf(text.SceneObject);
        rect.SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, top);
        // Only the x of each offset is replaced: 360 clears the picture and -10 keeps a margin on
        // the right. The y values are kept, because they hold the height and position set just
        // before.
        rect.OffsetMin = new System.Numerics.Vector2(360f, rect.OffsetMin.Y);
        rect.OffsetMax = new System.Numerics.Vector2(-10f, rect.OffsetMax.Y);
        return text;
    }
}
