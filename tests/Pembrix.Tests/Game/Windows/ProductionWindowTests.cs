/*
 * Tests the production window against the production, research and resource systems of a new game,
 * with sounds and window requests recorded by the fixture. Most tests prepare the game state
 * first, open the window through one of the two helpers at the end, trigger a tab or slot button,
 * and then compare the slot views with the slot models. The views are reused: one keeps its place
 * in the list while the slot bound to it changes, so many checks are on which model a view holds
 * and whether its object is active.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Production;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The production window over a new game: tabs, the slots shown, a slot's looks and buttons, and the player guide's helpers.</summary>
public sealed class ProductionWindowTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    public void EveryUnlockedSlotAndTheNextLockedOneAreShown(int unlocked, int shown)
    {
        using var t = new ProductionWindowsFixture();
        var slots = t.Game.Production.GetSlots(ProductionType.Refinery);
        // Each slot is set explicitly, so the result does not depend on how a new game starts
        // them.
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < unlocked)
            {
                slots[i].Unlock();
            }
            else
            {
                slots[i].Lock();
            }
        }

        var window = Open(t, new ProductionWindow.Params(ProductionType.Refinery));

        var views = window.SlotsCollection.SlotViews;
        Assert.Equal(shown, views.Count(v => v.SceneObject.ActiveSelf));
        for (var i = 0; i < shown; i++)
        {
            Assert.Same(slots[i], views[i].SlotModel);
            // Views follow slot order, so only the view at index "unlocked" may look locked; with
            // 5 unlocked there is no such view.
            Assert.Equal(i >= unlocked, views[i].IsLockedShown);
        }
    }

    [Fact]
    public void OpeningWithoutParametersShowsTheLockedRefineryMarkedActiveAndHighlighted()
    {
        using var t = new ProductionWindowsFixture();
        Assert.False(t.Game.Production.IsProductionUnlocked(ProductionType.Refinery));

        var window = Open(t, null);

        Assert.Equal(ProductionType.Refinery, window.SelectedProductionType);
        Assert.False(window.RefineryTab.IsEnabled);
        Assert.False(window.RefineryTab.TabButton.Interactable);
        Assert.True(window.RefineryTab.IsMarkedActive);
        Assert.False(window.FactoryTab.IsMarkedActive);
        Assert.Equal("1", window.LevelLabel.Value);
        // The selection is read from the building in the scene, not from the window's tab.
        Assert.True(t.Refinery.IsSelected);
        Assert.False(t.Factory.IsSelected);
        // Comparing the whole list also proves that opening plays a single sound.
        Assert.Equal(new[] { AudioId.ChooseItem }, t.Sounds);

        // A disabled tab does not switch.
        window.FactoryTab.TriggerClick();
        Assert.Equal(ProductionType.Refinery, window.SelectedProductionType);
    }

    [Fact]
    public void AnOpenBuildingsTabSwitchesTheSlotsHighlightAndLevel()
    {
        using var t = new ProductionWindowsFixture();
        // Both researches are completed before opening so that the factory tab accepts the click.
        t.Game.Research.GetResearch(1)!.Complete();
        t.Game.Research.GetResearch(11)!.Complete();
        // With all refinery slots unlocked, all five views are bound to refinery slots before the
        // switch, so any view the factory leaves unused has an old slot to drop.
        foreach (var slot in t.Game.Production.GetSlots(ProductionType.Refinery))
        {
            slot.Unlock();
        }

        var window = Open(t, new ProductionWindow.Params(ProductionType.Refinery));
        Assert.Equal(5, window.SlotsCollection.SlotViews.Count(v => v.SceneObject.ActiveSelf));

        window.FactoryTab.TriggerClick();

        Assert.Equal(ProductionType.Factory, window.SelectedProductionType);
        Assert.Equal(ProductionType.Factory, window.SlotsCollection.ProductionType);
        // The first view is the same object as before, now bound to the factory's first slot.
        Assert.Same(t.Game.Production.GetSlots(ProductionType.Factory)[0], window.SlotsCollection.SlotViews[0].SlotModel);
        Assert.True(window.FactoryTab.IsMarkedActive);
        Assert.False(window.RefineryTab.IsMarkedActive);
        Assert.True(t.Factory.IsSelected);
        Assert.False(t.Refinery.IsSelected);
        Assert.Equal(AudioId.OpenSwitchMenu, t.Sounds[^1]);

        // The hidden views keep no refinery slot for the player guide to point at.
        Assert.All(window.SlotsCollection.SlotViews.Where(v => !v.SceneObject.ActiveSelf), v => Assert.Null(v.SlotModel));
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(1.01f, true, false)]
    [InlineData(0.11f, false, false)]
    [InlineData(0.1f, false, true)]
    public void ASlotOffersTheSkipAboveOneSecondAndRepeatsTheFillAtATenthOrLess(float itemTime, bool skip, bool repeatingFill)
    {
        using var t = new ProductionWindowsFixture();
        var (window, slot) = OpenWithGlass(t);
        // The slot has no sand and is waiting, so the time set here is the one the view reads;
        // refreshing by hand avoids running a frame in between.
        slot.SetProductionTime(itemTime);
        var view = window.SlotsCollection.SlotViews[0];
        view.UpdateViewState();

        Assert.Equal(skip, view.IsSkipShown);
        Assert.Equal(repeatingFill, view.IsFillAnimated);
    }

    [Fact]
    public void AWaitingSlotShowsTheFullItemTimeAnEmptyBarAndItsIngredientLines()
    {
        using var t = new ProductionWindowsFixture();
        var (window, slot) = OpenWithGlass(t);
        // 65 seconds covers both units of the time format, one minute and five seconds, and lies
        // above the skip limit.
        slot.SetProductionTime(65f);
        var view = window.SlotsCollection.SlotViews[0];
        view.UpdateViewState();

        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);
        Assert.True(view.IsBusyShown);
        Assert.Equal("1m 5s", view.TimeText);
        Assert.Equal(0f, view.Fill);
        // Ingredient lines are counted by active state, since the list can hold more lines than
        // the recipe needs.
        Assert.Equal(slot.Recipe!.Ingredients.Count, view.Ingredients.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(slot.Recipe.Ingredients[0].Id, view.Ingredients[0].Bound!.Id);
        Assert.True(view.IsSkipShown);
    }

    [Fact]
    public void AFailedUnlockOnlyLogsAndAPaidOneShowsTheNextSlot()
    {
        using var t = new ProductionWindowsFixture();
        // Ten dollars is below the unlock price, which the unaffordable colour confirms before the
        // click.
        t.Game.Hold(EntityType.Dollar, 10f);
        var window = Open(t, new ProductionWindow.Params(ProductionType.Refinery));
        var locked = window.SlotsCollection.SlotViews.First(v => v.SceneObject.ActiveSelf && v.IsLockedShown);
        // The model is kept in a local so that the later checks stay on this slot even if the view
        // is bound to another one.
        var lockedSlot = locked.SlotModel!;
        Assert.Equal(UnlockPriceColors.Unaffordable, locked.UnlockCostText.Color);
        Assert.Equal("btn_unlock_slot", locked.UnlockCostField.Context!.Term);
        var shownBefore = window.SlotsCollection.SlotViews.Count(v => v.SceneObject.ActiveSelf);

        locked.TriggerUnlock();

        Assert.Contains("Not enough money to unlock slot", t.Logs.Messages(LogLevel.Warning));
        // A failed attempt must change nothing: the slot stays locked, the money is not taken, and
        // the colour and the number of views remain.
        Assert.True(lockedSlot.IsLocked);
        Assert.Equal(10f, t.Game.Resources.GetResourceAmount(EntityType.Dollar));
        Assert.Equal(UnlockPriceColors.Unaffordable, locked.UnlockCostText.Color);
        Assert.Equal(shownBefore, window.SlotsCollection.SlotViews.Count(v => v.SceneObject.ActiveSelf));

        // Holding exactly the price is enough to unlock.
        t.Game.Hold(EntityType.Dollar, lockedSlot.UnlockPrice);
        locked.TriggerUnlock();

        Assert.False(lockedSlot.IsLocked);
        // The unlocked slot stays visible and the next locked one appears after it, which adds one
        // view.
        Assert.Equal(shownBefore + 1, window.SlotsCollection.SlotViews.Count(v => v.SceneObject.ActiveSelf));
        Assert.Contains(AudioId.ResearchActivation, t.Sounds);
    }

    [Fact]
    public void TheButtonsOpenTheRecipesAndTheUpgradeOverTheWindowAndReleaseStopsTheSlot()
    {
        using var t = new ProductionWindowsFixture();
        var (window, slot) = OpenWithGlass(t);
        var view = window.SlotsCollection.SlotViews[0];

        view.TriggerRecipe();
        window.SlotsCollection.TriggerUpgrade();

        // The parameters are compared as objects through their own Equals, so a fresh instance
        // with the same content matches.
        Assert.Equal((WindowId.SelectRecipesView, (object)new SelectRecipesWindow.Params(slot)), (t.Windows.Shown[0].Id, (object)t.Windows.Shown[0].Params!));
        Assert.Equal((WindowId.ProductionUpgradeView, (object)new ProductionUpgradeParams(ProductionType.Refinery)), (t.Windows.Shown[1].Id, (object)t.Windows.Shown[1].Params!));
        // Both windows must open over this one, which therefore stays open beneath them.
        Assert.All(t.Windows.Behaviours, b => Assert.Equal(WindowOpenBehaviour.KeepPrevious, b));
        Assert.Contains(AudioId.ChooseProduction, t.Sounds);

        view.TriggerRelease();
        Assert.Equal(ProductionState.Empty, slot.ProductionState);
        Assert.False(view.IsBusyShown);
        Assert.Equal(AudioId.CloseMenu, t.Sounds[^1]);

        // Closing the production window also asks for the recipe window to be closed, so it is not
        // left behind on its own.
        t.Game.Host.Run(() => window.Close(null));
        Assert.Contains(WindowId.SelectRecipesView, t.Windows.Closed);
    }

    [Fact]
    public void ASwipeClosesTheOpenWindowAndNoLongerOnceItIsClosed()
    {
        using var t = new ProductionWindowsFixture();
        var window = t.Build<ProductionWindow>(ProductionWindow.Build);
        // The window is built but not yet shown, so a swipe must be ignored.
        window.SwipeComponent.FireSwipeEvent();
        Assert.Empty(t.Windows.Closed);

        t.Show(window, null);
        window.SwipeComponent.FireSwipeEvent();
        Assert.Equal(new[] { WindowId.ProductionView }, t.Windows.Closed);

        // The swipe only left a request with the recording manager, so the window is closed
        // directly; clearing the list then makes the last check see later requests only.
        t.Game.Host.Run(() => window.Close(null));
        t.Windows.Closed.Clear();
        window.SwipeComponent.FireSwipeEvent();
        Assert.Empty(t.Windows.Closed);
    }

    [Fact]
    public void ThePlayerGuideFindsTheSlotMakingAResourceElseTheLastWorkingElseTheFirst()
    {
        using var t = new ProductionWindowsFixture();
        var slots = t.Game.Production.GetSlots(ProductionType.Refinery);
        foreach (var slot in slots)
        {
            slot.Unlock();
        }

        var (window, first) = OpenWithGlass(t);
        var views = window.SlotsCollection.SlotViews;
        // Glass matches the first slot by its product; iron matches none, so the last working slot
        // is taken, which is that same one.
        Assert.Same(views[0], window.TryGetSlotByResourceType(EntityType.Glass));
        Assert.Same(views[0], window.TryGetSlotByResourceType(EntityType.Iron));

        // With slots 0 and 2 both working, the iron lookup has to pick 2, which tells the last
        // working slot from the first.
        t.Game.Production.ActivateProduction(slots[2], t.Game.Resources.GetResource(EntityType.Glass)!);
        Assert.Same(views[2], window.TryGetSlotByResourceType(EntityType.Iron));

        t.Game.Production.StopProduction(first);
        t.Game.Production.StopProduction(slots[2]);
        // Nothing is working any more, so the lookup falls back to the first view.
        Assert.Same(views[0], window.TryGetSlotByResourceType(EntityType.Iron));

        var done = 0;
        // The second view's callback runs within the call itself, while the fifth one's is given
        // 0.6 seconds of host time; the counter also shows that neither runs twice.
        window.ScrollToSlot(views[1], () => done++);
        Assert.Equal(1, done);
        window.ScrollToSlot(views[4], () => done++);
        t.Game.Host.RunFor(0.6f);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// Null parameters are passed on unchanged, which lets a test exercise the window's default
    /// tab.
    /// </summary>
    private static ProductionWindow Open(ProductionWindowsFixture t, ProductionWindow.Params? parameters)
    {
        var window = t.Build<ProductionWindow>(ProductionWindow.Build);
        t.Show(window, parameters);
        return window;
    }

    /// <summary>The refinery open, its first slot set to make glass (no sand held, so it waits).</summary>
    private static (ProductionWindow Window, IProductionSlotModel Slot) OpenWithGlass(ProductionWindowsFixture t)
    {
        // The research is completed before the window opens, but the recipe is started afterwards,
        // so the two steps at the end are needed for the views to pick up the change.
        t.Game.Research.GetResearch(1)!.Complete();
        t.Game.Hold(EntityType.Sand, 0f);
        var window = Open(t, new ProductionWindow.Params(ProductionType.Refinery));
        var slot = t.Game.Production.GetSlots(ProductionType.Refinery)[0];
        t.Game.Production.ActivateProduction(slot, t.Game.Resources.GetResource(EntityType.Glass)!);
        t.Game.Host.Step(2);
        return (window, slot);
    }
}
