/*
 * Checks the daily, free, ad and tutorial rewards of a started game against a clock the tests set
 * by hand. Changes to the configuration go in through the GameplayFixture constructor, before
 * StartNewGame, so the rewards system starts with them. Moving f.Now changes no flag by itself:
 * Poll must follow, because the system looks at the time during its ticks. Claims are then checked
 * through the flags as well as through the resources or driver cards they pay.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Systems.Rewards;

namespace Pembrix.Tests.Game.Systems;

public class RewardsSystemTests
{
    [Fact]
    public void ADailyClaimAt2359MakesTheNextRewardAvailableAtMidnight()
    {
        // The cooldown is a full day of seconds, yet the reward returns 60 seconds after a claim
        // at 23:59. The change of date decides, not 86400 elapsed seconds.
        using var f = new GameplayFixture(c => c["_rewardsConfig"]!["_dailyRewardsCooldown"] = 86400);
        f.Now = new DateTime(2026, 3, 10, 23, 59, 0, DateTimeKind.Utc);
        var rewards = f.StartNewGame().RewardsSystem;
        var first = rewards.GetNextDailyReward()!;
        var dollars = f.Game.ResourcesSystem!.GetResourceAmount(EntityType.Dollar);

        rewards.ClaimDailyReward(false);

        Assert.True(first.IsReceived);
        Assert.True(rewards.IsDailyRewardClaimed);
        // This holds because the first configured daily reward pays dollars; another entity in
        // that place would leave the dollar balance unchanged and fail here.
        Assert.Equal(dollars + first.Amount, f.Game.ResourcesSystem.GetResourceAmount(EntityType.Dollar));
        Assert.Equal(f.Now, rewards.LastDailyRewardClaimDate);

        f.Now = new DateTime(2026, 3, 10, 23, 59, 59, DateTimeKind.Utc);
        Poll(rewards);
        Assert.True(rewards.IsDailyRewardClaimed);

        f.Now = new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Utc);
        Poll(rewards);
        Assert.False(rewards.IsDailyRewardClaimed);
        Assert.NotSame(first, rewards.GetNextDailyReward());
    }

    [Fact]
    public void TheDailySequenceStartsOverOnlyWhenEveryRewardWasReceived()
    {
        using var f = new GameplayFixture();
        var rewards = f.StartNewGame().RewardsSystem;
        var count = rewards.GetDailyRewards().Count;

        for (var i = 0; i < count; i++)
        {
            // A reset is tried before each claim and must do nothing while some reward is still
            // waiting, or the next reward would jump back to index 0. The clock stands still
            // throughout, so claims in a row are not held back by the daily wait.
            rewards.TryResetDailyRewards();
            Assert.Same(rewards.GetDailyRewards()[i], rewards.GetNextDailyReward());
            rewards.ClaimDailyReward(false);
        }

        // After the last claim there is no next reward until the reset runs, which then finds all
        // of them received and starts again at the first.
        Assert.Null(rewards.GetNextDailyReward());
        rewards.TryResetDailyRewards();
        Assert.Same(rewards.GetDailyRewards()[0], rewards.GetNextDailyReward());
    }

    [Theory]
    [InlineData(7.5f, 8f)]
    [InlineData(6.5f, 6f)]
    public void TheFirstFreeVodAzezOfANewGameAreRoundedHalfToEven(float drawn, float expected)
    {
        using var f = new GameplayFixture(c => SetFreeDraw(c, drawn));

        var rewards = f.StartNewGame().RewardsSystem;

        // With the draw fixed, both rows sit on a tie and go to the even neighbour: 7.5 gives 8
        // and 6.5 gives 6.
        Assert.Equal(expected, rewards.FreeVodAzezReward);
        Assert.False(rewards.IsFreeVodAzezRewardClaimed);
    }

    [Fact]
    public void FreeVodAzezComeBackOnlyAfterTheClaimAndTheCooldownTruncated()
    {
        using var f = new GameplayFixture(c =>
        {
            SetFreeDraw(c, 7.9f);
            c["_rewardsConfig"]!["_freeVodazezRewardCooldown"] = 600;
        });
        var rewards = f.StartNewGame().RewardsSystem;
        var enabled = 0;
        rewards.OnFreeZozEdidaEnabled += () => enabled++;
        var vodAzez = f.Game.ResourcesSystem!.GetResourceAmount(EntityType.VodAzez);

        // Five hours is far beyond the 600 second cooldown, but nothing was claimed, so there is
        // nothing to bring back and no event is raised.
        f.Now = f.Now.AddHours(5);
        Poll(rewards);
        Assert.Equal(0, enabled);

        rewards.ClaimZozEdidaForFree();
        // The first amount of a new game is rounded, so 7.9 pays 8.
        Assert.Equal(vodAzez + 8f, f.Game.ResourcesSystem.GetResourceAmount(EntityType.VodAzez));
        Assert.True(rewards.IsFreeVodAzezRewardClaimed);
        Assert.Equal(0f, rewards.FreeVodAzezReward);

        // One second short of the cooldown still counts as claimed; the single second added
        // afterwards reaches exactly 600, which is enough.
        f.Now = f.Now.AddSeconds(599);
        Poll(rewards);
        Assert.True(rewards.IsFreeVodAzezRewardClaimed);

        f.Now = f.Now.AddSeconds(1);
        Poll(rewards);
        Assert.False(rewards.IsFreeVodAzezRewardClaimed);
        // The refill cuts the fraction off instead of rounding: the same 7.9 that paid 8 at the
        // start now offers 7.
        Assert.Equal(7f, rewards.FreeVodAzezReward);
        Assert.Equal(1, enabled);
    }

    [Fact]
    public void WithNoPlanetPointsTheAdMoneyIsTheMinimumAndTheTutorialMoneyPutsItOnCooldown()
    {
        using var f = new GameplayFixture();
        var rewards = f.StartNewGame().RewardsSystem;
        var resources = f.Game.ResourcesSystem!;
        // Without planet points the money reward falls to its configured minimum, which the last
        // check relies on.
        resources.SetResource(EntityType.PlanetPoint, 0f);
        var dollars = resources.GetResourceAmount(EntityType.Dollar);

        rewards.ClaimTutorialMoneyReward(true);

        // Passing true doubles the payment. The tutorial claim also sets the money reward's
        // claimed flag, so it starts the same cooldown as an ad would.
        Assert.Equal(dollars + 2 * rewards.TutorialMoneyReward, resources.GetResourceAmount(EntityType.Dollar));
        Assert.True(rewards.IsMoneyRewardClaimed);

        f.Now = f.Now.AddSeconds(f.Game.ConfigSystem.Config.RewardsConfig.MoneyAdCooldown);
        Poll(rewards);
        Assert.False(rewards.IsMoneyRewardClaimed);
        Assert.Equal(f.Game.ConfigSystem.Config.RewardsConfig.MinMoneyRewardAmount, rewards.MoneyReward);
    }

    [Fact]
    public void TheCheatMakesTheDailyRewardAvailableAtTheNextCheck()
    {
        using var f = new GameplayFixture();
        var rewards = f.StartNewGame().RewardsSystem;
        rewards.ClaimDailyReward(false);
        // This check before the cheat shows that time alone would not free the reward, so the
        // later change is due to the cheat.
        Poll(rewards);
        Assert.True(rewards.IsDailyRewardClaimed);

        rewards.EnableDailyRewardsFromCheats();
        Poll(rewards);

        Assert.False(rewards.IsDailyRewardClaimed);
    }

    [Fact]
    public void AClaimedAdCrateGivesACommonCrateAndTellsTheCrates()
    {
        using var f = new GameplayFixture();
        var rewards = f.StartNewGame().RewardsSystem;
        var told = 0;
        rewards.OnCrateRewardsUpdated += () => told++;

        rewards.ClaimCrateReward();

        Assert.Equal(1f, f.Game.ResourcesSystem!.GetResourceAmount(EntityType.CrateCommon));
        Assert.True(rewards.IsCrateRewardClaimed);
        Assert.Equal(1, told);
    }

    [Fact]
    public void ADoubledDailyDriverRewardUnlocksALockedDriverWithoutCards()
    {
        // Turns the first daily reward into three of a driver that a new game has locked, so the
        // claim below goes through the driver path and not the resource one.
        using var f = new GameplayFixture(c =>
        {
            var first = c["_rewardsConfig"]!["_dailyRewards"]![0]!;
            first["_entity"] = "HammerHannah";
            first["_amount"] = 3;
        });
        var game = f.StartNewGame();
        var driver = game.ConfigSystem.Config.DriverTypes.First(d => d.EntityTypeConfig.Id == EntityType.HammerHannah).Id;
        Assert.False(game.DriversSystem.IsDriverUnlocked(driver));

        game.RewardsSystem.ClaimDailyReward(true);

        Assert.True(game.DriversSystem.IsDriverUnlocked(driver));
        // The doubled reward is worth 6, but unlocking uses it up whole and leaves no cards over.
        Assert.Equal(0f, game.DriversSystem.GetDriverCardAmount(driver));

        // The driver is unlocked by now, so this reward adds a card instead; its amount of 5 still
        // gives just one.
        game.RewardsSystem.ClaimReward(new Pembrix.Configs.Entities.EntityAmountConfig(game.ConfigSystem.Config.GetResourceTypeConfig(EntityType.HammerHannah), 5));
        Assert.Equal(1f, game.DriversSystem.GetDriverCardAmount(driver));
    }

    /// <summary>The tick system's calls: the checks run once more than a second has built up.</summary>
    internal static void Poll(IRewardsSystem rewards)
    {
        // OnTick is called on the concrete class, so another implementation of the interface would
        // fail at this cast.
        var ticked = (RewardsSystem)rewards;
        // The two ticks add 1.2 seconds in all, which passes the one-second mark whatever time
        // earlier calls left built up.
        ticked.OnTick(1.1f);
        ticked.OnTick(0.1f);
    }

    /// <summary>
    /// Equal minimum and maximum leave the random draw a single possible value, so tests can state
    /// the exact amount. It has to run on the JSON before the game starts, since a new game draws
    /// its first reward at once.
    /// </summary>
    private static void SetFreeDraw(Newtonsoft.Json.Linq.JObject config, float amount)
    {
        config["_rewardsConfig"]!["_freeVodazezRewardMin"] = amount;
        config["_rewardsConfig"]!["_freeVodazezRewardMax"] = amount;
    }
}
