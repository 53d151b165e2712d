/*
 * Builds the journal window's tree: a panel with two tabs on top and, below them, two pages that
 * fill the same area. Build creates the tabs and the window component, then has BuildDriversPanel
 * and BuildDiaryPanel each make a page on the common frame from Page and attach its panel
 * component. The drivers' page gets a fixed set of cards up front, which DriversPanel later fills
 * and moves between two grids. The diary page gets only templates for its cards. The finished tree
 * is returned inactive.
 */
using System.Numerics;
using Pembrix.Configs.Drivers;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Components;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>The journal's tree: two tabs over two cross-fading pages, the drivers' gallery and the diary.</summary>
public sealed partial class JournalWindow
{
    /// <summary>One card per configured driver type; cards beyond the types are hidden.</summary>
    public const int DriverCardsCount = 25;

    /// <summary>
    /// Pairs each tab id with its tab. Like the two panels below, it is assigned in Build after the
    /// component is added, and is null until then.
    /// </summary>
    private (TabId Id, JournalWindowTab Tab)[] _tabsMap = null!;
    private DriversPanel _driversPanel = null!;
    private MyDiaryPanel _myDiaryPanel = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.JournalView), 0.45f);

        var panel = MainMenuWindowArea.Panel(root, "journal_title", 1000f, 1680f, 0f, out var body, out var close);

        var tabs = UiTheme.Node(body, "Tabs");
        UiTheme.RectOf(tabs).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(110f);
        var drivers = Tab(tabs, "TabDrivers", "journal_tab_drivers", 0);
        LocalizationComponent.Follow(drivers.SceneObject, "journal_tab_drivers");
        var diary = Tab(tabs, "TabMyDiary", "journal_tab_diary", 1);
        LocalizationComponent.Follow(diary.SceneObject, "journal_tab_diary");

        var pages = UiTheme.Node(body, "Pages");
        // Leaves 130 units free at the top for the tabs, which are 110 high, and a gap of 20.
        UiTheme.RectOf(pages).Fill(0f, 0f, 0f, 130f);

        var window = root.AddComponent<JournalWindow>();
        window.BaseCloseButton = close;
        window._tabsMap = new[] { (TabId.Drivers, drivers), (TabId.MyDiary, diary) };
        window._driversPanel = BuildDriversPanel(pages);
        window._myDiaryPanel = BuildDiaryPanel(pages);
        // Done last, when all parts are in place: the tree is returned inactive and has to be
        // activated before it shows.
        root.SetActive(false);
        return root;
    }

    private static JournalWindowTab Tab(SceneObject parent, string name, string caption, int index)
    {
        var obj = UiTheme.Node(parent, name);
        // Each tab takes half of the row: index 0 spans 0 to 0.5 of the width and index 1 spans
        // 0.5 to 1. The divisor 2 is the number of tabs, so a third tab needs a different divisor
        // here.
        UiTheme.RectOf(obj).SetAnchors(new Anchors(new Vector2(index / 2f, 0f), new Vector2((index + 1) / 2f, 1f))).SetPivot(0.5f, 0.5f);
        // Both sides are drawn in by 8 units, which leaves a gap of 16 between the two tabs.
        UiTheme.RectOf(obj).OffsetMin = new Vector2(8f, 0f);
        UiTheme.RectOf(obj).OffsetMax = new Vector2(-8f, 0f);
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.Neutral, 28f, UiTheme.NeutralDark);
        var background = UiTheme.Node(obj, "Background").AddComponent<Image>();
        background.Style(UiTheme.PanelInset, 12f);
        background.RaycastTarget = false;
        // The strip hangs from its top edge, 10 units above the tab's bottom. Being 24 high, it
        // reaches 14 units below the tab.
        UiTheme.RectOf(background.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 1f).SetHeight(24f).SetPosition(0f, 10f);
        var lit = UiTheme.Node(obj, "On").AddComponent<Image>();
        lit.Style(UiTheme.Header, 28f, UiTheme.HeaderDark);
        // The lit face covers the whole tab, so it is kept out of hit testing, and the button's
        // own graphic stays the target.
        lit.RaycastTarget = false;
        UiTheme.RectOf(lit.SceneObject).Fill();
        var label = UiTheme.Label(obj, "Label", caption, UiTheme.BodySize, UiTheme.Light);
        // The caption stays on one line and shrinks when it is too long, so a longer translation
        // still fits in the tab.
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).Fill(12f, 6f, 12f, 6f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        var tab = obj.AddComponent<JournalWindowTab>();
        tab.Button = button;
        tab.TitleField = label;
        tab.UiEffect = lit.SceneObject;
        tab.Background = background.SceneObject;
        tab.TitleColor = UiTheme.Ink;
        tab.SelectedTitleColor = UiTheme.Light;
        return tab;
    }

    /// <summary>
    /// The frame shared by both pages: a canvas group around a scroll list, each filling its
    /// parent. The pages lie on top of each other, so it is the group's alpha and tap settings,
    /// driven by AbstractJournalTabPanel, that decide which one is seen and used.
    /// </summary>
    private static SceneObject Page(SceneObject parent, string name, out CanvasGroup group, out ScrollRect scroll, out SceneObject content)
    {
        var page = UiTheme.Node(parent, name);
        UiTheme.RectOf(page).Fill();
        group = page.AddComponent<CanvasGroup>();
        scroll = UiTheme.ScrollList(page, "Scroll", out content, spacing: 16f);
        UiTheme.RectOf(scroll.SceneObject).Fill();
        return page;
    }

    private static DriversPanel BuildDriversPanel(SceneObject pages)
    {
        var page = Page(pages, "DriversPanel", out var group, out var scroll, out var content);
        var collected = UiTheme.Label(content, "Collected", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        // Needed for the colour tags that DriversPanel.CollectedText puts around the count; the
        // label stays empty until the first UpdateCards.
        collected.RichText = true;
        collected.FontStyle = FontStyle.Bold;
        collected.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 64f;

        // The opened grid is added before the locked one, matching the order in which DriversPanel
        // lists the drivers. All cards are built in the locked grid, and FillUnlocked moves those
        // of unlocked drivers to the opened one.
        var opened = Grid(content, "Opened");
        var closed = Grid(content, "Locked");
        var cards = new DriverCard[DriverCardsCount];
        for (var i = 0; i < cards.Length; i++)
        {
            // Built without a driver, as DriverType.None; UpdateCards gives the card its driver
            // later. The array order matters, because cards are matched to drivers by index.
            var card = DriverCard.Build(closed, DriverType.None, "Card" + i);
            // The journal only shows its drivers: choosing and removing belong to a mine's window.
            card.ChooseButton.SceneObject.SetActive(false);
            card.RemoveButton.SceneObject.SetActive(false);
            cards[i] = card;
        }

        var panel = page.AddComponent<DriversPanel>();
        panel.Container = group;
        panel.Scroll = scroll;
        panel.Cards = cards;
        panel.DriverCardsOpened = opened.Transform;
        panel.CollectedAmount = collected;
        return panel;
    }

    private static SceneObject Grid(SceneObject content, string name)
    {
        var grid = UiTheme.Node(content, name);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // The cell follows the card's own size, 16 units narrower and 10 shorter. Three columns
        // with two gaps of 12 need a width of 3 × (DriverCard.Width - 16) + 24, so a wider card
        // also needs room in the window.
        layout.CellSize = new Vector2(DriverCard.Width - 16f, DriverCard.Height - 10f);
        layout.Spacing = new Vector2(12f, 16f);
        layout.ColumnCount = 3;
        layout.Padding = (0f, 0f, 4f, 4f);
        return grid;
    }

    /// <summary>
    /// No diary cards are made here. The panel receives the scroll content as their container and
    /// two templates, one for the player's cards and one for the drivers', which differ in name and
    /// colour. The functions inside the templates capture nothing from this method.
    /// </summary>
    private static MyDiaryPanel BuildDiaryPanel(SceneObject pages)
    {
        var page = Page(pages, "MyDiaryPanel", out var group, out var scroll, out var content);
        var panel = page.AddComponent<MyDiaryPanel>();
        panel.Container = group;
        panel.Scroll = scroll;
        panel.ContentContainer = content.Transform;
        panel.PlayerCardRef = new SceneTemplate("MyDiaryPlayerCard", static () => MyDiaryCard.Build("PlayerCard", UiTheme.Header));
        panel.DriverCardRef = new SceneTemplate("MyDiaryDriverCard", static () => MyDiaryCard.Build("DriverCard", UiTheme.Secondary));
        return panel;
    }
}
