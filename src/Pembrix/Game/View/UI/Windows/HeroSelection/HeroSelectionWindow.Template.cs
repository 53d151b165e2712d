/*
 * Builds the hero selection window's tree: a name panel with an entry box and Continue, and a hero
 * panel with two cards and Confirm, both centred over one dimmed shell. The window component is
 * added last and receives references to the finished parts, which the rest of the class uses to
 * attach listeners, move the panels and switch the selection marks. Captions are localization
 * keys, and each captioned object is also registered with LocalizationComponent under the same
 * key. Both panels leave Build active and in the middle; OnCreation sets up the state in which
 * only the name panel shows.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.HeroSelection;

public sealed partial class HeroSelectionWindow
{
    /// <summary>
    /// Taken from the user system's constant, so the entry box follows when the maximum length
    /// changes there.
    /// </summary>
    public const int NameCharacterLimit = Pembrix.Game.Internal.Systems.User.UserSystem.PlayerNameMaxLength;

    /// <summary>
    /// These fields are filled at the end of Build, after the component has been added. OnCreation
    /// uses them without null checks, so it has to run after Build has assigned them.
    /// </summary>
    private RectTransform _inputNameSubWindow = null!;
    private RectTransform _heroSelectionSubWindow = null!;
    private InputField _inputField = null!;
    private Button _continueButton = null!;
    private Button _maleDisplayButton = null!;
    private Button _femaleDisplayButton = null!;
    private Button _confirmButton = null!;
    private SceneObject _maleDisplaySelection = null!;
    private SceneObject _femaleDisplaySelection = null!;

    public RectTransform InputNameSubWindow => _inputNameSubWindow;

    public RectTransform HeroSelectionSubWindow => _heroSelectionSubWindow;

    public InputField InputField => _inputField;

    public Button ContinueButton => _continueButton;

    public Button MaleDisplayButton => _maleDisplayButton;

    public Button FemaleDisplayButton => _femaleDisplayButton;

    public Button ConfirmButton => _confirmButton;

    public SceneObject MaleDisplaySelection => _maleDisplaySelection;

    public SceneObject FemaleDisplaySelection => _femaleDisplaySelection;

    /// <summary>The window's tree: a name panel, then a hero panel that slides in after Continue.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.HeroSelectionWindow), out var dim, 0.65f);

        var namePanel = UiTheme.Window(root, "InputNameSubWindow", "hero_selection_name_title", out var nameBody, out var nameClose);
        LocalizationComponent.Follow(namePanel, "hero_selection_name_title");
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = namePanel.GetComponent<Image>();
        // Both panels hide the close button that the themed window brings along; the request to
        // close comes from Confirm instead.
        nameClose.SceneObject.SetActive(false);
        UiTheme.RectOf(namePanel).SetAnchors(Anchors.Center).SetSize(940f, 720f);
        var input = UiTheme.InputField(nameBody, "NameInput", "hero_selection_name_hint");
        LocalizationComponent.Follow(input.SceneObject.Find("Placeholder")!, "hero_selection_name_hint");
        input.CharacterLimit = NameCharacterLimit;
        // The pivot is at the top edge, so -60 puts the box 60 units below the top of the body,
        // and with its height of 120 it ends at 180.
        UiTheme.RectOf(input.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, -60f);
        var continueButton = UiTheme.Button(nameBody, "ContinueButton", "hero_selection_continue", ButtonStyle.Primary);
        LocalizationComponent.Follow(continueButton.SceneObject, "hero_selection_continue");
        UiTheme.RectOf(continueButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        // Built in the same central place as the name panel. OnCreation deactivates it and moves
        // it off to the right, and Continue brings it back to x = 0.
        var heroPanel = UiTheme.Window(root, "HeroSelectionSubWindow", "hero_selection_hero_title", out var heroBody, out var heroClose);
        LocalizationComponent.Follow(heroPanel, "hero_selection_hero_title");
        heroClose.SceneObject.SetActive(false);
        UiTheme.RectOf(heroPanel).SetAnchors(Anchors.Center).SetSize(980f, 1100f);
        var heroes = UiTheme.Node(heroBody, "Heroes");
        // The 180 units kept free at the bottom hold the Confirm button, which is 130 high, and a
        // gap of 50 above it.
        UiTheme.RectOf(heroes).Fill(0f, 180f, 0f, 0f);
        var row = heroes.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        // HeroCard hands back the button and, through the out parameter, the selection mark. The
        // caption is then looked up by the child name "Name", so that name must stay the same here
        // and in HeroCard.
        var male = HeroCard(heroes, "MaleButton", "hero_selection_male", AdvisorPortrait.ManBoss, out var maleMark);
        LocalizationComponent.Follow(male.SceneObject.Find("Name")!, "hero_selection_male");
        var female = HeroCard(heroes, "FemaleButton", "hero_selection_female", AdvisorPortrait.WomanBoss, out var femaleMark);
        LocalizationComponent.Follow(female.SceneObject.Find("Name")!, "hero_selection_female");
        var confirm = UiTheme.Button(heroBody, "ConfirmButton", "hero_selection_confirm", ButtonStyle.Primary);
        LocalizationComponent.Follow(confirm.SceneObject, "hero_selection_confirm");
        UiTheme.RectOf(confirm.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var window = root.AddComponent<HeroSelectionWindow>();
        // The panels are kept as rect transforms because the window animates their anchored
        // positions; their scene objects are reached through them for activation.
        window._inputNameSubWindow = UiTheme.RectOf(namePanel);
        window._heroSelectionSubWindow = UiTheme.RectOf(heroPanel);
        window._inputField = input;
        window._continueButton = continueButton;
        window._maleDisplayButton = male;
        window._femaleDisplayButton = female;
        window._confirmButton = confirm;
        window._maleDisplaySelection = maleMark;
        window._femaleDisplaySelection = femaleMark;
        window.DestroyAfterClose = true;
        return root;
    }

    /// <summary>
    /// Makes one hero card whose whole face is the button. The portrait function draws into the
    /// "Hero" node it is given, and its return value is not used. The mark is returned active, and
    /// it is OnCreation that hides it until a hero is picked.
    /// </summary>
    private static Button HeroCard(SceneObject parent, string name, string caption, Func<SceneObject, SceneObject> portrait, out SceneObject mark)
    {
        var card = UiTheme.Node(parent, name);
        var back = card.AddComponent<Image>();
        back.Style(UiTheme.PanelInset, 30f, null, UiTheme.PanelEdge, 5f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = back;
        mark = UiTheme.Node(card, "Selection");
        // Negative margins make the mark 10 units larger than the card on each side. With a clear
        // fill, only its 12-unit edge shows, as a ring around the card.
        UiTheme.RectOf(mark).Fill(-10f, -10f, -10f, -10f);
        var markImage = mark.AddComponent<Image>();
        markImage.Style(Color.Clear, 36f, null, UiTheme.Primary, 12f);
        // Keeps the mark out of hit testing, although it covers the whole card.
        markImage.RaycastTarget = false;
        var picture = UiTheme.Node(card, "Hero");
        // A 400 by 400 square, centred across the card, with its top edge 60 units below the
        // card's top.
        UiTheme.RectOf(picture).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(400f, 400f).SetPosition(0f, -60f);
        portrait(picture);
        var label = UiTheme.Label(card, "Name", caption, UiTheme.BodySize, UiTheme.Ink);
        label.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(90f).SetPosition(0f, 30f);
        return button;
    }
}
