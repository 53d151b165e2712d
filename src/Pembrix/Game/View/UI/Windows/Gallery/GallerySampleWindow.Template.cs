/*
 * Builds the scene tree of a sample window in code: a dimmed backdrop, a panel in a holder of the
 * requested size, and a row of two buttons at the bottom of the panel's body. Build adds the
 * window component first and stores each part in its fields as the part is made, so the window's
 * public properties have values only once Build has run. The backdrop, the holder and the button
 * row each carry their own animation component, marked for both opening and closing.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;

namespace Pembrix.Game.View.UI.Windows.Gallery;

public sealed partial class GallerySampleWindow
{
    private static readonly Color Dim = new(0.05f, 0.06f, 0.15f, 0.6f);

    private FadeWindowElementComponent _backdrop = null!;
    private BounceWindowElementComponent _panel = null!;
    private SlidingWindowElementComponent _actions = null!;
    private Text _message = null!;
    private Button _take = null!;

    /// <summary>The window's tree under <paramref name="key"/>, with a panel of the given size.</summary>
    public static SceneObject Build(string key, float panelWidth = PanelWidth, float panelHeight = PanelHeight)
    {
        var root = UiTheme.WindowShell(key);
        var window = root.AddComponent<GallerySampleWindow>();

        var backdrop = UiTheme.Node(root, "Backdrop");
        UiTheme.RectOf(backdrop).Fill();
        backdrop.AddComponent<CanvasGroup>();
        backdrop.AddComponent<Image>().Color = Dim;
        window._backdrop = backdrop.AddComponent<FadeWindowElementComponent>();
        window._backdrop.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;
        window._backdrop.OpenDelay = 0f;
        window._backdrop.AnimationOpenDuration = 0.2f;

        // The panel is made of two layers: the holder has the requested size, the canvas group and
        // the bounce, and the visible panel only fills it. A new size therefore belongs on the
        // holder.
        var holder = UiTheme.Node(root, "PanelHolder");
        UiTheme.RectOf(holder).SetSize(panelWidth, panelHeight);
        holder.AddComponent<CanvasGroup>();
        window._panel = holder.AddComponent<BounceWindowElementComponent>();
        window._panel.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;

        var panel = UiTheme.Window(holder, "Panel", "Offline income", out var body, out var close);
        UiTheme.RectOf(panel).Fill();
        window.BaseCloseButton = close;

        window._message = UiTheme.Label(body, "Message", "While you were away your trucks earned\n<color=#3C8C22><b>+12 500</b></color> gold. Пока вас не было!", UiTheme.BodySize, UiTheme.Ink);
        // Leaves 150 units free at the bottom of the body: the button row takes 120 of them, and
        // 30 remain as a gap under the text.
        UiTheme.RectOf(window._message.SceneObject).Fill(0f, 150f, 0f, 0f);

        var actions = UiTheme.Node(body, "Actions");
        UiTheme.RectOf(actions).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f);
        var row = actions.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        window._take = UiTheme.Button(actions, "Take", "Take", ButtonStyle.Secondary);
        UiTheme.Button(actions, "Double", "x2 Забрать", ButtonStyle.Primary);
        window._actions = actions.AddComponent<SlidingWindowElementComponent>();
        window._actions.AnimateType = WindowAnimationType.Open | WindowAnimationType.Close;
        return root;
    }
}
