/*
 * Builds one slot card in code and hands every part the view needs to its fields. The card holds
 * three looks on top of each other: the add-recipe button at the back, then the busy look, then
 * the locked one. The view switches the last two on and off, and the empty look is what remains
 * when both are hidden. Texts with a fixed key follow the localization by themselves, while the
 * name, amount, time and costs are written by the view at run time.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

public sealed partial class ProductionSlotView
{
    public const float Height = 330f;
    /// <summary>
    /// The number of ingredient lines built into the card; the view later fills these same lines
    /// for whichever recipe the slot has.
    /// </summary>
    public const int IngredientLinesCount = 3;
    public const string SkipCurrencyIcon = "icon_vod_azez";

    private Image _productIcon = null!;
    private Text _productionAmount = null!;
    private Image _productionProgressBar = null!;
    private Text _productionTime = null!;
    private LocalizationComponent _productNameField = null!;
    private SceneObject _slotBusyView = null!;
    private SceneObject _slotLockedView = null!;
    private List<RecipeResourceItem> _ingredients = null!;
    private RectTransform _ingredientBox = null!;
    private Button _addResourceButton = null!;
    private Button _changeResourceButton = null!;
    private Button _releaseSlotButton = null!;
    private Button _boostProductionButton = null!;
    private Text _boostProductionButtonLabel = null!;
    private Button _unlockButton = null!;
    /// <summary>
    /// This and _unlockCostTextField belong to the same label: the localization component writes
    /// its words, and the Text is used to colour the price.
    /// </summary>
    private LocalizationComponent _unlockCostField = null!;
    private Text _unlockCostTextField = null!;

    /// <summary>A slot card under <paramref name="parent"/>, laid out for a vertical list.</summary>
    public static ProductionSlotView Build(SceneObject parent, string name)
    {
        var root = UiTheme.PanelImage(parent, name).SceneObject;
        UiTheme.RectOf(root).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(Height);
        // The height is given twice: the rectangle uses it directly, and the layout element
        // reports it to the list that arranges the cards.
        root.AddComponent<LayoutElement>().PreferredHeight = Height;

        // Empty: one big button that opens the recipes.
        var add = UiTheme.Button(root, "AddRecipe", "production_choose_recipe", ButtonStyle.Secondary);
        LocalizationComponent.Follow(add.SceneObject, "production_choose_recipe");
        UiTheme.RectOf(add.SceneObject).Fill(24f, 24f, 24f, 24f);

        // Busy and Locked each fill the whole card with a face of their own, because the view does
        // not hide the add button behind them.
        var busy = UiTheme.Node(root, "Busy");
        UiTheme.RectOf(busy).Fill();
        var busyFace = busy.AddComponent<Image>();
        busyFace.Style(UiTheme.Panel, UiTheme.Radius);

        var icon = UiTheme.Node(busy, "Product").AddComponent<Image>();
        icon.RaycastTarget = false;
        // The busy look has two columns. The icon spans 24 to 154 from the left, and the name and
        // progress bar start at 172.
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(130f, 130f).SetPosition(24f, -24f);
        var badge = UiTheme.Node(busy, "HeldBadge").AddComponent<Image>();
        badge.Style(UiTheme.Backdrop, 24f);
        badge.RaycastTarget = false;
        // Sits 8 below the icon, whose lower edge is at 24 + 130 = 154, and ends at 162 + 44 =
        // 206. The bottom buttons begin at 330 - 100 = 230 from the top, so the two do not meet.
        UiTheme.RectOf(badge.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(130f, 44f).SetPosition(24f, -162f);
        var held = UiTheme.Label(badge.SceneObject, "Held", "0", UiTheme.SmallSize, UiTheme.Light);
        held.FontStyle = FontStyle.Bold;
        held.Wrap = false;
        held.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(held.SceneObject).Fill(8f, 0f, 8f, 0f);

        var title = UiTheme.Label(busy, "ProductName", string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        title.FontStyle = FontStyle.Bold;
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(300f, 56f).SetPosition(172f, -24f);
        // The product name changes with the recipe, so its component gets its text field here and
        // its key later from the view.
        var nameField = title.SceneObject.AddComponent<LocalizationComponent>();
        nameField.TextField = title;

        var bar = UiTheme.ProgressBar(busy, "Progress", 0f, UiTheme.Primary);
        // ProgressBar returns the fill image, so its parent, the track, is what gets placed. The
        // time label also goes under the track, which keeps it apart from the fill.
        UiTheme.RectOf(bar.SceneObject.Parent!).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(300f, 60f).SetPosition(172f, -90f);
        var time = UiTheme.Label(bar.SceneObject.Parent!, "Time", string.Empty, UiTheme.SmallSize, UiTheme.Ink);
        time.FontStyle = FontStyle.Bold;
        time.Wrap = false;
        time.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(time.SceneObject).Fill(10f, 0f, 10f, 0f);

        var lines = RecipeResourceItem.BuildBox(busy, IngredientLinesCount, 300f, 20f, out var box);

        var change = UiTheme.Button(busy, "ChangeRecipe", "production_change", ButtonStyle.Secondary);
        LocalizationComponent.Follow(change.SceneObject, "production_change");
        // Release covers 24 to 174 from the left and this button 190 to 410, so a wider Release
        // needs this one moved too.
        UiTheme.RectOf(change.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(220f, 80f).SetPosition(190f, 20f);
        var release = UiTheme.Button(busy, "ReleaseSlot", "production_release", ButtonStyle.Danger);
        LocalizationComponent.Follow(release.SceneObject, "production_release");
        UiTheme.RectOf(release.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(150f, 80f).SetPosition(24f, 20f);
        var skip = UiTheme.Button(busy, "SkipProduction", "0", ButtonStyle.Primary);
        UiTheme.RectOf(skip.SceneObject).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(300f, 80f).SetPosition(-20f, 20f);
        // Relies on UiTheme.Button naming its text child "Label"; under another name Find would
        // give nothing and the build would fail here.
        var skipLabel = skip.SceneObject.Find("Label")!.GetComponent<Text>()!;
        // The button reads caption, currency icon, cost. The icon ends at 108 + 44 = 152, so the
        // cost starts at 160.
        UiTheme.RectOf(skipLabel.SceneObject).Fill(160f, 0f, 16f, 0f);
        skipLabel.Alignment = TextAlignment.Left;
        var skipCaption = UiTheme.Label(skip.SceneObject, "Caption", "production_skip", UiTheme.SmallSize, UiTheme.Light, TextAlignment.Left);
        LocalizationComponent.Follow(skipCaption.SceneObject, "production_skip");
        skipCaption.FontStyle = FontStyle.Bold;
        skipCaption.Wrap = false;
        skipCaption.Overflow = TextOverflow.Shrink;
        // The caption and the icon ignore touches, so a press on them still reaches the skip
        // button.
        skipCaption.RaycastTarget = false;
        UiTheme.RectOf(skipCaption.SceneObject).Fill(20f, 0f, 190f, 0f);
        var currency = UiTheme.Node(skip.SceneObject, "Currency").AddComponent<Image>();
        currency.RaycastTarget = false;
        CardIcon.Apply(currency, SkipCurrencyIcon);
        UiTheme.RectOf(currency.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(44f, 44f).SetPosition(108f, 0f);

        var locked = UiTheme.Node(root, "Locked");
        UiTheme.RectOf(locked).Fill();
        var lockedFace = locked.AddComponent<Image>();
        lockedFace.Style(UiTheme.Neutral, UiTheme.Radius, UiTheme.NeutralDark);
        var lockedTitle = UiTheme.Label(locked, "Title", "production_slot_locked", UiTheme.BodySize, UiTheme.Light);
        LocalizationComponent.Follow(lockedTitle.SceneObject, "production_slot_locked");
        lockedTitle.FontStyle = FontStyle.Bold;
        lockedTitle.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(lockedTitle.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(80f).SetPosition(0f, -36f);
        var unlock = UiTheme.Button(locked, "UnlockSlot", string.Empty, ButtonStyle.Secondary);
        ((Image)unlock.TargetGraphic!).Style(UiTheme.Backdrop, 30f, UiTheme.BackdropLight);
        UiTheme.RectOf(unlock.SceneObject).SetAnchors(Anchors.Center).SetPivot(0.5f, 0.5f).SetSize(520f, 110f).SetPosition(0f, -40f);
        var cost = unlock.SceneObject.Find("Label")!.GetComponent<Text>()!;
        cost.Wrap = false;
        cost.Overflow = TextOverflow.Shrink;
        // Placed on the button's own label, so the unlock text can be set from a key with the
        // price as a tag.
        var costField = cost.SceneObject.AddComponent<LocalizationComponent>();
        costField.TextField = cost;

        // The fields are declared with null!, so the compiler does not warn about a part that is
        // missing from this list.
        var view = root.AddComponent<ProductionSlotView>();
        view._productIcon = icon;
        view._productionAmount = held;
        view._productionProgressBar = bar;
        view._productionTime = time;
        view._productNameField = nameField;
        view._slotBusyView = busy;
        view._slotLockedView = locked;
        view._ingredients = lines;
        view._ingredientBox = box;
        view._addResourceButton = add;
        view._changeResourceButton = change;
        view._releaseSlotButton = release;
        view._boostProductionButton = skip;
        view._boostProductionButtonLabel = skipLabel;
        view._unlockButton = unlock;
        view._unlockCostField = costField;
        view._unlockCostTextField = cost;
        // A new card starts out empty, with both looks hidden, until Setup gives it a slot.
        busy.SetActive(false);
        locked.SetActive(false);
        return view;
    }
}
