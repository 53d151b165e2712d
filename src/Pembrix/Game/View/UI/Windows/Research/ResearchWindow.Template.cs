/*
 * Builds the research window's tree and holds the parts that the window's logic works on later.
 * Build makes the scrolling shell, the scroll mover and the hidden new-location card, but no
 * research card. It only stores a template, from which RebuildList creates the cards under the
 * same container. The fields stay null until Build sets them, so a window has to come from Build
 * before it is shown.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Scroll;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Components;

namespace Pembrix.Game.View.UI.Windows.Research;

/// <summary>The research window's tree: a tall panel with a scrolling column of research cards and the new-location card last.</summary>
public sealed partial class ResearchWindow
{
    /// <summary>
    /// Wraps BuildCardCopy, and RebuildList passes it to Instantiate for each research.
    /// </summary>
    private SceneTemplate _sourceCard = null!;
    private Transform _cardsContainer = null!;
    private Button _changeLocationCard = null!;
    private ScrollRect _scroll = null!;
    private VerticalScrollMoverComponent _scrollMover = null!;

    public Button ChangeLocationCard => _changeLocationCard;

    public Transform CardsContainer => _cardsContainer;

    public static SceneObject Build()
    {
        var window = MainMenuWindowArea.ScrollingWindow<ResearchWindow>(nameof(WindowId.ResearchView), "research_title", "Cards", 20f, out var scroll, out var content);
        var root = window.SceneObject;
        window._scroll = scroll;
        window._cardsContainer = content.Transform;
        // The mover sits on the scroll's own object and drives that scroll; RebuildList must give
        // it the card rects before ScrollToSlot can use their indexes.
        window._scrollMover = window._scroll.SceneObject.AddComponent<VerticalScrollMoverComponent>();
        window._scrollMover.Scroll = window._scroll;
        window._sourceCard = new SceneTemplate(nameof(ResearchCard), BuildCardCopy);

        // This card lives in the same container as the research cards, so RebuildList moves it
        // back to the end each time it adds new ones.
        var transfer = UiTheme.PanelImage(content, "ChangeLocationCard");
        transfer.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 240f;
        transfer.Color = UiTheme.BackdropLight;
        // The whole panel is the button, so a click anywhere on the card counts; StartAfterInject
        // attaches the handler.
        var button = transfer.SceneObject.AddComponent<Button>();
        button.TargetGraphic = transfer;
        SceneArt.Icon(transfer.SceneObject, "Globe", CurrencyArt.PlanetPointIcon, -370f, 0f, 160f, 160f);
        var title = UiTheme.Label(transfer.SceneObject, "Title", "research_change_location", UiTheme.BodySize, UiTheme.Light, TextAlignment.Left);
        LocalizationComponent.Follow(title.SceneObject, "research_change_location");
        title.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(title.SceneObject).Fill(220f, 30f, 30f, 120f);
        var text = UiTheme.Label(transfer.SceneObject, "Text", "research_change_location_text", UiTheme.SmallSize, UiTheme.Light, TextAlignment.Left);
        LocalizationComponent.Follow(text.SceneObject, "research_change_location_text");
        text.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(text.SceneObject).Fill(220f, 110f, 30f, 30f);
        // Starts hidden; Show turns it on only for a player who has refused the move.
        transfer.SceneObject.SetActive(false);
        window._changeLocationCard = button;
        return root;
    }

    /// <summary>A card on its own, ready to be placed under the cards' container.</summary>
    private static SceneObject BuildCardCopy()
    {
        // ResearchCard.Build needs a parent to build under, so a temporary holder serves as one.
        // The card is then detached and returned without a parent, for the caller to place.
        var holder = new SceneObject("CardHolder", new RectTransform());
        var card = ResearchCard.Build(holder).SceneObject;
        card.SetParent(null, worldPositionStays: false);
        return card;
    }
}
