/*
 * Gives each mine site its driver marker, purchase effect, truck, route and overlay labels.
 * MapView.Build calls BuildLabels once and then BuildDeposit for each id, in that order, because
 * every site's labels hang on the canvas that BuildLabels returns. BuildDeposit makes the pieces,
 * binds them to a Mine on the site and wraps that in a Deposit. The truck's route and the road
 * mesh both start from MineSitePosition, which keeps the truck on the drawn road.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Engine.World;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.Buildings.Hints;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.Timers;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.World;

/// <summary>The mine sites: the hill, the truck on its road to the base, and the labels over them.</summary>
public sealed partial class MapView
{
    public const string LabelsName = "MapLabels";

    /// <summary>Under the HUD, over the world.</summary>
    public const int LabelsSortOrder = 5;

    /// <summary>Where the trucks stop at the base: the base's yard, just before its door.</summary>
    public static readonly Vector3 BaseUnloadPoint = new(0f, 0f, 3.0f);

    private static readonly Color PriceCardUnavailable = Color.FromHex(0xB9AE9C);

    /// <summary>
    /// Build adds one deposit per id in rising order, so the deposit of id n is at index n - 1.
    /// Null until Build creates the list.
    /// </summary>
    private List<Deposit> _deposits = null!;
    private MainBuildingHintsProcessor _hintsProcessor = null!;

    /// <summary>The hints over the main base as loads arrive.</summary>
    public MainBuildingHintsProcessor HintsProcessor => _hintsProcessor;

    /// <summary>The deposits of the map, in map order (configuration id 1 upwards).</summary>
    public IReadOnlyList<Deposit> Deposits => _deposits;

    /// <summary>The road a truck drives from the base (time 0) to the mine (time 1), in world space.</summary>
    public static Vector3[] RouteOf(int id)
    {
        // For id 1 the site is (-3.6, 0, 13.5), so side is -1 and spurZ is 11.5. The road runs
        // from z 3 up the middle to z 10.3, cuts the corner to (-0.9, 11.5), follows the spur to x
        // -2.8 and ends at (-3.6, 11.9), in front of the hill. The 2 in spurZ must match the
        // offset Build uses for the mine roads, or the truck leaves the road.
        var p = MineSitePosition(id);
        var side = MathF.Sign(p.X);
        var spurZ = p.Z - 2f;
        return new[]
        {
            BaseUnloadPoint,
            new Vector3(0f, 0f, spurZ - 1.2f),
            new Vector3(side * 0.9f, 0f, spurZ),
            new Vector3(p.X - (side * 0.8f), 0f, spurZ),
            new Vector3(p.X, 0f, p.Z - 1.6f),
        };
    }

    /// <summary>
    /// Sets the view's hints processor as a side effect; Build binds it to the main base straight
    /// after this call, so it has to exist by then.
    /// </summary>
    private static SceneObject BuildLabels(SceneObject root, MapView view)
    {
        var labels = SceneCanvas.Create(LabelsName, LabelsSortOrder);
        labels.SetParent(root, worldPositionStays: false);
        var hints = UiTheme.Node(labels, "MainBaseHints");
        UiTheme.RectOf(hints).Fill();
        view._hintsProcessor = hints.AddComponent<MainBuildingHintsProcessor>();
        return labels;
    }

    /// <summary>
    /// Expects a site from BuildMineSite: the collider and the children ForSale, Owned and
    /// SelectionCircle are looked up without a null check, so renaming one there means renaming it
    /// here.
    /// </summary>
    private static Deposit BuildDeposit(SceneObject site, SceneObject labels, int id)
    {
        var collider = site.GetComponent<BoxCollider>()!;
        var forSale = site.Find("ForSale")!;
        var owned = site.Find("Owned")!;
        var circle = site.Find("SelectionCircle")!;

        var driver = site.AddChild("Driver");
        driver.Transform.LocalPosition = new Vector3(-1.3f, 1.9f, -0.6f);
        var flag = driver.AddComponent<MeshRenderer>();
        flag.Mesh = WorldArt.SelectionCircle(0.35f);
        driver.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2.5f);
        driver.SetActive(false);

        var particles = site.AddChild("PurchaseEffect");
        particles.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.6f);
        var emitter = particles.AddComponent<ParticleEmitter>();
        emitter.Color = WorldPalette.Gold;
        emitter.Burst = 18;
        particles.SetActive(false);

        var pointer = site.AddChild("PointerPoint");
        // Above the price label: an arrow pointing down at the mine leaves the price readable.
        pointer.Transform.LocalPosition = new Vector3(0f, 3.0f, 0f);

        var routeObject = site.AddChild("Route");
        // The route's points are in world space but the object is a child of the site. Moving it
        // back by the site's position cancels that offset, which holds as long as the map root and
        // the Mines object stay at the origin, unrotated and unscaled.
        routeObject.Transform.LocalPosition = -MineSitePosition(id);
        var route = routeObject.AddComponent<SplineContainer>();
        route.Spline = new Spline(RouteOf(id));

        var truckObject = site.AddChild("Truck");
        var truck = truckObject.AddComponent<TruckView>();
        var container = truckObject.AddChild("Model");
        var emoji = truckObject.AddChild("EmojiAnchor");
        emoji.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        // The truck gets an empty Model container, not a mesh, and is bound before it is switched
        // off.
        truck.Bind(container, route, emoji.Transform);
        truckObject.SetActive(false);

        // The labels over the mine, on the map's overlay canvas.
        var anchor = UiTheme.Node(labels, site.Name + "_Labels");
        // With no size of its own, the anchor is just a point, and the card, timer and icon are
        // placed by their offsets from it.
        UiTheme.RectOf(anchor).SetSize(0f, 0f);
        var follower = anchor.AddComponent<WorldAnchoredWidget>();
        follower.Target = site.Transform;
        follower.WorldOffset = new Vector3(0f, 2.4f, 0f);

        var priceCard = BuildPriceCard(anchor);
        var timer = BuildTimer(anchor);
        var icon = BuildMiniGameIcon(anchor, out var iconPointer);

        // Comes after the truck and the labels because Bind takes them finished. The Deposit
        // follows for the same reason: it is bound to this Mine.
        var mine = site.AddComponent<Mine>();
        mine.Bind(id, priceCard, driver, owned, emitter, circle, icon, truck, new Collider[] { collider }, timer, pointer.Transform, iconPointer);
        mine.BindForSaleVisual(forSale);
        var deposit = site.AddComponent<Deposit>();
        deposit.Bind(mine);
        return deposit;
    }

    private static MineCharacteristicsWidget BuildPriceCard(SceneObject anchor)
    {
        var card = UiTheme.PanelImage(anchor, "PriceCard");
        card.RaycastTarget = false;
        card.Color = Color.White;
        UiTheme.RectOf(card.SceneObject).SetSize(230f, 84f).SetPosition(0f, 30f);
        var price = UiTheme.Label(card.SceneObject, "Price", "0", UiTheme.SmallSize, UiTheme.Ink);
        price.RaycastTarget = false;
        // The card is split at 62% of its width: of 230 units, the price has the first 142.6, less
        // 30 on the left beside the currency icon, and the resource icons have the rest, less 10
        // on the right.
        UiTheme.RectOf(price.SceneObject).SetAnchors(0f, 0f, 0.62f, 1f).SetOffsets(new Vector2(30f, 0f), Vector2.Zero);
        SceneArt.Icon(card.SceneObject, "Currency", CurrencyArt.DollarIcon, 34f, 0f, 52f, 52f, Anchors.Left);
        var icons = UiTheme.Node(card.SceneObject, "Resources");
        UiTheme.RectOf(icons).SetAnchors(0.62f, 0f, 1f, 1f).SetOffsets(Vector2.Zero, new Vector2(-10f, 0f));
        var row = icons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4f;
        row.ChildAlignment = TextAlignment.Center;
        var widget = card.SceneObject.AddComponent<MineCharacteristicsWidget>();
        // ResourceIcon is handed over as a function, not called, so the card holds no resource
        // icons yet; the widget can make them as it needs them.
        widget.Bind(PriceCardUnavailable, icons, ResourceIcon, card, price);
        card.SceneObject.SetActive(false);
        return widget;
    }

    private static Image ResourceIcon(SceneObject container)
    {
        var icon = UiTheme.Node(container, "Resource").AddComponent<Image>();
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetSize(46f, 46f);
        // The icon sits in the card's horizontal layout group, so its size is also stated as a
        // preferred size for the layout to use; keep both at the same value.
        var element = icon.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 46f;
        element.PreferredHeight = 46f;
        return icon;
    }

    private static TimerView BuildTimer(SceneObject anchor)
    {
        var box = UiTheme.Node(anchor, "OverdriveTimer");
        var back = box.AddComponent<Image>();
        back.Style(UiTheme.Danger, 24f, UiTheme.Shadow);
        back.RaycastTarget = false;
        UiTheme.RectOf(box).SetSize(190f, 64f).SetPosition(0f, -40f);
        var text = UiTheme.Label(box, "Time", string.Empty, UiTheme.SmallSize, UiTheme.Light);
        text.RaycastTarget = false;
        UiTheme.RectOf(text.SceneObject).Fill();
        var timer = box.AddComponent<TimerView>();
        timer.Bind(box, text);
        // Hidden only after TimerView has been bound to the box and its text; the box is what the
        // view is given to show and hide.
        box.SetActive(false);
        return timer;
    }

    /// <summary>
    /// The ellipse on the holder is the button's face, so it keeps its raycast target, while the
    /// images and text laid over it give theirs up and leave presses to the button. The pointer
    /// comes back separately because Mine.Bind takes it as its own argument. Unlike the price card
    /// and the timer, the holder is left active here.
    /// </summary>
    private static ResourceGatheringGameIcon BuildMiniGameIcon(SceneObject anchor, out Transform pointer)
    {
        var holder = UiTheme.Node(anchor, "MiniGameIcon");
        UiTheme.RectOf(holder).SetSize(120f, 120f).SetPosition(150f, 60f);
        var face = holder.AddComponent<Image>();
        face.Shape = ImageShape.Ellipse;
        face.Color = UiTheme.Gold;
        face.OutlineColor = UiTheme.HeaderDark;
        face.OutlineWidth = 6f;
        var button = holder.AddComponent<Button>();
        var resource = UiTheme.Node(holder, "Resource").AddComponent<Image>();
        resource.RaycastTarget = false;
        UiTheme.RectOf(resource.SceneObject).SetSize(84f, 84f).SetPosition(0f, 4f);
        var attempts = UiTheme.Node(holder, "Attempts");
        UiTheme.RectOf(attempts).SetSize(110f, 48f).SetPosition(0f, -70f);
        var attemptsBack = attempts.AddComponent<Image>();
        attemptsBack.Style(UiTheme.Backdrop, 20f);
        attemptsBack.RaycastTarget = false;
        var attemptsText = UiTheme.Label(attempts, "Count", string.Empty, 30f, UiTheme.Light);
        attemptsText.RichText = true;
        attemptsText.RaycastTarget = false;
        UiTheme.RectOf(attemptsText.SceneObject).Fill();
        var pointerObject = UiTheme.Node(holder, "PointerPoint");
        UiTheme.RectOf(pointerObject).SetPosition(0f, 80f);
        pointer = pointerObject.Transform;
        var icon = holder.AddComponent<ResourceGatheringGameIcon>();
        icon.Bind(holder, attempts, button, resource, attemptsText);
        return icon;
    }
}
