/*
 * Builds the whole HUD tree in code and wires it to UIRootView. Build creates the canvas first,
 * then the top, left, menu, crate and right areas, storing each panel, view or container in the
 * root view's fields as it goes. Layer makes the containers that sort apart from the HUD. The
 * steps depend on one another: the reward buttons need the left panel, and the list of objects
 * hidden during the mini-game and the HudView binding come last because they use what was built
 * before.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Ads;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.UI.Rank;
using Pembrix.Game.View.UI.Rewards;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Game.View.UI.Windows.Settings;

namespace Pembrix.Game.View.UI.Root;

public sealed partial class UIRootView
{
    public const string RootName = "UIRoot";
    public const int SortOrder = DrawOrder.Hud;

    /// <summary>
    /// The panels are held as canvas groups, so that each can be faded or blocked together with its
    /// children.
    /// </summary>
    private CanvasGroup _topPanel = null!;
    private CanvasGroup _leftPanel = null!;
    private CanvasGroup _rightPanel = null!;
    private RewardButtonsWidget _rewardButtons = null!;
    private CanvasGroup _mainMenu = null!;
    private CanvasGroup _crateButton = null!;
    private Transform _flyingCurrenciesContainer = null!;
    private Transform _touchViewContainer = null!;
    private Transform _transitionScreenContainer = null!;
    private Transform _effectsContainer = null!;
    private Transform _specialOfferIconsContainer = null!;
    private MainMenuController _mainMenuController = null!;
    private SettingsButtonView _settingsButton = null!;
    private RankInfoDisplay _rankInfoDisplay = null!;
    private RankProgressDisplay _rankProgressDisplay = null!;
    private NoAdsStateView _noAdsState = null!;

    /// <summary>
    /// The HUD's canvas: the dollar counter and the player's name on top, the menu tabs at the bottom,
    /// the crate button, the side areas and the containers of effects; with its counters' view.
    /// </summary>
    public static SceneObject Build()
    {
        var hud = SceneCanvas.Create(RootName, SortOrder);
        hud.AddComponent<CanvasGroup>();
        hud.AddComponent<GraphicRaycaster>();
        var rootView = hud.AddComponent<UIRootView>();

        var top = UiTheme.Node(hud, "TopPanel");
        // The strip is 200 high, but its children hang below it: the rank panel ends at 240 and
        // the settings button at 374.
        UiTheme.RectOf(top).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(200f);
        rootView._topPanel = top.AddComponent<CanvasGroup>();
        var dollars = CurrencyWidget.Build(top, "Money", EntityType.Dollar, ShopProductCategory.None);
        UiTheme.RectOf(dollars.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetPosition(36f, -48f);
        // The VodAzez counter under it: where rewards in VodAzez fly to.
        var vodAzez = CurrencyWidget.Build(top, "VodAzez", EntityType.VodAzez, ShopProductCategory.ZozEdidaPromo);
        UiTheme.RectOf(vodAzez.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(CurrencyWidget.Width * 0.8f, CurrencyWidget.Height * 0.8f).SetPosition(36f, -176f);
        var player = UiTheme.PanelImage(top, "Player");
        // First of a right-hand column, all inset by 36 and measured from the top: the name at
        // 48–168, the rank at 176–240, the settings button at 264–374 and the ad-free countdown at
        // 394–494. Changing one height means moving those below it.
        UiTheme.RectOf(player.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(420f, 120f).SetPosition(-36f, -48f);
        // Left empty here; HudView writes the player's name in its first update after injection
        // and again when it changes.
        var name = UiTheme.Label(player.SceneObject, "PlayerName", string.Empty, UiTheme.BodySize, UiTheme.HeaderDark);
        name.FontStyle = FontStyle.Bold;
        name.Wrap = false;
        name.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(name.SceneObject).Fill(24f, 0f, 24f, 0f);

        var rank = UiTheme.PanelImage(top, "RankInfo");
        UiTheme.RectOf(rank.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(420f, 64f).SetPosition(-36f, -176f);
        // Centred 36 from the left edge, the 56-wide badge covers 8 to 64, so the progress bar's
        // left inset of 76 clears it by 12.
        var badge = SceneArt.Shape(rank.SceneObject, "RankBadge", UiTheme.Gold, 36f, 0f, 56f, 56f, 28f, ImageShape.Rectangle, Anchors.Left);
        var rankNumber = UiTheme.Label(badge.SceneObject, "RankNumber", string.Empty, UiTheme.BodySize, UiTheme.HeaderDark);
        rankNumber.FontStyle = FontStyle.Bold;
        rankNumber.Wrap = false;
        rankNumber.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(rankNumber.SceneObject).Fill();
        var rankFill = UiTheme.ProgressBar(rank.SceneObject, "RankProgress", 0f, UiTheme.Gold);
        // ProgressBar returns the inner fill, so the bar itself is its parent, and that is what
        // gets sized. In the 420 × 64 panel these insets leave a bar of 328 × 36.
        UiTheme.RectOf(rankFill.SceneObject.Parent!).Fill(76f, 14f, 16f, 14f);
        rootView._rankInfoDisplay = rank.SceneObject.AddComponent<RankInfoDisplay>();
        // Bind hands over the number label and the fill, which start empty and at zero, for the
        // display to drive.
        rootView._rankInfoDisplay.Bind(rankNumber, rankFill);
        // The quest lines sit in the left area, so they go with it when the HUD is hidden.
        var left = UiTheme.Node(hud, "LeftPanel");
        UiTheme.RectOf(left).Fill();
        rootView._leftPanel = left.AddComponent<CanvasGroup>();
        rootView._rankProgressDisplay = RankProgressDisplay.Build(left);
        UiTheme.RectOf(rootView._rankProgressDisplay.SceneObject).SetPosition(24f, 220f);

        var settings = SettingsButtonView.Build(top);
        UiTheme.RectOf(settings.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(110f, 110f).SetPosition(-36f, -264f);
        rootView._settingsButton = settings;

        var menu = UiTheme.Node(hud, "MainMenu");
        UiTheme.RectOf(menu).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(MainMenuBar.Height);
        rootView._mainMenu = menu.AddComponent<CanvasGroup>();
        rootView._mainMenuController = MainMenuBar.Build(menu);

        var crate = UiTheme.Node(hud, "CrateButton");
        UiTheme.RectOf(crate).SetAnchors(Anchors.Right).SetSize(150f, 150f).SetPosition(-110f, 0f);
        rootView._crateButton = crate.AddComponent<CanvasGroup>();
        // A clear image gives the full 150 × 150 square a graphic, slightly larger than the 140
        // crate drawn on it.
        crate.AddComponent<Image>().Color = Color.Clear;
        var face = CrateArt.Draw(crate, "Crate", 0f, 0f, 140f);
        var hasCrates = SceneArt.Shape(face, "HasCratesMarker", UiTheme.Danger, 52f, 52f, 40f, 40f, 0f, ImageShape.Ellipse);
        hasCrates.Style(UiTheme.Danger, 0f, null, UiTheme.Light, 4f);
        // Starts hidden; CrateButton receives the object below as its HasCratesMarker.
        hasCrates.SceneObject.SetActive(false);
        var crateButton = crate.AddComponent<CrateButton>();
        crateButton.Button = crate.AddComponent<Button>();
        crateButton.Face = face;
        crateButton.HasCratesMarker = hasCrates.SceneObject;
        rootView.CrateButtonView = crateButton;
        // The crate lesson lifts the button over its overlay and aims its focus frame at it.
        TutorialTag.Add(crate, GameConstants.TutorialConstants.CRATE_BUTTON_ANCHOR, TutorialSequenceType.Crate);
        // Both tags use the same anchor key, so a change of key has to reach both.
        TutorialPositionTag.Add(crate, GameConstants.TutorialConstants.CRATE_BUTTON_ANCHOR);
        rootView._rewardButtons = RewardButtonsWidget.Build(rootView._leftPanel.SceneObject);
        // Replaces the top-right anchoring that RewardButtonsWidget.Build sets, but keeps its
        // size. The column of 1260 thus hangs from 320 to 1580 below the top of the left panel.
        UiTheme.RectOf(rootView._rewardButtons.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetPosition(20f, -320f);
        var right = UiTheme.Node(hud, "RightPanel");
        UiTheme.RectOf(right).Fill();
        rootView._rightPanel = right.AddComponent<CanvasGroup>();
        // Under the settings button: the countdown of a bought ad-free period, while one runs.
        rootView._noAdsState = NoAdsStateView.Build(right);
        UiTheme.RectOf(rootView._noAdsState.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(250f, 100f).SetPosition(-36f, -394f);
        // Flying currencies and the transition cover get canvases of their own through Layer,
        // because they must draw above the windows; the plain nodes around them keep the HUD's
        // sort order.
        rootView._flyingCurrenciesContainer = Layer(hud, "FlyingCurrencies", DrawOrder.FlyingIcons).Transform;
        // Not stretched like its neighbours: TouchView places its marker by world position, so
        // this node's size doesn't matter.
        rootView._touchViewContainer = UiTheme.Node(hud, "Touches").Transform;
        rootView._transitionScreenContainer = Layer(hud, "Transition", DrawOrder.TransitionCover).Transform;
        var effects = UiTheme.Node(hud, "Effects");
        UiTheme.RectOf(effects).Fill();
        rootView._effectsContainer = effects.Transform;
        var offerIcons = UiTheme.Node(hud, "SpecialOfferIcons");
        UiTheme.RectOf(offerIcons).Fill();
        rootView._specialOfferIconsContainer = offerIcons.Transform;

        // The truck game brings its own HUD; the map's panels step aside while it runs.
        // The rank's quest lines fade with a group of their own, so their component keeps running.
        var quests = rootView._rankProgressDisplay.SceneObject;
        // Adds a group only if RankProgressDisplay.Build hasn't already put one on the object, so
        // it never gets a second.
        if (quests.GetComponent<CanvasGroup>() == null)
        {
            quests.AddComponent<CanvasGroup>();
        }

        // The name, rank, counters and settings button go with the top panel, and the reward
        // buttons with the left one. The quest lines are listed as well, although they sit inside
        // the left panel. Flying currencies, touches, the transition cover and effects are left
        // out and stay available during the mini-game. A new HUD area has to be added here to be
        // hidden too.
        rootView.ObjectsHiddenDuringMiniGame = [top, menu, crate, rootView._leftPanel.SceneObject, rootView._rightPanel.SceneObject, rootView._specialOfferIconsContainer.SceneObject, quests];
        // Bind follows directly on AddComponent, because HudView's Update writes to the name label
        // as soon as the view is injected.
        hud.AddComponent<HudView>().Bind(dollars, vodAzez, name);
        return hud;
    }

    /// <summary>A full-screen container of the HUD drawn in its own turn, above the windows.</summary>
    private static SceneObject Layer(SceneObject hud, string name, int sortOrder)
    {
        var layer = UiTheme.Node(hud, name);
        UiTheme.RectOf(layer).Fill();
        var canvas = layer.AddComponent<Canvas>();
        // Without the override, a nested canvas would draw in its parent's order and the sort
        // order set next would have no effect.
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        return layer;
    }
}
