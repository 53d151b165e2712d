/*
 * Builds the start-up screen's canvas and everything on it, then wires the parts to
 * GameLoadingScreen. The scenery is added first, then the title, caption and bar, and last the
 * update screen and error panel, which have to lie over the rest. The component is added once all
 * of these exist. Create puts the finished root into the persistent scene only after Build
 * returns, so the fields are set by then.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Screens;

public sealed partial class GameLoadingScreen
{
    /// <summary>
    /// Shared by the bar, the percent holder and the text's travel; with different widths the
    /// percent would drift away from the end of the fill.
    /// </summary>
    public const float ProgressLayoutWidth = 820f;

    private Canvas _canvas = null!;
    private Text _loadingLabel = null!;
    private Text _progressField = null!;
    private Image _progressFill = null!;
    private SceneObject _progressBar = null!;
    private GameUpdateScreen _updateScreen = null!;
    private StartupErrorPanel _errorPanel = null!;

    /// <summary>
    /// The screen's own canvas, above everything: the sky with the hills, a mine and a truck, the
    /// title, the caption and the bar with its percent, and the update screen and error panel on top.
    /// </summary>
    public static SceneObject Build()
    {
        var root = SceneCanvas.Create("GameLoadingScreen", SortOrder);
        var sky = UiTheme.Node(root, "Sky").AddComponent<Image>();
        sky.Color = UiTheme.Backdrop;
        UiTheme.RectOf(sky.SceneObject).Fill();
        SceneArt.Shape(root, "Glow", UiTheme.BackdropLight, 0f, 260f, 1500f, 1100f, 0f, ImageShape.Ellipse, Anchors.Top);
        SceneArt.Shape(root, "Ground", SceneArt.GrassDark, 0f, 0f, 1800f, 900f, 0f, ImageShape.Ellipse, Anchors.Bottom);
        // Smaller than the dark ellipse behind it, 1700 by 780 against 1800 by 900, so a darker
        // rim shows along the top of the hill.
        SceneArt.Shape(root, "GroundTop", SceneArt.Grass, 0f, 40f, 1700f, 780f, 0f, ImageShape.Ellipse, Anchors.Bottom);
        var art = UiTheme.Node(root, "Art");
        // Fills the root, so the mine and truck, centred by default, are placed from the middle of
        // the screen.
        UiTheme.RectOf(art).Fill();
        SceneArt.Mine(art, 170f, -400f, 1.0f);
        // Added after the mine, and lower and to the left of it, to stand in the foreground.
        SceneArt.Truck(art, -230f, -540f, 1.0f);

        var title = UiTheme.Label(root, "Title", "PEMBRIX", UiTheme.TitleSize * 2.2f, UiTheme.Gold);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.Top).SetSize(1000f, 200f).SetPosition(0f, -330f);
        var subtitle = UiTheme.Label(root, "Subtitle", "Idle Mining Tycoon", UiTheme.BodySize * 1.2f, UiTheme.Light);
        subtitle.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(subtitle.SceneObject).SetAnchors(Anchors.Top).SetSize(1000f, 80f).SetPosition(0f, -470f);

        // Empty because Show writes the caption, in the player's language if the localization is
        // there.
        var label = UiTheme.Label(root, "LoadingLabel", string.Empty, UiTheme.BodySize, UiTheme.Light);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.Bottom).SetSize(900f, 70f).SetPosition(0f, 250f);
        var fill = UiTheme.ProgressBar(root, "ProgressBar", 0f, UiTheme.Primary);
        // The frame around the fill is what gets switched on and off, taking the fill with it.
        var bar = fill.SceneObject.Parent!;
        UiTheme.RectOf(bar).SetAnchors(Anchors.Bottom).SetSize(ProgressLayoutWidth, 64f).SetPosition(0f, 160f);
        // Has the bar's width and centre, so an X measured from its left edge matches the bar:
        // progress 0.25 puts the text at 205. It lies outside the bar, which is why
        // SetProgressVisible switches the percent separately.
        var percentHolder = UiTheme.Node(root, "PercentLayout");
        UiTheme.RectOf(percentHolder).SetAnchors(Anchors.Bottom).SetSize(ProgressLayoutWidth, 60f).SetPosition(0f, 90f);
        var percent = UiTheme.Label(percentHolder, "Percent", "0%", UiTheme.SmallSize, UiTheme.Light);
        percent.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(percent.SceneObject).SetAnchors(Anchors.Left).SetSize(140f, 60f).SetPosition(0f, 0f);

        var update = GameUpdateScreen.Build();
        // Without keeping the world position, the child's own layout applies under the new parent.
        update.SetParent(root, worldPositionStays: false);
        var error = StartupErrorPanel.Build();
        error.SetParent(root, worldPositionStays: false);

        var screen = root.AddComponent<GameLoadingScreen>();
        // Show and Hide switch this canvas rather than the root object, and IsShown reads it.
        screen._canvas = root.GetComponent<Canvas>()!;
        screen._loadingLabel = label;
        screen._progressFill = fill;
        screen._progressBar = bar;
        screen._progressField = percent;
        screen._updateScreen = update.GetComponent<GameUpdateScreen>()!;
        screen._errorPanel = error.GetComponent<StartupErrorPanel>()!;
        return root;
    }
}
