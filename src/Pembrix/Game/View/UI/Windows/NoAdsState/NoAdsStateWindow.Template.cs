/*
 * Builds the no-ads status window's scene tree: a caption with a countdown, a progress block, and
 * an extend button. The progress block carries its own component, which is bound to its two texts
 * and slider and refreshes them separately from the window. The window component goes on the root
 * last and receives the close and extend buttons, the timer and the progress view. The root is
 * returned inactive, so it has to be activated to be seen.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.NoAdsState;

public sealed partial class NoAdsStateWindow
{
    private Button _closeButton = null!;
    private Button _extendButton = null!;
    private TimerComponent _timer = null!;
    private NoAdsStateProgress _progress = null!;

    /// <summary>A small panel: the countdown, the progress line and slider, the days left and the extend button.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.NoAdsStateWindow));
        var panel = UiTheme.Window(root, "Panel", "no_ads_state_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "no_ads_state_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 900f);
        close.IsCancel = true;

        var caption = UiTheme.Label(body, "EndsIn", "no_ads_state_ends_in", UiTheme.SmallSize, UiTheme.InkSoft);
        LocalizationComponent.Follow(caption.SceneObject, "no_ads_state_ends_in");
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        // The blocks are stacked by hand from the top edge: caption 30 to 86, countdown 90 to 180,
        // progress 210 to 510. A height changed here shifts nothing below it.
        UiTheme.RectOf(caption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(56f).SetPosition(0f, -30f);
        var timerText = UiTheme.Label(body, "Timer", string.Empty, UiTheme.TitleSize, UiTheme.Ink);
        timerText.FontStyle = FontStyle.Bold;
        timerText.Wrap = false;
        timerText.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(timerText.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -90f);
        // The timer component shares the object of the label it is given as its TimeView, so the
        // label starts out empty.
        var timer = timerText.SceneObject.AddComponent<TimerComponent>();
        timer.TimeView = timerText;

        var progressRoot = UiTheme.Node(body, "Progress");
        UiTheme.RectOf(progressRoot).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(300f).SetPosition(0f, -210f);
        var progressText = UiTheme.Label(progressRoot, "ProgressText", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        // SetProgress wraps the passed days in a color tag, which would appear as plain characters
        // without rich text.
        progressText.RichText = true;
        progressText.Wrap = false;
        progressText.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(progressText.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(64f).SetPosition(0f, 0f);
        var slider = UiTheme.Slider(progressRoot, "ProgressSlider");
        // The slider only displays the share of days passed; SetProgress writes its value, so the
        // player must not drag it.
        slider.Interactable = false;
        UiTheme.RectOf(slider.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -90f);
        var left = UiTheme.Label(progressRoot, "TimeLeft", string.Empty, UiTheme.BodySize, UiTheme.HeaderDark);
        left.FontStyle = FontStyle.Bold;
        left.Wrap = false;
        left.Overflow = TextOverflow.Shrink;
        // Offsets here are relative to the 300-high progress block: text 0 to 64, slider 90 to
        // 150, days left 180 to 244.
        UiTheme.RectOf(left.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(64f).SetPosition(0f, -180f);
        var progress = progressRoot.AddComponent<NoAdsStateProgress>();
        // Until Bind runs the view's fields are null, and its setters then return without drawing.
        progress.Bind(progressText, slider, left);

        var extend = UiTheme.Button(body, "ExtendButton", "no_ads_state_extend", ButtonStyle.Primary);
        LocalizationComponent.Follow(extend.SceneObject, "no_ads_state_extend");
        UiTheme.RectOf(extend.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(480f, 130f).SetPosition(0f, 30f);

        var window = root.AddComponent<NoAdsStateWindow>();
        window._closeButton = close;
        window._extendButton = extend;
        window._timer = timer;
        window._progress = progress;
        root.SetActive(false);
        return root;
    }
}
