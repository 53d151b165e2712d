using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Windows.HeroSelection;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.WelcomeBack;

namespace Pembrix.Game.View.Scenes;

/// <summary>
/// The game's scenes and window templates: "MainScene" (the map, the HUD root, the windows and the
/// scene's services), "EmptyScene" (nothing, for resets) and the windows made from assets.
/// </summary>
public static class GameScenes
{
    public const string MainScene = "MainScene";
    public const string EmptyScene = "EmptyScene";
    public const string HudRootName = "UIRoot";

    public const int WorldSortOrder = 0;
    public const int HudSortOrder = 10;
    public const int WindowsSortOrder = 20;

    /// <summary>Registers the scenes and the window templates with the engine; a second call changes nothing.</summary>
    public static void Register(GameEngine engine)
    {
        if (!engine.Scenes.HasScene(MainScene))
        {
            engine.Scenes.RegisterScene(MainScene, BuildMainScene);
        }

        if (!engine.Scenes.HasScene(EmptyScene))
        {
            engine.Scenes.RegisterScene(EmptyScene, static _ => { });
        }

        var catalogue = engine.Assets.Main;
        if (!catalogue.CanLocate(nameof(WindowId.HeroSelectionWindow), typeof(SceneTemplate)))
        {
            catalogue.AddTemplate(new SceneTemplate(nameof(WindowId.HeroSelectionWindow), BuildHeroSelectionWindow));
        }

        if (!catalogue.CanLocate(nameof(WindowId.RateUs), typeof(SceneTemplate)))
        {
            catalogue.AddTemplate(new SceneTemplate(nameof(WindowId.RateUs), RateUsWindow.Build));
        }

        if (!catalogue.CanLocate(nameof(WindowId.AssetsPreloadingScreen), typeof(SceneTemplate)))
        {
            catalogue.AddTemplate(new SceneTemplate(nameof(WindowId.AssetsPreloadingScreen), BuildAssetsPreloadingScreen));
        }

        if (!catalogue.CanLocate("TouchView", typeof(SceneTemplate)))
        {
            catalogue.AddTemplate(new SceneTemplate("TouchView", BuildTouchView));
        }
    }

    /// <summary>The localized text of a key, or the key itself before the localization runs.</summary>
    public static string Text(string key)
    {
        var text = GameContainer.I.Core?.LocalizationsSystem.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public static void BuildMainScene(Scene scene)
    {
        var context = scene.CreateObject("SceneContext");
        var installer = context.AddComponent<SceneContextInstaller>();

        var world = Canvas(scene, "World", WorldSortOrder);
        var ground = BuildMap(world);
        installer.BaseGameViewWorldView = world;

        var hud = Canvas(scene, HudRootName, HudSortOrder);
        hud.AddComponent<CanvasGroup>();
        hud.AddComponent<GraphicRaycaster>();
        var rootView = hud.AddComponent<UIRootView>();
        var hudView = BuildHud(hud, rootView);
        installer.UIRootView = rootView;

        var windows = Canvas(scene, "Windows", WindowsSortOrder);
        installer.WindowsContainer = windows.Transform;
        var welcome = BuildWelcomeBackWindow(windows);
        installer.WindowsMap[WindowId.WelcomeScreen] = welcome;

        var effects = UiTheme.Node(hud, "Effects");
        UiTheme.RectOf(effects).Fill();
        installer.SpecialOfferIconsContainer = UiTheme.Node(hud, "SpecialOfferIcons").Transform;
        installer.MiniGameViewContainer = UiTheme.Node(world, "MiniGames").Transform;
        installer.ArrowPointerData = new ArrowPointerData(new SceneTemplate("ArrowPointer", BuildArrow), effects.Transform);

        installer.InjectableComponents.Add(context.AddComponent<GameStateManager>());
        installer.InjectableComponents.Add(context.AddComponent<RankController>());
        installer.InjectableComponents.Add(context.AddComponent<DriversController>());
        installer.InjectableComponents.Add(context.AddComponent<MinesController>());
        installer.InjectableComponents.Add(context.AddComponent<PlayerGuideController>());
        installer.InjectableComponents.Add(context.AddComponent<AnalyticsMilestonesManager>());
        var map = context.AddComponent<LocationMapController>();
        map.MapRenderer = ground;
        installer.InjectableComponents.Add(map);
        installer.InjectableComponents.Add(hudView);
    }

    private static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var root = new SceneObject(name, new RectTransform());
        scene.Add(root);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<AspectRatioWatcher>();
        return root;
    }

