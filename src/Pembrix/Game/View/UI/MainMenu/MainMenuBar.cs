using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Buttons;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.MainMenu;

/// <summary>
/// The bottom menu's tree: a bar with one tab per tabbed window, each a <see cref="MenuTabToggle"/>
/// named "Tab" + its window, and the controller that runs them.
/// </summary>
public static class MainMenuBar
{
    public const string TabPrefix = "Tab";

    /// <summary>The menu's height at the bottom of the HUD, in reference pixels.</summary>
    public const float Height = 190f;

    private static readonly int[] ResearchLessonSteps = { 1, 2 };

    /// <summary>The tabs in order: window, caption key, icon key (the pictures are named as the captions).</summary>
    public static readonly (WindowId Window, string CaptionKey, string Icon)[] Tabs =
    {
        (WindowId.ResourcesView, "menu_resources", "menu_resources"),
        (WindowId.ProductionView, "menu_production", "menu_production"),
        (WindowId.ResearchView, "menu_research", "menu_research"),
        (WindowId.BoostsView, "menu_boosts", "menu_boosts"),
        (WindowId.JournalView, "menu_journal", "menu_journal"),
        (WindowId.ShopView, "menu_shop", "menu_shop"),
    };

    /// <summary>Builds the bar inside <paramref name="menu"/> and returns its controller.</summary>
    public static MainMenuController Build(SceneObject menu)
    {
        var bar = UiTheme.PanelImage(menu, "Bar");
        UiTheme.RectOf(bar.SceneObject).Fill(16f, 16f, 16f, 0f);
        var row = UiTheme.Node(bar.SceneObject, "Tabs");
        UiTheme.RectOf(row).Fill(18f, 16f, 18f, 16f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        var toggles = new MenuTabToggle[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            toggles[i] = Tab(row, Tabs[i].Window, Tabs[i].CaptionKey, Tabs[i].Icon, i);
        }

        var controller = menu.AddComponent<MainMenuController>();
        controller.Bind(toggles);
        ShopBadge(toggles[^1].SceneObject);
        return controller;
    }

    /// <summary>The shop tab's badge for the unclaimed free coins.</summary>
    private static void ShopBadge(SceneObject shopTab)
    {
        var badge = UiTheme.Node(shopTab, "Badge");
        UiTheme.RectOf(badge).SetAnchors(Anchors.TopRight).SetSize(44f, 44f).SetPosition(-10f, -6f);
        var dot = badge.AddComponent<Image>();
        dot.Shape = ImageShape.Ellipse;
        dot.Color = UiTheme.Danger;
        dot.RaycastTarget = false;
        var mark = UiTheme.Label(badge, "Mark", "!", UiTheme.SmallSize * 0.8f, UiTheme.Light);
        mark.FontStyle = FontStyle.Bold;
        mark.RaycastTarget = false;
        UiTheme.RectOf(mark.SceneObject).Fill();
        shopTab.AddComponent<ShopAlert>().Bind(badge);
    }

    private static MenuTabToggle Tab(SceneObject row, WindowId window, string captionKey, string icon, int index)
    {
        var tab = UiTheme.Node(row, TabPrefix + window);
        var hit = tab.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The tabs share the bar's width equally, whatever width they had before the window was resized.
        var share = tab.AddComponent<LayoutElement>();
        share.PreferredWidth = 0f;
        share.FlexibleWidth = 1f;

        var deselected = UiTheme.Node(tab, "Deselected");
        UiTheme.RectOf(deselected).Fill();
        var group = deselected.AddComponent<CanvasGroup>();
        Face(deselected, captionKey, icon, UiTheme.PanelInset, UiTheme.Ink, out var deselectedButton);

        var selected = UiTheme.Node(tab, "Selected");
        UiTheme.RectOf(selected).Fill(-4f, -4f, -4f, -14f);
        Face(selected, captionKey, icon, UiTheme.Header, UiTheme.Light, out var selectedButton);
        LocalizationComponent.Follow(deselected, captionKey);
        LocalizationComponent.Follow(selected, captionKey);
        selected.SetActive(false);

        var toggle = tab.AddComponent<MenuTabToggle>();
        toggle.TargetGraphic = hit;
        toggle.Bind(window, selected, group);
        var holder = tab.AddComponent<MainMenuButton>();
        holder.Bind(deselectedButton, selectedButton, hit, index);
        if (window == WindowId.ResearchView)
        {
            // The research lesson frames this tab and has it pressed in its first step; in the second
            // it still opens the window again, should the player close it before researching.
            TutorialPositionTag.Add(tab, GameConstants.TutorialConstants.RESEARCH_BUTTON_ANCHOR);
            TutorialTag.Add(tab, GameConstants.TutorialConstants.RESEARCH_BUTTON_ANCHOR, TutorialSequenceType.Research, null, ResearchLessonSteps);
        }

        return toggle;
    }

    private static void Face(SceneObject parent, string caption, string icon, Color back, Color ink, out Image background)
    {
        background = parent.AddComponent<Image>();
        background.Style(back, 26f, null, UiTheme.PanelEdge, 4f);
        background.RaycastTarget = false;
        SceneArt.Icon(parent, "Icon", icon, 0f, 24f, 96f, 96f);
        var label = UiTheme.Label(parent, "Label", caption, UiTheme.SmallSize * 0.72f, ink);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(42f).SetPosition(0f, 8f);
    }
}
