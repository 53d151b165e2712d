using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;

namespace Pembrix.Game.View.UI.Windows.Gallery;

/// <summary>
/// A development window built with the UI kit in the game's look, for the UI gallery and the
/// window tests: a dimmed backdrop that fades, a panel that bounces in and a row of actions
/// that slides up from the bottom of the panel.
/// </summary>
public sealed class GallerySampleWindow : AbstractWindow
{
    public const float PanelWidth = 900f;
    public const float PanelHeight = 820f;

    private static readonly Color Dim = new(0.05f, 0.06f, 0.15f, 0.6f);

    public FadeWindowElementComponent Backdrop { get; private set; } = null!;

    public BounceWindowElementComponent Panel { get; private set; } = null!;

    public SlidingWindowElementComponent Actions { get; private set; } = null!;

    public Text Message { get; private set; } = null!;

    public Button Take { get; private set; } = null!;

    /// <summary>A template of the window under the given address key (a window identifier's name), with a panel of the given size.</summary>
    public static SceneTemplate Template(string key, float panelWidth = PanelWidth, float panelHeight = PanelHeight) =>
        new(key, () => Build(key, panelWidth, panelHeight));

    private static SceneObject Build(string key, float panelWidth, float panelHeight)
    {
        var root = new SceneObject(key, new RectTransform());
        UiTheme.RectOf(root).Fill();
        var window = root.AddComponent<GallerySampleWindow>();

        var backdrop = UiTheme.Node(root, "Backdrop");
        UiTheme.RectOf(backdrop).Fill();
        backdrop.AddComponent<CanvasGroup>();
        backdrop.AddComponent<Image>().Color = Dim;
        window.Backdrop = backdrop.AddComponent<FadeWindowElementComponent>();
        window.Backdrop.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;
        window.Backdrop.OpenDelay = 0f;
        window.Backdrop.AnimationOpenDuration = 0.2f;

        var holder = UiTheme.Node(root, "PanelHolder");
        UiTheme.RectOf(holder).SetSize(panelWidth, panelHeight);
        holder.AddComponent<CanvasGroup>();
        window.Panel = holder.AddComponent<BounceWindowElementComponent>();
        window.Panel.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;

        var panel = UiTheme.Window(holder, "Panel", "Offline income", out var body, out var close);
        UiTheme.RectOf(panel).Fill();
        window.BaseCloseButton = close;

        window.Message = UiTheme.Label(body, "Message", "While you were away your trucks earned\n<color=#3C8C22><b>+12 500</b></color> gold. Пока вас не было!", UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(window.Message.SceneObject).Fill(0f, 150f, 0f, 0f);

        var actions = UiTheme.Node(body, "Actions");
        UiTheme.RectOf(actions).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f);
        var row = actions.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        window.Take = UiTheme.Button(actions, "Take", "Take", ButtonStyle.Secondary);
        UiTheme.Button(actions, "Double", "x2 Забрать", ButtonStyle.Primary);
        window.Actions = actions.AddComponent<SlidingWindowElementComponent>();
        window.Actions.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;
        return root;
    }
}
