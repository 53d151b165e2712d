/*
 * Pins down the drivers' card price, upgrades, card balance, unlock event and story counter. Every
 * test runs on a GameHarness and takes the first configured driver, bringing its cards and soda to
 * exact amounts before acting. UpgradeDriver returns nothing the tests use: they learn its outcome
 * from OnDriverUpgrade, so the handler must be attached before the call. Entry finds the upgrade
 * row for a driver's current level, which holds the cards and soda that the next upgrade costs.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class DriversSystemTests
{
    /// <summary>
    /// Only whole cards count, so 9.9 prices as 9 x 2 = 18. The step grows by one after each ten
    /// cards: 11 cards give 20 + 3 = 23, and 25 give 10 x 2 + 10 x 3 + 5 x 4 = 70.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(9.9f, 18f)]
    [InlineData(10f, 20f)]
    [InlineData(11f, 23f)]
    [InlineData(25f, 70f)]
    public void CardPriceAddsTwoPerCardForTheFirstTenThenOneMorePerTen(float cards, float aboveBase)
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0];
        var held = game.Drivers.GetDriverCardAmount(driver.Id);
        // Adds the difference to what is already held, which may be negative, so the driver ends
        // on exactly the given amount.
        game.Drivers.AddDriverCard(driver.Id, cards - held);

        Assert.Equal(driver.RelicsCost + aboveBase, game.Drivers.CalculateCardPrice(driver.Id));
    }

    [Fact]
    public void AnUpgradeWithExactlyTheCardsAndSodaSpendsThemAndDoublesTheMultiplier()
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0].Id;
        var entry = Entry(game, game.Drivers.GetDriverLevel(driver))!;
        var cards = entry.astronautLevelRequirements.requiredCards;
        var soda = entry.astronautLevelRequirements.requiredSciencePoints;
        // Subtracting stops at zero, so this empties the balance and the next line leaves exactly
        // the required cards.
        game.Drivers.SubtractDriverCard(driver, 1000f);
        game.Drivers.AddDriverCard(driver, cards);
        game.Hold(EntityType.Soda, soda);
        var level = game.Drivers.GetDriverLevel(driver);
        var multiplier = game.Drivers.GetDriverMultiplier(driver);
        var results = new List<(DriverType, bool)>();
        game.Drivers.OnDriverUpgrade += (d, ok) => results.Add((d, ok));

        game.Drivers.UpgradeDriver(driver);

        // Comparing the whole list also proves that the event fired just once.
        Assert.Equal(new[] { (driver, true) }, results);
        Assert.Equal(0f, game.Drivers.GetDriverCardAmount(driver));
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Soda));
        Assert.Equal(level + 1, game.Drivers.GetDriverLevel(driver));
        Assert.Equal(multiplier * 2f, game.Drivers.GetDriverMultiplier(driver));
    }

    /// <summary>
    /// Each case is one unit short of a single requirement and exact on the other, so neither can
    /// cover for the other.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnUpgradeShortOfCardsOrSodaFailsAndChangesNothing(bool shortOfCards, bool shortOfSoda)
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0].Id;
        var entry = Entry(game, game.Drivers.GetDriverLevel(driver))!;
        game.Drivers.SubtractDriverCard(driver, 1000f);
        game.Drivers.AddDriverCard(driver, entry.astronautLevelRequirements.requiredCards - (shortOfCards ? 1 : 0));
        game.Hold(EntityType.Soda, entry.astronautLevelRequirements.requiredSciencePoints - (shortOfSoda ? 1 : 0));
        var level = game.Drivers.GetDriverLevel(driver);
        bool? result = null;
        game.Drivers.OnDriverUpgrade += (_, ok) => result = ok;

        game.Drivers.UpgradeDriver(driver);

        // The result starts as null, which Assert.False rejects, so this also proves that a
        // refused upgrade still raises the event.
        Assert.False(result);
        Assert.Equal(level, game.Drivers.GetDriverLevel(driver));
    }

    [Fact]
    public void AnUpgradePastTheTableIsRefusedHoweverMuchIsHeld()
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0].Id;
        var table = game.Config.DriverUpgradeConfig.astronautUpgradeProgression;
        // A row's RequiredLevel is the level being left, so the last row leads to one level above
        // it, and that level has no row.
        var top = table.Max(e => e.RequiredLevel) + 1;
        game.Drivers.AddDriverCard(driver, 1_000_000f);
        game.Hold(EntityType.Soda, 1_000_000f);
        // Ends only on reaching the top level, so the cards and soda granted above must pay for
        // the whole table.
        while (game.Drivers.GetDriverLevel(driver) < top)
            game.Drivers.UpgradeDriver(driver);
        var cards = game.Drivers.GetDriverCardAmount(driver);
        var multiplier = game.Drivers.GetDriverMultiplier(driver);
        bool? result = null;
        game.Drivers.OnDriverUpgrade += (_, ok) => result = ok;

        game.Drivers.UpgradeDriver(driver);

        Assert.False(result);
        Assert.Null(Entry(game, top));
        Assert.Equal(top, game.Drivers.GetDriverLevel(driver));
        // The refusal must come before any spending, so cards and multiplier are compared with
        // their values just before the call.
        Assert.Equal(cards, game.Drivers.GetDriverCardAmount(driver));
        Assert.Equal(multiplier, game.Drivers.GetDriverMultiplier(driver));
    }

    [Fact]
    public void CardsNeverGoBelowZeroAndUnlockingRaisesEveryTime()
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0].Id;
        game.Drivers.AddDriverCard(driver, 3f - game.Drivers.GetDriverCardAmount(driver));
        // Takes 5 from a balance of 3: the result is 0, not -2.
        game.Drivers.SubtractDriverCard(driver, 5f);
        Assert.Equal(0f, game.Drivers.GetDriverCardAmount(driver));

        var unlocked = 0;
        game.Drivers.OnDriverUnlocked += _ => unlocked++;
        game.Drivers.UnlockDriver(driver);
        game.Drivers.UnlockDriver(driver);
        // The second call finds the driver already unlocked and still raises the event, so
        // listeners must cope with repeats.
        Assert.Equal(2, unlocked);
        Assert.True(game.Drivers.IsDriverUnlocked(driver));
    }

    [Fact]
    public void StoryCounterStampsTheUnlockTime()
    {
        using var game = new GameHarness();
        var driver = game.Config.DriverTypes[0].Id;
        game.Drivers.UnlockNextDriverStory(driver);
        Assert.True(game.Drivers.TryGetDriver(driver, out var model));
        Assert.Equal(1, model!.UnlockedComicsCount);
        // The stamp is in Unix seconds and comes from the harness clock, which still stands at its
        // start time.
        Assert.Equal(new DateTimeOffset(GameHarness.Start).ToUnixTimeSeconds(), model.LastComicUnlockTime);
    }

    /// <summary>
    /// Gives null for a level with no row, which is how the top of the table is recognised.
    /// </summary>
    private static AstronautUpgradeEntry? Entry(GameHarness game, int level) =>
        game.Config.DriverUpgradeConfig.astronautUpgradeProgression.FirstOrDefault(e => e.RequiredLevel == level);
}
