/*
 * Builds the rate-us window in code: a dimmed shell, a panel with stars and a question, and the
 * Yes and No buttons. Build adds the window component to the root last and hands it both buttons,
 * which StartAfterInject listens to and OnDestruction lets go. Each localized text passes its key
 * twice, to the UiTheme call that creates it and to LocalizationComponent.Follow, so change the
 * two together.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.RateUs;

/// <summary>The rate-us window's tree: a dimmed backdrop, a panel with stars, a question and the two answers.</summary>
public sealed partial class RateUsWindow
{
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.RateUs), out var dim);

        var panel = UiTheme.Window(root, "Panel", "rate_us_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "rate_us_title");
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = panel.GetComponent<Image>();
        // With the panel's own close button hidden, the player answers through Yes or No, and only
        // those two handlers record an answer.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 1000f);

        var stars = UiTheme.Label(body, "Stars", "rate_us_stars", UiTheme.TitleSize * 1.6f, UiTheme.Gold);
        LocalizationComponent.Follow(stars.SceneObject, "rate_us_stars");
        stars.ShadowColor = UiTheme.TextShadow;
        stars.Wrap = false;
        stars.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(stars.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(170f).SetPosition(0f, -20f);

        var message = UiTheme.Label(body, "Message", "rate_us_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "rate_us_text");
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).Fill(20f, 320f, 20f, 200f);

        var yes = UiTheme.Button(body, "ButtonYes", "rate_us_yes", ButtonStyle.Primary);
        LocalizationComponent.Follow(yes.SceneObject, "rate_us_yes");
        // Yes starts 160 above the bottom of the body and No is 130 high from that bottom, which
        // leaves a gap of 30 between them.
        UiTheme.RectOf(yes.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f).SetPosition(0f, 160f);
        var no = UiTheme.Button(body, "ButtonNo", "rate_us_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(no.SceneObject, "rate_us_no");
        UiTheme.RectOf(no.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var window = root.AddComponent<RateUsWindow>();
        // StartAfterInject reads both fields without a null check, so they must be set before it
        // runs.
        window._buttonYes = yes;
        window._buttonNo = no;
        window.DestroyAfterClose = true;
        return root;
    }
}