    /// <summary>Draws the map and returns its ground, which shows the location's map picture once loaded.</summary>
    private static Image BuildMap(SceneObject world)
    {
        var sky = UiTheme.Node(world, "Sky").AddComponent<Image>();
        sky.Color = SceneArt.Sky;
        sky.RaycastTarget = false;
        UiTheme.RectOf(sky.SceneObject).Fill();
        SceneArt.Shape(world, "Haze", SceneArt.SkyLow, 0f, -300f, 2200f, 1300f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(world, "Sun", Color.FromHex(0xFFE27A), 330f, -300f, 220f, 220f, 0f, ImageShape.Ellipse, Anchors.Top);
        var ground = UiTheme.Node(world, "Ground").AddComponent<Image>();
        ground.Color = SceneArt.Grass;
        ground.RaycastTarget = false;
        UiTheme.RectOf(ground.SceneObject).SetAnchors(0f, 0f, 1f, 0.62f).SetOffsets(Vector2.Zero, Vector2.Zero);
        SceneArt.Shape(world, "Road", SceneArt.Road, 0f, -80f, 260f, 1300f, 120f);
        SceneArt.Shape(world, "RoadCross", SceneArt.Road, 0f, -420f, 1000f, 200f, 100f);
        var mines = UiTheme.Node(world, "Mines");
        UiTheme.RectOf(mines).Fill();
        SceneArt.Mine(mines, -300f, 260f, 0.7f);
        SceneArt.Mine(mines, 300f, 60f, 0.7f);
        SceneArt.Mine(mines, -280f, -180f, 0.6f);
        var trucks = UiTheme.Node(world, "Trucks");
        UiTheme.RectOf(trucks).Fill();
        SceneArt.Truck(trucks, 60f, 100f, 0.55f);
        SceneArt.Truck(trucks, -40f, -520f, 0.55f);
        SceneArt.Shape(world, "Depot", Color.FromHex(0xE9E2D0), 250f, -600f, 380f, 260f, 30f);
        SceneArt.Shape(world, "DepotRoof", UiTheme.Danger, 250f, -450f, 420f, 80f, 30f);
        return ground;
    }

    private static HudView BuildHud(SceneObject hud, UIRootView rootView)
    {
        var top = UiTheme.Node(hud, "TopPanel");
        UiTheme.RectOf(top).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(200f);
        rootView.TopPanel = top.AddComponent<CanvasGroup>();
        var money = UiTheme.PanelImage(top, "Money");
        UiTheme.RectOf(money.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(460f, 120f).SetPosition(36f, -48f);
        SceneArt.Shape(money.SceneObject, "Coin", UiTheme.Gold, 70f, 0f, 84f, 84f, 0f, ImageShape.Ellipse, Anchors.Left);
        var dollars = UiTheme.Label(money.SceneObject, "Dollars", "0", UiTheme.BodySize * 1.15f, UiTheme.Ink, TextAlignment.Left);
        dollars.FontStyle = FontStyle.Bold;
        dollars.Wrap = false;
        dollars.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(dollars.SceneObject).Fill(130f, 0f, 24f, 0f);
        var player = UiTheme.PanelImage(top, "Player");
        UiTheme.RectOf(player.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(420f, 120f).SetPosition(-36f, -48f);
        var name = UiTheme.Label(player.SceneObject, "PlayerName", string.Empty, UiTheme.BodySize, UiTheme.HeaderDark);
        name.FontStyle = FontStyle.Bold;
        name.Wrap = false;
        name.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(name.SceneObject).Fill(24f, 0f, 24f, 0f);

        var menu = UiTheme.Node(hud, "MainMenu");
        UiTheme.RectOf(menu).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(190f);
        rootView.MainMenu = menu.AddComponent<CanvasGroup>();
        var bar = UiTheme.PanelImage(menu, "Bar");
        UiTheme.RectOf(bar.SceneObject).Fill(24f, 24f, 24f, 0f);
        var row = UiTheme.Node(bar.SceneObject, "Tabs");
        UiTheme.RectOf(row).Fill(24f, 20f, 24f, 20f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        Tab(row, "Mines", UiTheme.Header);
        Tab(row, "Trucks", UiTheme.Secondary);
        Tab(row, "Research", UiTheme.Primary);
        Tab(row, "Shop", UiTheme.Gold);

        var crate = UiTheme.Node(hud, "CrateButton");
        UiTheme.RectOf(crate).SetAnchors(Anchors.Right).SetSize(150f, 150f).SetPosition(-110f, 0f);
        rootView.CrateButton = crate.AddComponent<CanvasGroup>();
        SceneArt.Shape(crate, "Crate", Color.FromHex(0xB7793F), 0f, 0f, 140f, 130f, 20f);
        SceneArt.Shape(crate, "Band", UiTheme.Gold, 0f, 0f, 140f, 26f, 6f);
        rootView.LeftPanel = UiTheme.Node(hud, "LeftPanel").AddComponent<CanvasGroup>();
        rootView.RightPanel = UiTheme.Node(hud, "RightPanel").AddComponent<CanvasGroup>();
        rootView.FlyingCurrenciesContainer = UiTheme.Node(hud, "FlyingCurrencies").Transform;
        rootView.TouchViewContainer = UiTheme.Node(hud, "Touches").Transform;
        rootView.TransitionScreenContainer = UiTheme.Node(hud, "Transition").Transform;

        var view = hud.AddComponent<HudView>();
        view.DollarsLabel = dollars;
        view.NameLabel = name;
        return view;
    }

    private static void Tab(SceneObject row, string caption, Color color)
    {
        var tab = UiTheme.Node(row, caption + "Tab");
        var image = tab.AddComponent<Image>();
        image.Style(UiTheme.PanelInset, 26f, null, UiTheme.PanelEdge, 4f);
        image.RaycastTarget = false;
        SceneArt.Shape(tab, "Icon", color, 0f, 18f, 64f, 64f, 18f);
        var label = UiTheme.Label(tab, "Label", caption, UiTheme.SmallSize * 0.8f, UiTheme.Ink);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(44f).SetPosition(0f, 6f);
    }

    private static WelcomeBackWindow BuildWelcomeBackWindow(SceneObject windows)
    {
        var root = UiTheme.Node(windows, nameof(WindowId.WelcomeScreen));
        UiTheme.RectOf(root).Fill();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.6f);
        var panel = UiTheme.Window(root, "Panel", Text("welcome_back_title"), out var body, out var close);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(920f, 820f);
        SceneArt.Truck(body, -20f, 150f, 0.7f);
        var message = UiTheme.Label(body, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(message.SceneObject).Fill(0f, 160f, 0f, 300f);
        var collect = UiTheme.Button(body, "CollectButton", Text("welcome_back_collect"), ButtonStyle.Primary);
        UiTheme.RectOf(collect.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);
        var window = root.AddComponent<WelcomeBackWindow>();
        window.Message = message;
        window.CollectButton = collect;
        window.BaseCloseButton = close;
        root.SetActive(false);
        return window;
    }

    private static SceneObject BuildHeroSelectionWindow()
    {
        var root = new SceneObject(nameof(WindowId.HeroSelectionWindow), new RectTransform());
        UiTheme.RectOf(root).Fill();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.65f);

        var namePanel = UiTheme.Window(root, "InputNameSubWindow", Text("hero_selection_name_title"), out var nameBody, out var nameClose);
        nameClose.SceneObject.SetActive(false);
        UiTheme.RectOf(namePanel).SetAnchors(Anchors.Center).SetSize(940f, 720f);
        var input = UiTheme.InputField(nameBody, "NameInput", Text("hero_selection_name_hint"));
        input.CharacterLimit = 16;
        UiTheme.RectOf(input.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, -60f);
        var continueButton = UiTheme.Button(nameBody, "ContinueButton", Text("hero_selection_continue"), ButtonStyle.Primary);
        UiTheme.RectOf(continueButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var heroPanel = UiTheme.Window(root, "HeroSelectionSubWindow", Text("hero_selection_hero_title"), out var heroBody, out var heroClose);
        heroClose.SceneObject.SetActive(false);
        UiTheme.RectOf(heroPanel).SetAnchors(Anchors.Center).SetSize(980f, 1100f);
        var heroes = UiTheme.Node(heroBody, "Heroes");
        UiTheme.RectOf(heroes).Fill(0f, 180f, 0f, 0f);
        var row = heroes.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var male = HeroCard(heroes, "MaleButton", Text("hero_selection_male"), UiTheme.Secondary, out var maleMark);
        var female = HeroCard(heroes, "FemaleButton", Text("hero_selection_female"), UiTheme.Danger, out var femaleMark);
        var confirm = UiTheme.Button(heroBody, "ConfirmButton", Text("hero_selection_confirm"), ButtonStyle.Primary);
        UiTheme.RectOf(confirm.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var window = root.AddComponent<HeroSelectionWindow>();
        window.InputNameSubWindow = UiTheme.RectOf(namePanel);
        window.HeroSelectionSubWindow = UiTheme.RectOf(heroPanel);
        window.InputField = input;
        window.ContinueButton = continueButton;
        window.MaleDisplayButton = male;
        window.FemaleDisplayButton = female;
        window.ConfirmButton = confirm;
        window.MaleDisplaySelection = maleMark;
        window.FemaleDisplaySelection = femaleMark;
        window.DestroyAfterClose = true;
        return root;
    }

    private static Button HeroCard(SceneObject parent, string name, string caption, Color shirt, out SceneObject mark)
    {
        var card = UiTheme.Node(parent, name);
        var back = card.AddComponent<Image>();
        back.Style(UiTheme.PanelInset, 30f, null, UiTheme.PanelEdge, 5f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = back;
        mark = UiTheme.Node(card, "Selection");
        UiTheme.RectOf(mark).Fill(-10f, -10f, -10f, -10f);
        var markImage = mark.AddComponent<Image>();
        markImage.Style(Color.Clear, 36f, null, UiTheme.Primary, 12f);
        markImage.RaycastTarget = false;
        SceneArt.Shape(card, "Body", shirt, 0f, 40f, 220f, 260f, 90f);
        SceneArt.Shape(card, "Head", Color.FromHex(0xF3C9A0), 0f, 230f, 160f, 160f, 0f, ImageShape.Ellipse);
        var label = UiTheme.Label(card, "Name", caption, UiTheme.BodySize, UiTheme.Ink);
        label.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(90f).SetPosition(0f, 30f);
        return button;
    }

    private static SceneObject BuildAssetsPreloadingScreen()
    {
        var root = new SceneObject(nameof(WindowId.AssetsPreloadingScreen), new RectTransform());
        UiTheme.RectOf(root).Fill();
        var group = root.AddComponent<CanvasGroup>();
        var back = root.AddComponent<Image>();
        back.Color = UiTheme.Backdrop;
        SceneArt.Shape(root, "Glow", UiTheme.BackdropLight, 0f, 0f, 1500f, 1100f, 0f, ImageShape.Ellipse);
        SceneArt.Truck(root, -40f, 120f, 1f);
        var label = UiTheme.Label(root, "Label", Text("loading_assets"), UiTheme.BodySize, UiTheme.Light);
        label.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.Bottom).SetSize(900f, 70f).SetPosition(0f, 420f);
        var layout = UiTheme.Node(root, "ProgressLayout");
        UiTheme.RectOf(layout).SetAnchors(Anchors.Bottom).SetSize(820f, 160f).SetPosition(0f, 300f);
        var fill = UiTheme.ProgressBar(layout, "ProgressBar", 0f, UiTheme.Primary);
        UiTheme.RectOf(fill.SceneObject.Parent!).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(64f);
        var percent = UiTheme.Label(layout, "Percent", "0%", UiTheme.SmallSize, UiTheme.Light);
        UiTheme.RectOf(percent.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(140f, 60f).SetPosition(0f, 30f);
        var screen = root.AddComponent<AssetsPreloadingScreen>();
        screen.CanvasGroup = group;
        screen.ProgressLayout = layout;
        screen.Label = label;
        screen.ProgressFill = fill;
        screen.ProgressField = percent;
        return root;
    }

    private static SceneObject BuildTouchView()
    {
        var root = new SceneObject("TouchView", new RectTransform());
        UiTheme.RectOf(root).SetSize(0f, 0f);
        var icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        icon.Shape = ImageShape.Ellipse;
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetSize(90f, 90f);
        root.AddComponent<TouchView>().Icon = icon;
        return root;
    }

    private static SceneObject BuildArrow()
    {
        var root = new SceneObject("ArrowPointer", new RectTransform());
        var arrow = root.AddComponent<Image>();
        arrow.Color = UiTheme.Gold;
        arrow.CornerRadius = 20f;
        arrow.RaycastTarget = false;
        UiTheme.RectOf(root).SetSize(80f, 120f);
        return root;
    }
}
