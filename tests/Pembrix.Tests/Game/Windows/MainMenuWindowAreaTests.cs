/*
 * Checks by layout and raycast that a window opened from the bottom menu leaves the tabs and the
 * ground beside its panel tappable, and that its panel fits between the menu and the screen edges.
 * Builders maps each window's name to its build function, and Windows turns those names into test
 * cases with screen sizes. The test builds the HUD and one window on a separate canvas in a
 * headless host, steps it, and then measures.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.Journal;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Game.View.UI.Windows.Research;
using Pembrix.Game.View.UI.Windows.Resources;
using Pembrix.Game.View.UI.Windows.Shop;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// The windows of the bottom menu, open over the HUD: the tabs stay in reach, the dim around the
/// panel lets taps through to the map, and the panel lies whole above the menu at every height.
/// </summary>
public class MainMenuWindowAreaTests
{
    /// <summary>
    /// Gives each of the six builders a tall and a short screen, 12 cases, plus two extra sizes for
    /// single windows, 14 in total.
    /// </summary>
    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in Builders.Keys)
        {
            data.Add(name, 540, 960);
            data.Add(name, 540, 720);
        }

        data.Add(nameof(ResourceWindow), 360, 480);
        data.Add(nameof(ShopWindow), 800, 700);
        return data;
    }

    /// <summary>
    /// A window added here gets the two common sizes automatically. The key is what the test
    /// receives and uses to find the builder again.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new()
    {
        [nameof(ResourceWindow)] = ResourceWindow.Build,
        [nameof(ProductionWindow)] = ProductionWindow.Build,
        [nameof(ResearchWindow)] = ResearchWindow.Build,
        [nameof(BoostsWindow)] = BoostsWindow.Build,
        [nameof(JournalWindow)] = JournalWindow.Build,
        [nameof(ShopWindow)] = ShopWindow.Build,
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnOpenMenuWindowLeavesTheTabsAndTheGroundAroundItsPanelToTheFinger(string window, int width, int height)
    {
        using var host = new HeadlessHost();
        // The screen size is set before anything is built, and the host steps before any rectangle
        // is read, so the layout measured belongs to this size.
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        var scene = host.Engine.Scenes.ActiveScene;
        var hud = UIRootView.Build();
        scene.Add(hud);
        var windows = SceneCanvas.Create("Windows", DrawOrder.Windows);
        scene.Add(windows);
        var root = Builders[window]();
        root.SetParent(windows, worldPositionStays: false);
        // Opened as the windows manager leaves it: active, at full size.
        root.SetActive(true);
        host.Step(3);
        Assert.True(root.ActiveInHierarchy);
        var events = host.Engine.Ui.Events;

        var tabs = hud.GetComponent<UIRootView>()!.MainMenuController.Toggles;
        Assert.Equal(MainMenuBar.Tabs.Length, tabs.Count);
        for (var i = 0; i < tabs.Count; i++)
        {
            // A hit on a child of the tab, such as its icon or label, counts as well; a miss or a
            // hit on anything else fails and names the covering object.
            var hit = events.Raycast(tabs[i].Rect.WorldRect.Center);
            Assert.True(hit != null && IsUnder(hit.SceneObject, tabs[i].SceneObject), tabs[i].SceneObject.Name + " is covered by " + hit?.SceneObject.Name);
        }

        var panel = (RectTransform)root.Find("Panel")!.Transform;
        // Y grows upwards, so the top of the first tab is the lowest position the panel's bottom
        // edge may take.
        var menuTop = tabs[0].Rect.WorldRect.YMax;
        var rect = panel.WorldRect;
        Assert.True(rect.Y >= menuTop && rect.YMax <= height && rect.X >= 0f && rect.XMax <= width, "the panel " + rect + " leaves the screen above the menu (" + menuTop + ")");

        // Just beside the panel, over the dim: the tap goes on to whatever lies under the window.
        var beside = new Vector2(rect.XMax + 2f, rect.Center.Y);
        var under = events.Raycast(beside);
        Assert.True(under == null || !IsUnder(under.SceneObject, root), "the dim takes the tap at " + beside);
    }

    /// <summary>
    /// Climbs the parents until it meets the ancestor or runs out. The object itself counts, so
    /// IsUnder(x, x) is true.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
