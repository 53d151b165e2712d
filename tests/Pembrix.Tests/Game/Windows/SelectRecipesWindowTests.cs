/*
 * Runs the recipe window against the fixture's game systems, so unlocking, paying and setting a
 * recipe change actual models. Each test creates its own ProductionWindowsFixture, and Open builds
 * the window for the first refinery slot, shows it and returns both. State the first list depends
 * on, such as an unlocked recipe or an empty purse, is set before Open; the tests then trigger
 * cards and check models, logs, sounds and closed windows.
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

/// <summary>The recipe window over a new game's refinery slot: the cards shown, buying a recipe and setting one.</summary>
public sealed class SelectRecipesWindowTests
{
    [Fact]
    public void TheCardsAreTheUnlockedRecipesInOrderAndTheNextLockedOne()
    {
        using var t = new ProductionWindowsFixture();
        var (window, _) = Open(t);

        var refined = t.Game.Resources.GetResourcesByGroup(EntityGroup.Refined).OrderBy(r => r.Config.Order).ToList();
        var unlocked = refined.Count(r => r.IsUnlocked);
        // One locked recipe follows the unlocked ones, as the next to buy: with two unlocked,
        // three cards are expected.
        var expected = refined.Where(r => r.IsUnlocked).Append(refined.First(r => !r.IsUnlocked)).Select(r => r.Config.Id);
        var shown = window.Cards.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(unlocked + 1, shown.Count);
        Assert.Equal(expected, shown.Select(c => c.ResourceModel!.Config.Id));
        // An unlocked card shows ingredients and no unlock control; the locked card at the end is
        // the opposite.
        Assert.All(shown.Take(unlocked), c => Assert.True(c.AreIngredientsShown && !c.IsUnlockShown));
        Assert.False(string.IsNullOrEmpty(shown[0].TimeText));
        Assert.True(shown[^1].IsUnlockShown);
        Assert.False(shown[^1].AreIngredientsShown);
        // Compares the localization term, so the check does not depend on the language in use.
        Assert.Equal("btn_unlock_slot", shown[^1].UnlockField.Context!.Term);
    }

    [Fact]
    public void ALockedRecipeThatCannotBePaidOnlyLogsAndItsPriceColourFollowsTheDollars()
    {
        using var t = new ProductionWindowsFixture();
        // Emptied before Open so that the price is unaffordable from the first display.
        t.Game.Hold(EntityType.Dollar, 0f);
        var (window, _) = Open(t);
        // The locked recipe is listed last, so the last active card is the one for sale.
        var locked = window.Cards.Last(c => c.SceneObject.ActiveSelf);
        var price = locked.ResourceModel!.Recipe!.UnlockPrice;
        var shownBefore = window.Cards.Count(c => c.SceneObject.ActiveSelf);
        Assert.Equal(UnlockPriceColors.Unaffordable, locked.UnlockField.TextField!.Color);

        locked.TriggerApply();

        Assert.Contains("Not enough money for resource unlock!", t.Logs.Messages(LogLevel.Warning));
        Assert.False(locked.ResourceModel!.IsUnlocked);
        Assert.Equal(shownBefore, window.Cards.Count(c => c.SceneObject.ActiveSelf));

        // Earned while the window is open: the price turns white, and red again once spent.
        t.Game.Resources.AddResource(EntityType.Dollar, price);
        // The balance went from 0 to exactly the price, so an equal amount counts as enough. One
        // dollar less, just below, does not.
        Assert.Equal(UnlockPriceColors.Affordable, locked.UnlockField.TextField.Color);
        t.Game.Resources.SubtractResource(EntityType.Dollar, 1f);
        Assert.Equal(UnlockPriceColors.Unaffordable, locked.UnlockField.TextField.Color);
    }

    [Fact]
    public void BuyingARecipeRebuildsTheListWithItUsableAndTheNextOneLocked()
    {
        using var t = new ProductionWindowsFixture();
        var (window, _) = Open(t);
        var shownBefore = window.Cards.Count(c => c.SceneObject.ActiveSelf);
        // Active cards fill the front of the list, so index shownBefore - 1 is the locked card.
        var locked = window.Cards[shownBefore - 1];
        var bought = locked.ResourceModel!;
        // Holds exactly the price, so the purchase must leave a balance of 0.
        t.Game.Hold(EntityType.Dollar, bought.Recipe!.UnlockPrice);

        locked.TriggerApply();

        Assert.True(bought.IsUnlocked);
        Assert.Equal(0f, t.Game.Resources.GetResourceAmount(EntityType.Dollar));
        // The bought recipe keeps a place and the next locked one is added: three cards become
        // four.
        Assert.Equal(shownBefore + 1, window.Cards.Count(c => c.SceneObject.ActiveSelf));
        // Searches by model because the rebuild may put the bought recipe on a different card
        // object.
        var boughtCard = window.Cards.Single(c => c.SceneObject.ActiveSelf && ReferenceEquals(c.ResourceModel, bought));
        Assert.True(boughtCard.AreIngredientsShown);
        Assert.False(boughtCard.IsUnlockShown);
        Assert.True(window.Cards[shownBefore].IsUnlockShown);
        Assert.False(window.Cards[shownBefore].ResourceModel!.IsUnlocked);
        Assert.Empty(t.Windows.Closed);
        Assert.Equal(AudioId.OpenSwitchMenu, t.Sounds[^1]);
    }

    [Fact]
    public void ChoosingARecipeSetsItOnTheSlotAndClosesTheWindowAndTheSameRecipeLeavesTheSlotAlone()
    {
        using var t = new ProductionWindowsFixture();
        var (window, slot) = Open(t);
        // Cards may have no model, hence the null-conditional access. The test relies on glass
        // being listed in a new game.
        var glass = window.Cards.First(c => c.ResourceModel?.Config.Id == EntityType.Glass);

        glass.TriggerApply();

        Assert.Equal(EntityType.Glass, slot.ResourceInProduction);
        Assert.Equal(new[] { WindowId.SelectRecipesView }, t.Windows.Closed);

        // Marks the slot as busy before glass is chosen again; setting the same recipe anew would
        // show as a lost Producing state.
        slot.SetState(ProductionState.Producing);
        t.Game.Host.Run(() => window.Show(new SelectRecipesWindow.Params(slot)));
        window.Cards.First(c => c.ResourceModel?.Config.Id == EntityType.Glass).TriggerApply();
        Assert.Equal(ProductionState.Producing, slot.ProductionState);

        t.Game.Host.Run(() => window.Close(null));
        Assert.DoesNotContain(window.Cards, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnlockedRecipeOrderedAfterLockedOnesIsListedWithTheFirstLockedOneLast()
    {
        using var t = new ProductionWindowsFixture();
        var refined = t.Game.Resources.GetResourcesByGroup(EntityGroup.Refined).OrderBy(r => r.Config.Order).ToList();
        var late = refined.Last();
        // Unlocked before Open, out of order. With A unlocked, B and C locked and D unlocked, the
        // list must read A, D, B: each unlocked recipe first, then only the first locked one.
        late.Unlock();
        var (window, _) = Open(t);

        var shown = window.Cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.ResourceModel!).ToList();
        Assert.Contains(late, shown);
        Assert.Same(refined.First(r => !r.IsUnlocked), shown[^1]);
        Assert.Single(shown, r => !r.IsUnlocked);
    }

    [Fact]
    public void TheRecipesNeedASlot()
    {
        using var t = new ProductionWindowsFixture();
        var window = t.Build<SelectRecipesWindow>(SelectRecipesWindow.Build);

        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => t.Game.Host.Run(() => window.Show(null)));
    }

    /// <summary>
    /// Returns the slot with the window so a test can see what choosing a recipe did to it.
    /// </summary>
    private static (SelectRecipesWindow Window, IProductionSlotModel Slot) Open(ProductionWindowsFixture t)
    {
        var slot = t.Game.Production.GetSlots(ProductionType.Refinery)[0];
        var window = t.Build<SelectRecipesWindow>(SelectRecipesWindow.Build);
        t.Show(window, new SelectRecipesWindow.Params(slot));
        return (window, slot);
    }
}
