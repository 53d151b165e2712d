/*
 * Tests the small views of the in-game HUD and the layout of the whole HUD at several window
 * sizes. The view tests build only the objects one component needs, hand them over through Bind,
 * inject faked systems and then step a headless host to let the component react. Changes in the
 * outside world are made by altering a fake's answer and raising its event. The layout tests build
 * the complete UI root instead, set the screen size on the host's input and compare world
 * rectangles after a few frames.
 */
using System.Numerics;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.Timers;
using Pembrix.Game.View.UI.Ads;
using Pembrix.Game.View.UI.Buttons;
using Pembrix.Game.View.UI.MainMenu;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Map;

public class HudViewsTests
{
    /// <summary>A host with a HUD canvas; made inside the test, so its frames run on the test's thread.</summary>
    private static (HeadlessHost Host, SceneObject Root) Hud()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Hud", new RectTransform());
        root.AddComponent<Canvas>();
        host.Engine.Scenes.ActiveScene.Add(root);
        return (host, root);
    }

    /// <summary>An ad button with its two looks and its state component, injected.</summary>
    private static (Button Button, SceneObject Ready, SceneObject Loading, AdsButtonStateComponent State) AdButton(SceneObject root, Func<bool> canShowAd, ITickSystem ticks, IShopSystem shop)
    {
        var button = root.AddChild("AdButton", new RectTransform()).AddComponent<Button>();
        var ready = button.SceneObject.AddChild("Base", new RectTransform());
        var loading = button.SceneObject.AddChild("Loading", new RectTransform());
        var icon = loading.AddChild("Icon", new RectTransform());
        // Added last because Bind needs the button, both looks and the icon to exist. The callback
        // and the systems are also set before the caller runs a frame, so the first update already
        // sees them.
        var state = button.SceneObject.AddComponent<AdsButtonStateComponent>();
        state.Bind(button, ready, loading, icon.Transform);
        state.CanShowAd = canShowAd;
        state.Inject();
        state.Inject(ticks, shop);
        return (button, ready, loading, state);
    }

    [Fact]
    public void TheAdButtonIsReadyWhenAdsWereBoughtOffAndSpinsWhileNoAdIsLoaded()
    {
        var (host, root) = Hud();
        // A tuple cannot be unpacked into a using declaration, so a second variable takes care of
        // disposing the host when the test ends.
        using var hostScope = host;
        var (ticks, tickFake) = Fake.Of<ITickSystem>();
        var (shop, shopFake) = Fake.Of<IShopSystem>();
        var adLoaded = false;
        // No ad is loaded at this point, so the button can only be ready because of the purchase.
        shopFake.Answer(nameof(IShopSystem.IsNoAdsPurchased), true);
        var (button, ready, loading, state) = AdButton(root, () => adLoaded, ticks, shop);
        var icon = loading.Find("Icon")!;
        host.Step(3);

        Assert.True(state.IsReadyState);
        Assert.True(button.Interactable);

        shopFake.Answer(nameof(IShopSystem.IsNoAdsPurchased), false);
        // The new answer is noticed on the one-second tick, so the test raises the tick itself and
        // needs no waiting.
        tickFake.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.False(state.IsReadyState);
        Assert.False(button.Interactable);
        Assert.False(ready.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        Assert.True(state.IsSpinning);
        var before = icon.Transform.LocalRotation;
        // The spin is driven by frames, not by the tick, so engine time has to pass before the
        // rotation can differ.
        host.RunFor(0.25f);
        Assert.NotEqual(before, icon.Transform.LocalRotation);

        adLoaded = true;
        tickFake.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.True(state.IsReadyState);
        Assert.False(state.IsSpinning);
        Assert.True(ready.ActiveSelf);
        Assert.False(loading.ActiveSelf);

        button.SceneObject.SetActive(false);
        host.Step(2);
        // A null delegate means that the last handler was removed: a hidden button must not stay
        // subscribed to the tick.
        Assert.Null(tickFake.Events[nameof(ITickSystem.OnTickPerSecond)]);
    }

    [Fact]
    public void AnAdButtonThatWasNeverReadyShowsItsLoadingLookAndSpinsAgainWhenShownAgain()
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var (ticks, _) = Fake.Of<ITickSystem>();
        var (shop, _) = Fake.Of<IShopSystem>();
        var (button, ready, loading, state) = AdButton(root, static () => false, ticks, shop);
        // Hides the loading look beforehand, so that finding it active later proves the component
        // switched it on itself.
        loading.SetActive(false);
        host.Step(3);

        Assert.False(button.Interactable);
        Assert.False(ready.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        Assert.True(state.IsSpinning);

        button.SceneObject.SetActive(false);
        host.Step(2);
        Assert.False(state.IsSpinning);
        // Hiding stopped the animation, and being shown again must restart it even though
        // readiness has been false throughout and no change of state triggers it.
        button.SceneObject.SetActive(true);
        host.Step(2);
        Assert.True(state.IsSpinning);
    }

    [Fact]
    public void TheNoAdsButtonFollowsTheShopsStateWithACountdownToTheEnd()
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var (shop, shopFake) = Fake.Of<IShopSystem>();
        var buttonObject = root.AddChild("NoAdsButton", new RectTransform());
        var button = buttonObject.AddComponent<Button>();
        var label = buttonObject.AddChild("Timer", new RectTransform()).AddComponent<Text>();
        var buttonView = buttonObject.AddComponent<NoAdsStateButtonView>();
        buttonView.Bind(button, label);
        buttonView.Inject();
        buttonView.Inject(new TestLocalizations());
        // The view sits on the root and not on the button's object, so it stays active to hear the
        // shop's event while the button is hidden.
        var view = root.AddComponent<NoAdsStateView>();
        view.Bind(buttonView);
        view.Inject();
        view.Inject(shop);
        host.Step(3);
        Assert.False(buttonObject.ActiveSelf);

        // Taken from the host's clock, which moves only as the test runs frames. That makes the
        // countdown exact: 270 seconds left read as 4m 30s, and after 2 more seconds as 4m 28s.
        var end = host.Clock.UtcNow.AddMinutes(4).AddSeconds(30);
        // Both answers must be in place before the event, which brings no data and makes the view
        // ask the shop for state and end date.
        shopFake.Answer(nameof(IShopSystem.IsActiveNoAdsState), true).Answer(nameof(IShopSystem.GetNoAdsStateEndDate), end);
        shopFake.Raise(nameof(IShopSystem.NoAdsStateChanged));
        host.Step();
        Assert.True(buttonObject.ActiveSelf);
        Assert.Equal("4m 30s", buttonView.TimerText);
        host.RunFor(2f);
        Assert.Equal("4m 28s", buttonView.TimerText);

        shopFake.Answer(nameof(IShopSystem.IsActiveNoAdsState), false);
        shopFake.Raise(nameof(IShopSystem.NoAdsStateChanged));
        host.Step();
        Assert.False(buttonObject.ActiveSelf);
    }

    [Fact]
    public void TheNoAdsButtonRunsItsClickAction()
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var buttonObject = root.AddChild("NoAdsButton", new RectTransform());
        var button = buttonObject.AddComponent<Button>();
        var label = buttonObject.AddChild("Timer", new RectTransform()).AddComponent<Text>();
        var view = buttonObject.AddComponent<NoAdsStateButtonView>();
        view.Bind(button, label);
        view.Inject();
        view.Inject(new TestLocalizations());
        host.Step(2);
        var clicks = 0;
        // No frame runs between here and the checks, so the label must be filled without waiting
        // for one. Thirty hours read as 1d 6h.
        view.Show(new NoAdsStateButtonView.Params(host.Clock.UtcNow.AddHours(30), () => clicks++));
        button.OnPointerClick(new PointerEventData());

        Assert.Equal(1, clicks);
        Assert.Equal("1d 6h", view.TimerText);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheShopBadgeShowsWhileTheFreeCoinsAreUnclaimedAndGoesWhenClaimed(bool claimedAtStart, bool shownAtStart)
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var (rewards, fake) = Fake.Of<IRewardsSystem>();
        fake.Answer(nameof(IRewardsSystem.IsFreeVodAzezRewardClaimed), claimedAtStart);
        var badge = root.AddChild("Badge", new RectTransform());
        var alert = root.AddComponent<ShopAlert>();
        alert.Bind(badge);
        alert.Inject();
        alert.Inject(rewards);
        host.Step(2);
        Assert.Equal(shownAtStart, alert.IsShown);

        // The fake still gives its starting answer here, so in the unclaimed case the badge can
        // only go away because of the event itself. In the claimed case it must simply stay
        // hidden.
        fake.Raise(nameof(IRewardsSystem.OnFreeZozEdidaClaimed));
        Assert.False(alert.IsShown);
    }

    [Fact]
    public void ATimerShownWithoutATextShowsAnEmptyLabel()
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var container = root.AddChild("Timer", new RectTransform());
        var label = container.AddChild("Label", new RectTransform()).AddComponent<Text>();
        // Leftover text and an inactive container give Show something to undo: it must both clear
        // the label and bring the container back.
        label.Value = "old";
        var timer = root.AddComponent<TimerView>();
        timer.Bind(container, label);
        container.SetActive(false);

        timer.Show();
        Assert.True(timer.IsShown);
        Assert.Equal(string.Empty, timer.Text);
        timer.UpdateOnTick("0:42");
        Assert.Equal("0:42", timer.Text);
        timer.Hide();
        Assert.False(timer.IsShown);
        Assert.Equal(string.Empty, timer.Text);
    }

    [Fact]
    public void AMenuTabDisabledWithAlphaShowsItsDeselectedLookAtHalfOpacity()
    {
        var (host, root) = Hud();
        using var hostScope = host;
        var menu = root.AddChild("Menu", new RectTransform());
        MainMenuBar.Build(menu);
        host.Step();
        var tab = menu.GetComponentInChildren<MenuTabToggle>()!;
        // The half opacity needs both conditions, a disabled tab and the flag. Disabled without
        // the flag gives 1, and so does enabled with it.
        tab.SetInteractable(false, disableWithAlpha: true);
        Assert.Equal(0.5f, tab.DeselectedAlpha);
        tab.SetInteractable(false);
        Assert.Equal(1f, tab.DeselectedAlpha);
        tab.SetInteractable(true, disableWithAlpha: true);
        Assert.Equal(1f, tab.DeselectedAlpha);
    }

    [Fact]
    public void EverySizeTheWindowTakesShowsTheWholeTopPanelAndAllSixTabsSideBySide()
    {
        using var host = new HeadlessHost();
        var hud = Pembrix.Game.View.UI.Root.UIRootView.Build();
        host.Engine.Scenes.ActiveScene.Add(hud);
        var view = hud.GetComponent<Pembrix.Game.View.UI.Root.UIRootView>()!;
        var tabs = view.MainMenuController.Toggles;
        // The transforms are looked up once, but their rectangles are read again at each size
        // below, after the layout has run.
        var top = new[] { "Money", "VodAzez", "Player", "RankInfo", "SettingsButton" }
            .Select(name => (RectTransform)FindDeep(view.TopPanel.SceneObject, name).Transform).ToArray();
        // Growing and shrinking again, down to the smallest window and out to a wide one.
        var sizes = new[] { (540, 960), (800, 700), (540, 960), (360, 480), (1920, 1080), (360, 960), (540, 960) };
        foreach (var (width, height) in sizes)
        {
            host.Input.ScreenWidth = width;
            host.Input.ScreenHeight = height;
            // The new size reaches the layout through frames, so the rectangles are valid only
            // after these steps.
            host.Step(3);
            var screen = new RectF(0f, 0f, width, height);
            var at = width + "x" + height + ": ";
            Assert.Equal(6, tabs.Count);
            for (var i = 0; i < tabs.Count; i++)
            {
                var rect = tabs[i].Rect.WorldRect;
                Assert.True(Inside(rect, screen), at + tabs[i].SceneObject.Name + " is cut: " + rect);
                // Half a unit of slack here and below absorbs rounding in the layout. Equal widths
                // together with the next check mean the six tabs stand in one row from left to
                // right.
                Assert.Equal(tabs[0].Rect.WorldRect.Width, rect.Width, 0.5f);
                // The first tab has no neighbour on its left, and testing i == 0 first keeps the
                // index from becoming -1.
                Assert.True(i == 0 || rect.X >= tabs[i - 1].Rect.WorldRect.XMax - 0.5f, at + tabs[i].SceneObject.Name + " overlaps the tab before it");
            }

            foreach (var rect in top)
            {
                Assert.True(Inside(rect.WorldRect, screen), at + rect.SceneObject.Name + " is cut: " + rect.WorldRect);
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 480)]
    [InlineData(800, 700)]
    public void TheHudsCountersButtonsNoAdsCountdownAndOfferBadgeNeverCoverEachOther(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        var hud = Pembrix.Game.View.UI.Root.UIRootView.Build();
        host.Engine.Scenes.ActiveScene.Add(hud);
        var view = hud.GetComponent<Pembrix.Game.View.UI.Root.UIRootView>()!;
        // Everything that can show at once: an ad-free period's countdown and an offer's badge among them.
        var offer = Pembrix.Game.View.UI.SpecialOffers.SpecialOfferIconWidget.Build();
        // Keeps the widget's local placement, so that the container positions it instead of its
        // old world position.
        offer.SetParent(view.SpecialOfferIconsContainer.SceneObject, worldPositionStays: false);
        // The button starts hidden when there is no ad-free period, and it has to be active to
        // take its place in the layout.
        FindDeep(hud, "NoAdsButton").SetActive(true);
        host.Step(3);

        var names = new[] { "Money", "VodAzez", "Player", "RankInfo", "SettingsButton", "NoAdsButton", "SpecialOfferIcon", "CrateButton" };
        var rects = names.Select(name => ((RectTransform)FindDeep(hud, name).Transform).WorldRect).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting after i compares each pair once and no element with itself: 8 names make 28
            // pairs.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), width + "x" + height + ": " + names[i] + " " + rects[i] + " covers " + names[j] + " " + rects[j]);
            }
        }
    }

    /// <summary>
    /// A width of 1 or less is refused, because a collapsed element would lie inside the screen
    /// without being visible. The edges may stick out by half a unit: on a 540 wide screen a right
    /// edge at 540.4 passes and one at 541 fails.
    /// </summary>
    private static bool Inside(RectF rect, RectF screen) =>
        rect.Width > 1f && rect.X >= screen.X - 0.5f && rect.Y >= screen.Y - 0.5f && rect.XMax <= screen.XMax + 0.5f && rect.YMax <= screen.YMax + 0.5f;

    /// <summary>
    /// Throws with both names, so a renamed object shows up as a clear message and not as a null
    /// reference further on.
    /// </summary>
    private static SceneObject FindDeep(SceneObject root, string name) =>
        FindDeepOrNull(root, name) ?? throw new InvalidOperationException("No " + name + " under " + root.Name);

    /// <summary>
    /// Searches depth first, testing an object before its children, so the root itself can match.
    /// When several objects share a name, the first in child order wins, and null means that the
    /// whole subtree has none.
    /// </summary>
    private static SceneObject? FindDeepOrNull(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindDeepOrNull(obj.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
