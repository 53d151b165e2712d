/*
 * Builds the scene tree of one recipe card in code and hands its parts to the private fields that
 * the rest of the class works with. The tree has an outer root, which carries the card component
 * and the layout height, and an inner container with everything visible. The apply button holds
 * two faces, a caption for an unlocked recipe and a price cover for a locked one, and setup later
 * turns on one of them. Texts start empty, so a built card shows no recipe until it has been
 * injected and set up.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

public sealed partial class RecipeCardView
{
    public const float Height = 250f;
    /// <summary>
    /// The number of lines built per card. The lines are filled up to this count, so a fourth
    /// ingredient would have no line to appear on.
    /// </summary>
    public const int IngredientLinesCount = 3;

    private SceneObject _container = null!;
    private Image _resourceIcon = null!;
    private LocalizationComponent _resourceNameField = null!;
    private Text _productionTimeLabel = null!;
    private LocalizationComponent _unlockField = null!;
    private SceneObject _ingredientContainer = null!;
    private RectTransform _ingredientBox = null!;
    private Button _applyButton = null!;
    private Text _applyCaption = null!;
    private List<RecipeResourceItem> _ingredientsItems = null!;

    /// <summary>A recipe card under <paramref name="parent"/>, laid out for a vertical list.</summary>
    public static RecipeCardView Build(SceneObject parent, string name)
    {
        var root = UiTheme.Node(parent, name);
        UiTheme.RectOf(root).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(Height);
        // The scrolling list places cards by preferred height, so this has to agree with the rect
        // height set above.
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        var container = UiTheme.PanelImage(root, "Container").SceneObject;
        UiTheme.RectOf(container).Fill();

        var icon = UiTheme.Node(container, "Resource").AddComponent<Image>();
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(130f, 130f).SetPosition(24f, 10f);
        var title = UiTheme.Label(container, "Name", string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        title.FontStyle = FontStyle.Bold;
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        // The icon ends at 24 + 130 = 154, so text starting at 172 leaves a gap of 18. The title
        // covers 20 to 80 below the top edge, and the time label below it covers 84 to 134.
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(300f, 60f).SetPosition(172f, -20f);
        var nameField = title.SceneObject.AddComponent<LocalizationComponent>();
        nameField.TextField = title;
        var time = UiTheme.Label(container, "Time", string.Empty, UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Left);
        time.Wrap = false;
        time.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(time.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(300f, 50f).SetPosition(172f, -84f);

        // Three lines need 8 + 3 * 66 = 206. Starting 22 below the top, the full box ends at 228
        // and leaves 22 under it in a card 250 high.
        var lines = RecipeResourceItem.BuildBox(container, IngredientLinesCount, 300f, 22f, out var box);

        var apply = UiTheme.Button(container, "Apply", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(apply.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(300f, 84f).SetPosition(172f, 22f);
        // Relies on the themed button having a child named "Label" with a Text on it; without one
        // this line throws.
        var caption = apply.SceneObject.Find("Label")!.GetComponent<Text>()!;
        caption.Value = "recipe_apply";
        LocalizationComponent.Follow(caption.SceneObject, "recipe_apply");
        var unlock = UiTheme.Node(apply.SceneObject, "Unlock");
        var unlockFace = unlock.AddComponent<Image>();
        unlockFace.Style(UiTheme.Backdrop, 28f, UiTheme.BackdropLight);
        // The cover lies over the whole button, so it must let pointer hits through: the same
        // button both applies and buys.
        unlockFace.RaycastTarget = false;
        UiTheme.RectOf(unlock).Fill();
        var price = UiTheme.Label(unlock, "Price", string.Empty, UiTheme.BodySize, UiTheme.Light);
        price.FontStyle = FontStyle.Bold;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(price.SceneObject).Fill(16f, 8f, 16f, 8f);
        var unlockField = unlock.AddComponent<LocalizationComponent>();
        unlockField.TextField = price;

        // The fields stay null until the assignments below, and injection walks the ingredient
        // lines, so a card can be injected only after this method has filled them.
        var card = root.AddComponent<RecipeCardView>();
        card._container = container;
        card._resourceIcon = icon;
        card._resourceNameField = nameField;
        card._productionTimeLabel = time;
        card._unlockField = unlockField;
        card._ingredientContainer = box.SceneObject;
        card._ingredientBox = box;
        card._applyButton = apply;
        card._applyCaption = caption;
        card._ingredientsItems = lines;
        return card;
    }
}
