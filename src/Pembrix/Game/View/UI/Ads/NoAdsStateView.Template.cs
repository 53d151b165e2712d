/*
 * Builds the node tree of the HUD's no-ads state and wires its two views together. The outer
 * holder carries NoAdsStateView and the inner button object carries NoAdsStateButtonView, so the
 * inner one can be switched off while the outer one stays active to react to the shop. Binding
 * happens before the view is returned, because SetActiveButtonView does nothing without a button
 * view.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Ads;

public sealed partial class NoAdsStateView
{
    /// <summary>
    /// The HUD's no-ads state: a holder that stays active, with the button (a crossed-out "AD"
    /// badge and the time left) hidden until an ad-free period runs.
    /// </summary>
    public static NoAdsStateView Build(SceneObject parent)
    {
        var holder = UiTheme.Node(parent, "NoAdsState");
        var view = holder.AddComponent<NoAdsStateView>();
        var obj = UiTheme.Node(holder, "NoAdsButton");
        UiTheme.RectOf(obj).Fill();
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.Secondary, 50f, UiTheme.SecondaryDark);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;

        var badge = SceneArt.Shape(obj, "Badge", UiTheme.Danger, 50f, 0f, 76f, 76f, 0f, ImageShape.Ellipse, Anchors.Left);
        badge.Style(UiTheme.Danger, 0f, null, UiTheme.Light, 4f);
        var glyph = UiTheme.Label(badge.SceneObject, "Glyph", "AD", 30f, UiTheme.Light);
        glyph.FontStyle = FontStyle.Bold;
        glyph.Wrap = false;
        UiTheme.RectOf(glyph.SceneObject).Fill();
        SceneArt.Shape(badge.SceneObject, "Strike", UiTheme.Light, 0f, 0f, 70f, 8f, 4f);

        // Starts empty because the button view writes the countdown. Shrinking without wrapping
        // keeps a longer localised time on one line, and the left inset below leaves room for the
        // badge.
        var timer = UiTheme.Label(obj, "Timer", string.Empty, UiTheme.SmallSize, UiTheme.Light);
        timer.FontStyle = FontStyle.Bold;
        timer.Wrap = false;
        timer.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(timer.SceneObject).Fill(96f, 0f, 14f, 0f);

        var buttonView = obj.AddComponent<NoAdsStateButtonView>();
        buttonView.Bind(button, timer);
        obj.SetActive(false);
        view.Bind(buttonView);
        return view;
    }
}
