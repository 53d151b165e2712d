/*
 * Checks the player's own state: time away, rank, main building level, hero choice and the rate-us
 * delay. Each test reaches it through game.User on a fresh GameHarness, which also supplies the
 * clock, the random seed, the recorded window requests and the analytics. A saved state that must
 * exist before the game starts is shaped by the prepare callback; the rest is done by calls on the
 * running game.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class UserSystemTests
{
    /// <summary>
    /// The allowance is 7200 plus the additional seconds. Ten hours away is cut to 7200 + 3600 =
    /// 10800, 5000 seconds fits and passes unchanged, and a save stamped 60 seconds in the future
    /// gives 0 instead of -60.
    /// </summary>
    [Theory]
    [InlineData(36000L, 3600, 10800)]
    [InlineData(5000L, 3600, 5000)]
    [InlineData(-60L, 0, 0)]
    public void OfflineTimeIsTheSecondsSinceTheLastSaveWithinTheAllowance(long secondsAgo, int additional, int expected)
    {
        using var game = new GameHarness(prepare: s => s.UpdateSaveTime(GameHarness.Start.AddSeconds(-secondsAgo)));
        // The allowance is raised before the resume, because the resume measures the time away
        // against it; with the base alone the first row would stop at 7200.
        game.User.IncreaseDowntime(additional);

        game.User.HandleGameResumed();

        Assert.Equal(7200 + additional, game.User.GetMaxAllowedDowntime());
        Assert.Equal(expected, game.User.OfflineTime);
    }

    [Fact]
    public void AStateNeverStampedIsAwayForTheLongestTimeAllowed()
    {
        using var game = new GameHarness();
        // Zero ticks lies so far in the past that the time away exceeds the limit and is cut to
        // it.
        Assert.Equal(0L, game.State.GetState()!.GetLastSaveTimeTicks());
        Assert.Equal(game.User.GetMaxAllowedDowntime(), game.User.OfflineTime);
    }

    [Fact]
    public void TheAdditionalAllowanceNeverGoesBelowZero()
    {
        using var game = new GameHarness();
        game.User.IncreaseDowntime(1000);
        game.User.DecreaseAdditionalDowntime(5000);
        // 1000 - 5000 would be -4000; the additional part stops at 0, so the base of 7200 is
        // untouched.
        Assert.Equal(7200, game.User.GetMaxAllowedDowntime());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RankSevenAsksForTheRateUsWindowOffThePublisherPlatformOnly(bool publisher, bool asked)
    {
        using var game = new GameHarness(publisherPlatform: publisher);
        var rankUps = 0;
        game.User.OnRankUp += () => rankUps++;
        while (game.User.GetRank() < 7)
            game.User.RaiseRank();

        // The starting rank comes from the configuration, so the expected count is the distance to
        // 7, one event for each raise.
        Assert.Equal(7 - game.Config.Common.Rank, rankUps);
        Assert.Equal(asked, game.WindowRequests.Contains("open RateUs"));
    }

    [Fact]
    public void TheRankSevenEventIsSentOnce()
    {
        using var game = new GameHarness();
        // Going on to 9 gives the later rank-ups a chance to send the rank 7 event again, which
        // the single match below would catch.
        while (game.User.GetRank() < 9)
            game.User.RaiseRank();
        Assert.Single(game.Analytics.Sent, "IsRank_7_Reached");
        Assert.Contains("IsRank_8_Reached", game.Analytics.Sent);

        // A later game on the same device reaches rank 7 again: the flag keeps it from going out twice.
        using var next = new GameHarness();
        next.Analytics.Remember("IsRank_7_Reached");
        while (next.User.GetRank() < 8)
            next.User.RaiseRank();
        Assert.DoesNotContain("IsRank_7_Reached", next.Analytics.Sent);
        Assert.Contains("IsRank_8_Reached", next.Analytics.Sent);
    }

    /// <summary>
    /// A level of -1 marks a purchase that must leave the level alone and raise no event. Holding
    /// nothing is different: the main base promo still sets a level, 0, and raises the event once.
    /// </summary>
    [Theory]
    [InlineData(PromoType.MainBase, new[] { EntityType.QuantumTech, EntityType.SteelForge }, 2)]
    [InlineData(PromoType.MainBase, new[] { EntityType.FutureFusion }, 3)]
    [InlineData(PromoType.MainBase, new EntityType[0], 0)]
    [InlineData(PromoType.Dollar, new[] { EntityType.FutureFusion }, -1)]
    public void TheMainBasePromoSetsTheBuildingLevelFromWhatIsHeld(PromoType promo, EntityType[] held, int level)
    {
        using var game = new GameHarness();
        foreach (var type in held)
            game.Hold(type, 1f);
        var before = game.User.GetMainBuildingLevel();
        var changes = 0;
        game.User.OnBuildingLevelChanged += () => changes++;

        game.Shop.Purchase(promo);

        Assert.Equal(level < 0 ? before : level, game.User.GetMainBuildingLevel());
        Assert.Equal(level < 0 ? 0 : 1, changes);
    }

    [Fact]
    public void HeroSelectionOffDrawsAMatchingGenderAndTruck()
    {
        // The fixed seed makes the random draw repeatable.
        using var game = new GameHarness(seed: 3);
        var genders = 0;
        game.User.OnPlayerGenderSet += () => genders++;
        Assert.True(game.User.NeedHeroSelection);

        game.User.DisableHeroSelection();

        Assert.False(game.User.NeedHeroSelection);
        Assert.Equal(1, genders);
        Assert.Equal(game.User.PlayerGender == PlayerGender.Male ? PlayerTruckType.MaleTruck : PlayerTruckType.FemaleTruck, game.User.PlayerTruckType);
        // Needed beside the truck check, which would also accept None together with the female
        // truck.
        Assert.NotEqual(PlayerGender.None, game.User.PlayerGender);
    }

    [Fact]
    public void RateUsCancelTime()
    {
        using var game = new GameHarness();
        Assert.Null(game.User.GetTimeAfterLastRateUsCancelling());
        game.User.SetRateUsCancellingTime();
        game.Host.Clock.Advance(90);
        Assert.Equal(TimeSpan.FromSeconds(90), game.User.GetTimeAfterLastRateUsCancelling());
    }
}
