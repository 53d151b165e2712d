/*
 * Checks how a TabsGroup moves its selection between tabs and how AbstractWindowTab reports a tap
 * on its button. Group builds a TabsGroup over FakeTab objects that all write to one shared log,
 * so the order of select and deselect calls across tabs can be compared. A click travels from the
 * tab through the callback it received in Setup back to the group, which changes the selection and
 * raises OnTabSelected. Tests that look at a later change first clear what the initial Setup has
 * recorded.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Tabs;
using Xunit;

namespace Pembrix.Tests.Game.View.Lists;

public sealed class TabsGroupTests
{
    [Fact]
    public void SetupSetsEveryTabUpAndSelectsTheGivenOneDeselectingTheOthersInOrder()
    {
        var (group, tabs, log, selected) = Group(3, 1);
        Assert.Equal(new[] { "A", "B", "C" }, tabs.Select(t => t.Title));
        // The chosen tab is selected before the others are deselected, and those follow in list
        // order. Every other tab gets its deselect call, although none of them was selected
        // before.
        Assert.Equal(new[] { "B select", "A deselect", "C deselect" }, log);
        Assert.Equal(new IWindowTab[] { tabs[1] }, selected);
        Assert.Same(tabs[1], group.SelectedTab);
    }

    [Fact]
    public void ReselectingTheSelectedTabRaisesNothingAndCallsNeitherSelectNorDeselect()
    {
        var (group, tabs, log, selected) = Group(3, 0);
        // Setup has already logged its own calls and raised the event for tab 0; left in place,
        // they would hide whether the reselection added anything.
        log.Clear();
        selected.Clear();
        // Tries both ways in, by index and by the tab's own callback, since each has to notice
        // that the tab is already selected.
        group.SelectTab(0);
        tabs[0].Click();
        Assert.Empty(log);
        Assert.Empty(selected);
    }

    [Fact]
    public void AnIndexOutOfRangeSelectsTheFirstTabAndWarns()
    {
        // Starts on the last tab, so falling back to the first is a real change. Starting on tab 0
        // would make the fallback a reselection, which raises nothing.
        var (group, tabs, _, selected) = Group(3, 2);
        selected.Clear();
        using var capture = Log.Capture();
        group.SelectTab(5);
        Assert.Same(tabs[0], Assert.Single(selected));
        Assert.Equal(new[] { "Tab index 5 is out of range." }, capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AGroupWithoutTabsDoesNothingAndLogsNothing()
    {
        // Setup is never called, so the group has no tabs. Even index 5 passes silently here,
        // unlike in a group with tabs, where it warns and selects the first.
        var group = new TabsGroup();
        var raised = 0;
        group.OnTabSelected += _ => raised++;
        using var capture = Log.Capture();
        group.SelectTab(0);
        group.SelectTab(5);
        Assert.Equal(0, raised);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void WhileSelectionIsForbiddenClicksAndIndexesChangeNothingAndAfterwardsTheNextClickSelects()
    {
        var (group, tabs, _, selected) = Group(3, 0);
        selected.Clear();
        group.ToggleTabSelection(false);
        tabs[2].Click();
        group.SelectTab(1);
        Assert.Empty(selected);
        // Both attempts are refused, the click on tab 2 and the index 1, and the selection made by
        // Setup remains.
        Assert.Same(tabs[0], group.SelectedTab);

        group.ToggleTabSelection(true);
        tabs[2].Click();
        Assert.Same(tabs[2], Assert.Single(selected));
    }

    [Fact]
    public void ATabsButtonCallsTheSelectionAndAnEmptyTitleKeepsTheLabel()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("Tab");
        var tab = obj.AddComponent<ProbeTab>();
        var label = obj.AddChild("Title", new RectTransform()).AddComponent<Text>();
        label.Value = "Drivers";
        tab.TitleField = label;
        tab.Button = obj.AddChild("Button", new RectTransform()).AddComponent<Button>();
        var picked = new List<IWindowTab>();
        // The empty title leaves the label's own text in place, while the tag is still taken over.
        // Label and button are assigned before this call, so Setup can use both.
        tab.Setup(string.Empty, "drivers", picked.Add);
        Assert.Equal("Drivers", label.Value);
        Assert.Equal("drivers", tab.Tag);

        tab.Button.OnClick.Invoke();
        Assert.Same(tab, Assert.Single(picked));
    }

    [Fact]
    public void TabRecordsCompareByValue()
    {
        // The same tab object goes into each record, so only the title and the tag can make them
        // differ.
        var tab = new FakeTab("x", new List<string>());
        Assert.Equal(new TabData(tab, "Title", "tag"), new TabData(tab, "Title", "tag"));
        Assert.NotEqual(new TabData(tab, "Title", "tag"), new TabData(tab, "Title", "other"));
    }

    /// <summary>
    /// Names the tabs A, B, C and so on, with the lower-case letter as the tag. The select index
    /// must lie within 0 to count - 1, or the list access throws before the group is set up.
    /// </summary>
    private static (TabsGroup Group, List<FakeTab> Tabs, List<string> Log, List<IWindowTab> Selected) Group(int count, int select)
    {
        var log = new List<string>();
        var tabs = new List<FakeTab>();
        var data = new List<TabData>();
        for (var i = 0; i < count; i++)
        {
            var name = ((char)('A' + i)).ToString();
            var tab = new FakeTab(name, log);
            tabs.Add(tab);
            data.Add(new TabData(tab, name, name.ToLowerInvariant()));
        }

        var group = new TabsGroup();
        var selected = new List<IWindowTab>();
        // Subscribed before Setup, because Setup raises the event for the initial tab; a later
        // subscription would miss it.
        group.OnTabSelected += selected.Add;
        group.Setup(data, tabs[select]);
        return (group, tabs, log, selected);
    }

    private sealed class FakeTab : IWindowTab
    {
        private readonly string _name;
        private readonly List<string> _log;
        private Action<IWindowTab>? _onSelected;

        public FakeTab(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public string Tag { get; private set; } = string.Empty;

        public string Title { get; private set; } = string.Empty;

        public void Setup(string? title, string tag, Action<IWindowTab> onTabSelected)
        {
            Title = title ?? string.Empty;
            Tag = tag;
            _onSelected = onTabSelected;
        }

        /// <summary>
        /// Stands in for a user's tap: it does nothing until Setup has supplied the callback, and
        /// then passes this tab to it.
        /// </summary>
        public void Click() => _onSelected?.Invoke(this);

        public void Select() => _log.Add(_name + " select");

        public void Deselect() => _log.Add(_name + " deselect");
    }

    /// <summary>
    /// Overrides the abstract members with nothing, so the behaviour under test comes from the base
    /// class alone.
    /// </summary>
    private sealed class ProbeTab : AbstractWindowTab
    {
        public override void Select()
        {
        }

        public override void Deselect()
        {
        }
    }
}
