using System.Numerics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.DriverSelection;

public sealed partial class DriverSelectionWindow
{
    /// <summary>One card per configured driver; the configuration has twenty.</summary>
    public const int CardsCount = 20;

    private const float SlotHeight = 480f;

    private readonly List<DriverCard> _driversCards = new(CardsCount);
    private readonly List<Dictionary<string, string>> _levelTags = new(CardsCount);
    private Button _closeViewButton = null!;
    private SceneObject _listTransform = null!;
    private SceneObject _activeSlotTransform = null!;
    private SceneObject _emptySlotHint = null!;
    private TutorialPositionTag _chooseTutorialDriverTag = null!;
    private TutorialTag _chooseTutorialDriverButtonTag = null!;

    public IReadOnlyList<DriverCard> DriversCards => _driversCards;

    public SceneObject ListTransform => _listTransform;

    public SceneObject ActiveSlotTransform => _activeSlotTransform;

    public Button CloseViewButton => _closeViewButton;

    /// <summary>The driver lesson's anchor, on the choose button of the lesson's driver.</summary>
    public TutorialPositionTag ChooseTutorialDriverTag => _chooseTutorialDriverTag;

    /// <summary>The driver lesson's hold on that choose button.</summary>
    public TutorialTag ChooseTutorialDriverButtonTag => _chooseTutorialDriverButtonTag;

    /// <summary>The anchor's id in this edition.</summary>
    public static string ChooseTutorialDriverTagId => ApplicationConstants.IsKoviraPlatform
        ? GameConstants.TutorialConstants.CHOOSE_KOVIRA_DRIVER_BUTTON_ANCHOR
        : GameConstants.TutorialConstants.CHOOSE_DRIVER_BUTTON_ANCHOR;

    /// <summary>The window's tree: the mine's driver slot on top, the other drivers in a scrolled grid of three columns.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.SelectDriverView));
        var panel = UiTheme.Window(root, "Panel", "drivers_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "drivers_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(1040f, 1780f);
        // The window closes through its own listener, bound while it is open; Esc presses it too.
        close.IsCancel = true;

        var slot = UiTheme.PanelImage(body, "ActiveSlot");
        slot.Style(UiTheme.PanelInset, UiTheme.Radius, null, UiTheme.Gold, 6f);
        UiTheme.RectOf(slot.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(SlotHeight);
        var active = UiTheme.Node(slot.SceneObject, "Card");
        UiTheme.RectOf(active).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(DriverCard.Width, DriverCard.Height).SetPosition(20f, 0f);
        var activeGrid = active.AddComponent<GridLayoutGroup>();
        activeGrid.CellSize = new Vector2(DriverCard.Width, DriverCard.Height);
        var caption = UiTheme.Label(slot.SceneObject, "Caption", "drivers_slot_title", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        LocalizationComponent.Follow(caption.SceneObject, "drivers_slot_title");
        caption.FontStyle = FontStyle.Bold;
        caption.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(caption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(130f).SetPosition(0f, -30f);
        UiTheme.RectOf(caption.SceneObject).OffsetMin = new Vector2(DriverCard.Width + 50f, UiTheme.RectOf(caption.SceneObject).OffsetMin.Y);
        UiTheme.RectOf(caption.SceneObject).OffsetMax = new Vector2(-30f, UiTheme.RectOf(caption.SceneObject).OffsetMax.Y);
        // While the mine has no driver: an empty place and a hint.
        var emptyGroup = UiTheme.Node(slot.SceneObject, "Empty");
        UiTheme.RectOf(emptyGroup).Fill();
        emptyGroup.SiblingIndex = 0;
        var emptyMark = SceneArt.Shape(emptyGroup, "EmptyMark", UiTheme.PanelEdge, 20f, 0f, DriverCard.Width, DriverCard.Height, UiTheme.Radius, ImageShape.Rectangle, Anchors.Left);
        UiTheme.RectOf(emptyMark.SceneObject).SetPivot(0f, 0.5f);
        emptyMark.RaycastTarget = false;
        var question = UiTheme.Label(emptyMark.SceneObject, "Mark", "?", 160f, UiTheme.Light);
        question.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(question.SceneObject).Fill();
        var hint = UiTheme.Label(emptyGroup, "EmptyHint", "drivers_slot_empty", UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Left);
        LocalizationComponent.Follow(hint.SceneObject, "drivers_slot_empty");
        hint.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(hint.SceneObject).Fill(DriverCard.Width + 50f, 40f, 30f, 170f);

        var scroll = UiTheme.ScrollList(body, "Drivers", out var content);
        UiTheme.RectOf(scroll.SceneObject).Fill(0f, 0f, 0f, SlotHeight + 20f);
        var list = UiTheme.Node(content, "Grid");
        var grid = list.AddComponent<GridLayoutGroup>();
        // Three cards and their gaps fit inside the list's viewport, the right column included.
        grid.CellSize = new Vector2(DriverCard.Width - 12f, DriverCard.Height);
        grid.Spacing = new Vector2(12f, 16f);
        grid.ColumnCount = 3;
        grid.Padding = (10f, 10f, 10f, 10f);

        var window = root.AddComponent<DriverSelectionWindow>();
        for (var i = 0; i < CardsCount; i++)
        {
            var card = DriverCard.Build(list, (DriverType)(i + 1), "Card" + i);
            card.SceneObject.SetActive(false);
            window._driversCards.Add(card);
            window._levelTags.Add(new Dictionary<string, string> { ["0"] = string.Empty });
        }

        // Placed on the lesson driver's card here, and kept there as the cards are filled. The
        // button itself is lifted over the lesson's overlay, so it alone takes the lesson's tap.
        var chooseButton = window._driversCards[TutorialCardIndex].ChooseButton.SceneObject;
        var tagAnchor = UiTheme.Node(chooseButton, "TutorialTag");
        UiTheme.RectOf(tagAnchor).Fill();
        window._chooseTutorialDriverTag = TutorialPositionTag.Add(tagAnchor, ChooseTutorialDriverTagId);
        window._chooseTutorialDriverButtonTag = TutorialTag.Add(chooseButton, ChooseTutorialDriverTagId, TutorialSequenceType.Driver);

        window._closeViewButton = close;
        window._listTransform = list;
        window._activeSlotTransform = active;
        window._emptySlotHint = emptyGroup;
        root.SetActive(false);
        return root;
    }
}
