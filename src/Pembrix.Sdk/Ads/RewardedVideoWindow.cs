/*
 * Plays a simulated rewarded video as a component on its own canvas and reports its progress
 * through three callbacks. Show creates the object, fills in the fields, calls Build for the
 * widgets and only then adds the root to the persistent scene. Update advances the clock until the
 * duration is reached, then swaps the countdown for the close button and reports the ad as
 * watched. Close and OnDestroy both end in Finish, whose _closed flag keeps the close report to
 * one per window. A window destroyed early therefore reports a close without a watch.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Sdk.Ads;

/// <summary>
/// The simulated rewarded video, drawn over the whole game window: a little truck drives across a
/// sky while a countdown runs in real time; when it ends the reward is reported and a close button
/// appears. Closing it (the button, or Esc once the button is there) ends the ad. A video taken
/// away before it was closed still reports its close, so the game is never left waiting.
/// </summary>
public sealed class RewardedVideoWindow : Component, IBackHandler
{
    public const int SortOrder = 950;
    public const string CloseButtonName = "CloseVideoButton";

    private static readonly Color Sky = Color.FromHex(0x3D6FB6);
    private static readonly Color Ground = Color.FromHex(0x7A5A3A);
    private static readonly Color Gold = Color.FromHex(0xFFC655);

    private AdInfo _info = null!;
    private Action<AdInfo> _onWatched = null!;
    private Action<AdInfo> _onClosed = null!;
    private Action<AdInfo> _onClicked = null!;
    private Text _countdown = null!;
    /// <summary>
    /// The whole countdown disc, kept so that the end of the video can hide it together with the
    /// _countdown label inside it.
    /// </summary>
    private SceneObject _timer = null!;
    private Text _caption = null!;
    private Image _progress = null!;
    private RectTransform _truck = null!;
    private Button _close = null!;
    private float _duration;
    /// <summary>
    /// Grows by whole frames and can overshoot _duration, which is why Remaining is clamped at
    /// zero. It stops growing once _watched is set.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// Starts at -1, a value the countdown cannot reach, so the first Update writes the label even
    /// for a video of zero seconds.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _watched;
    private bool _closed;

    /// <summary>Seconds of the video still to play.</summary>
    public float Remaining => Math.Max(0f, _duration - _elapsed);

    /// <summary>Whether the countdown ended and the close button is shown.</summary>
    public bool CanClose => _watched;

    public AdInfo Info => _info;

    /// <summary>Plays a video of <paramref name="seconds"/> in the persistent scene of <paramref name="engine"/>.</summary>
    public static RewardedVideoWindow Show(GameEngine engine, AdInfo info, float seconds, Action<AdInfo> onWatched, Action<AdInfo> onClosed, Action<AdInfo> onClicked)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject("RewardedVideo", new RectTransform());
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var window = root.AddComponent<RewardedVideoWindow>();
        window._info = info;
        // A negative length becomes zero, and such a video counts as watched on its first Update.
        window._duration = Math.Max(0f, seconds);
        window._onWatched = onWatched;
        window._onClosed = onClosed;
        window._onClicked = onClicked;
        // Update uses the widgets without null checks, so they must exist before the scene can run
        // this component.
        window.Build(root);
        engine.Scenes.PersistentScene.Add(root);
        return window;
    }

    /// <summary>The close button's press: ends the ad once the countdown is over.</summary>
    public void Close()
    {
        if (!_watched || _closed)
        {
            return;
        }

        // The close callback runs inside Finish and may itself destroy this window, hence the
        // check before destroying it here.
        Finish();
        if (!IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    public bool OnBack()
    {
        // Goes through the same guard as the button, so a back press during the countdown closes
        // nothing, yet the method still returns true.
        Close();
        return true;
    }

    protected override void OnEnable() => Engine.Ui.Events.AddBackHandler(this);

    protected override void OnDisable() => Engine.Ui.Events.RemoveBackHandler(this);

    protected override void Update()
    {
        if (_watched)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        // A zero duration goes straight to 1, which avoids dividing by zero. Otherwise 2 seconds
        // into a 5 second video gives 0.4, and a late frame past the end is held at 1.
        var t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        _progress.FillAmount = t;
        // Moves the truck from x -320 to 310 and keeps its height; at t = 0.4 it stands at -68.
        // The start must match the position set in BuildTruck, or the truck jumps on the first
        // frame.
        _truck.AnchoredPosition = new Vector2(-320f + 630f * t, _truck.AnchoredPosition.Y);
        // Rounding up shows 5 while 4.8 seconds remain and 1 while 0.5 remain, so 0 appears only
        // when the video is over. The label is rewritten only when this whole number changes.
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }

        if (_elapsed >= _duration)
        {
            // Set before the callback so that the early return above keeps the reward to one
            // report, and so that a callback which calls Close at once is not turned away.
            _watched = true;
            _timer.SetActive(false);
            _caption.Value = "Reward earned!";
            _close.SceneObject.SetActive(true);
            _onWatched(_info);
        }
    }

    /// <summary>
    /// After a normal Close this finds _closed set and does nothing; it reports only when the
    /// object was destroyed some other way.
    /// </summary>
    protected override void OnDestroy() => Finish();

    private void Finish()
    {
        if (_closed)
        {
            return;
        }

        // Set before the callback, because a callback that destroys the window comes back here
        // through OnDestroy and would otherwise report a second close.
        _closed = true;
        _onClosed(_info);
    }

    private void Build(SceneObject root)
    {
        var backdrop = UiKit.Node(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = Color.FromHex(0x10131C);
        UiKit.RectOf(backdrop.SceneObject).Fill();

        var screen = UiKit.Node(root, "Video").AddComponent<Image>();
        screen.Style(Sky, 24f);
        UiKit.RectOf(screen.SceneObject).SetAnchors(Anchors.Center).SetSize(1000f, 1200f).SetPosition(0f, 60f);
        // The whole video panel is the click area. The ground, sun, title, caption and truck parts
        // laid over it turn RaycastTarget off so that they do not take its presses.
        var learnMore = screen.SceneObject.AddComponent<Button>();
        learnMore.TargetGraphic = screen;
        learnMore.OnClick.AddListener(HandleClick);

        var ground = UiKit.Node(screen.SceneObject, "Ground").AddComponent<Image>();
        ground.Style(Ground, 24f);
        UiKit.RectOf(ground.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(380f);
        ground.RaycastTarget = false;

        var sun = UiKit.Node(screen.SceneObject, "Sun").AddComponent<Image>();
        sun.Color = Gold;
        sun.Shape = ImageShape.Ellipse;
        sun.RaycastTarget = false;
        UiKit.RectOf(sun.SceneObject).SetAnchors(Anchors.TopRight).SetSize(170f, 170f).SetPosition(-160f, -170f);

        _truck = BuildTruck(screen.SceneObject);

        var title = UiKit.Label(screen.SceneObject, "Title", "Pembrix Trucks", 78f, Color.FromHex(0xFFFFFF));
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.RaycastTarget = false;
        UiKit.RectOf(title.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, -330f);

        _caption = UiKit.Label(screen.SceneObject, "Caption", "Haul more, earn more", 48f, Color.FromHex(0xFFFFFF));
        _caption.RaycastTarget = false;
        UiKit.RectOf(_caption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(80f).SetPosition(0f, -450f);

        var badge = UiKit.Node(root, "AdBadge").AddComponent<Image>();
        badge.Style(new Color(0f, 0f, 0f, 0.55f), 20f);
        UiKit.RectOf(badge.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(150f, 76f).SetPosition(60f, -60f);
        var badgeText = UiKit.Label(badge.SceneObject, "Label", "AD", 40f, Gold);
        badgeText.FontStyle = FontStyle.Bold;
        UiKit.RectOf(badgeText.SceneObject).Fill();

        var timer = UiKit.Node(root, "Countdown").AddComponent<Image>();
        timer.Style(new Color(0f, 0f, 0f, 0.55f), 50f);
        timer.Shape = ImageShape.Ellipse;
        UiKit.RectOf(timer.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(110f, 110f).SetPosition(-50f, -50f);
        _countdown = UiKit.Label(timer.SceneObject, "Seconds", string.Empty, 52f, Color.FromHex(0xFFFFFF));
        _countdown.FontStyle = FontStyle.Bold;
        UiKit.RectOf(_countdown.SceneObject).Fill();
        _timer = timer.SceneObject;

        // Sits in the same corner and at the same offset as the countdown disc, so only one of the
        // two may be active: the disc until the video ends, this button afterwards.
        _close = UiKit.Button(root, CloseButtonName, "Close", UiStyle.Plain, ButtonStyle.Secondary);
        UiKit.RectOf(_close.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(220f, 110f).SetPosition(-50f, -50f);
        _close.OnClick.AddListener(Close);
        _close.SceneObject.SetActive(false);

        var track = UiKit.Node(root, "Progress").AddComponent<Image>();
        track.Style(new Color(1f, 1f, 1f, 0.2f), 10f);
        UiKit.RectOf(track.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(20f).SetPosition(0f, 150f);
        // Insets the bar by 60 on the left and, with the next line, on the right. Each line reads
        // back the Y offset that SetHeight and SetPosition produced, so both must come after them.
        UiKit.RectOf(track.SceneObject).OffsetMin = new Vector2(60f, UiKit.RectOf(track.SceneObject).OffsetMin.Y);
        UiKit.RectOf(track.SceneObject).OffsetMax = new Vector2(-60f, UiKit.RectOf(track.SceneObject).OffsetMax.Y);
        _progress = UiKit.Node(track.SceneObject, "Fill").AddComponent<Image>();
        _progress.Style(Gold, 10f);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;
        UiKit.RectOf(_progress.SceneObject).Fill();
    }

    private static RectTransform BuildTruck(SceneObject parent)
    {
        var truck = UiKit.Node(parent, "Truck");
        // The truck is 300 wide and centred on its x, so its travel from -320 to 310 covers -470
        // to 460 and stays within the 1000 wide panel. At y 340 the wheels reach 40 into the 380
        // high ground.
        var rect = UiKit.RectOf(truck).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(300f, 190f).SetPosition(-320f, 340f);
        Part(truck, "Bed", Color.FromHex(0xE8833A), 12f, -40f, 40f, 200f, 110f);
        Part(truck, "Cab", Color.FromHex(0xF4C542), 12f, 100f, 40f, 100f, 130f);
        Part(truck, "Window", Color.FromHex(0xBFE3F5), 8f, 110f, 110f, 56f, 44f);
        Part(truck, "Load", Color.FromHex(0x8C8C99), 30f, -40f, 140f, 170f, 50f);
        Wheel(truck, "WheelBack", -90f);
        Wheel(truck, "WheelFront", 100f);
        return rect;
    }

    /// <summary>
    /// Here x is the middle of the part, measured from the truck's centre, and y its lower edge
    /// above the truck's bottom. The bed, at -40 and 200 wide, spans -140 to 60 and so overlaps the
    /// cab, which starts at 50.
    /// </summary>
    private static void Part(SceneObject truck, string name, Color color, float radius, float x, float y, float width, float height)
    {
        var image = UiKit.Node(truck, name).AddComponent<Image>();
        image.Style(color, radius);
        image.RaycastTarget = false;
        UiKit.RectOf(image.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(width, height).SetPosition(x, y);
    }

    /// <summary>
    /// Wheels rest on the truck's bottom edge and are 76 high, so they reach 36 above the lower
    /// edge of the bed and cab at 40.
    /// </summary>
    private static void Wheel(SceneObject truck, string name, float x)
    {
        var image = UiKit.Node(truck, name).AddComponent<Image>();
        image.Color = Color.FromHex(0x2B2B33);
        image.Shape = ImageShape.Ellipse;
        image.RaycastTarget = false;
        UiKit.RectOf(image.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(76f, 76f).SetPosition(x, 0f);
    }

    /// <summary>
    /// Not tied to the countdown: each press is reported, during the video or after it, and neither
    /// pauses nor ends the ad.
    /// </summary>
    private void HandleClick() => _onClicked(_info);
}
