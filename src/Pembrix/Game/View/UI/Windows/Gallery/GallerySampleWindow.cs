using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Animations;

namespace Pembrix.Game.View.UI.Windows.Gallery;

/// <summary>
/// A development window built with the UI kit in the game's look, for the UI gallery and the
/// window tests: a dimmed backdrop that fades, a panel that bounces in and a row of actions
/// that slides up from the bottom of the panel.
/// </summary>
public sealed partial class GallerySampleWindow : AbstractWindow
{
    public const float PanelWidth = 900f;
    public const float PanelHeight = 820f;

    public FadeWindowElementComponent Backdrop => _backdrop;

    public BounceWindowElementComponent Panel => _panel;

    public SlidingWindowElementComponent Actions => _actions;

    public Text Message => _message;

    public Button Take => _take;

    /// <summary>A template of the window under the given address key (a window identifier's name), with a panel of the given size.</summary>
    public static SceneTemplate Template(string key, float panelWidth = PanelWidth, float panelHeight = PanelHeight) =>
        new(key, () => Build(key, panelWidth, panelHeight));
}
