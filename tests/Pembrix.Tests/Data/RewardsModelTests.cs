/*
 * Follows money, ad and daily rewards from offer through claim to the next offer. The constructor
 * prepares a new game with a resources model and a rewards model over the same state; resources
 * come first because the rewards model is given them and sizes the money reward by planet points.
 * Rolled amounts are checked by range, and fixed ones exactly.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Rewards;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Engine.Randomness;

namespace Pembrix.Tests.Data;

public class RewardsModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly ResourcesRootModel _resources;
    private readonly RewardRootModel _rewards;

    public RewardsModelTests()
    {
        // Must be added before the resources model creates its records, or the later SetResource
        // on PlanetPoint would have no record to write to.
        _fixture.Kind("PlanetPoint", EntityGroup.Currency, 81);
        var daily = new List<DailyRewardConfig>();
        // Days 1, 2 and 3 pay 100, 200 and 300 dollars, with the order equal to the day.
        for (var day = 1; day <= 3; day++)
            daily.Add(Fx.Make<DailyRewardConfig>(("_entity", _fixture.Dollar), ("_amount", day * 100f), ("_order", day)));
        // Equal bounds of 2.5 leave one possible roll, so the rounding to 2 can be checked
        // exactly.
        _fixture.Config.RewardsConfig = Fx.Make<RewardsConfig>(("_dailyRewards", daily), ("_freeVodazezRewardMin", 2.5f), ("_freeVodazezRewardMax", 2.5f));
        _resources = new ResourcesRootModel(_fixture.State, _fixture.Config);
        _resources.CreateDefaults(ModelFixture.Now);
        _resources.Initialize(ModelFixture.Now);
        _rewards = new RewardRootModel(_fixture.State, _resources, _fixture.Config, new EngineRandom(5));
        _rewards.CreateDefaults(ModelFixture.Now);
        _rewards.Initialize(ModelFixture.Now);
    }

    [Fact]
    public void NewGameOffers()
    {
        Assert.Equal(3, _rewards.GetDailyRewards().Count);
        Assert.All(_rewards.GetDailyRewards(), d => Assert.False(d.IsReceived));
        Assert.InRange(_rewards.VodAzezReward, 10f, 25f);
        Assert.Equal(2f, _rewards.FreeZozEdidaPromoReward); // 2.5 rounds to even
        Assert.False(_rewards.IsMoneyRewardClaimed || _rewards.IsDailyRewardClaimed || _rewards.IsCrateRewardClaimed);
        Assert.Equal(2000f, _rewards.TutorialMoneyReward);
    }

    [Fact]
    public void MoneyRewardIsRolledAgainOnlyAfterAClaim()
    {
        // The expected range of 6,000 to 10,000 is 6 to 10 percent of these points.
        _resources.SetResource(EntityType.PlanetPoint, 100_000f);
        _rewards.UpdateMoneyReward();
        var offered = _rewards.MoneyReward;
        Assert.InRange(offered, 6000f, 10000f);

        // The offer is still unclaimed, so enabling must leave the amount as it is.
        _rewards.EnableMoneyReward();
        Assert.Equal(offered, _rewards.MoneyReward);

        // Claiming sets the amount to 0 and records flag and date; the next enable then rolls anew
        // and clears the flag.
        _rewards.ClaimMoneyReward(ModelFixture.Now);
        Assert.Equal((0f, true, ModelFixture.Now), (_rewards.MoneyReward, _rewards.IsMoneyRewardClaimed, _rewards.MoneyRewardClaimDate));

        _rewards.EnableMoneyReward();
        Assert.InRange(_rewards.MoneyReward, 6000f, 10000f);
        Assert.False(_rewards.IsMoneyRewardClaimed);
    }

    [Fact]
    public void WithoutPlanetPointsTheMoneyRewardIsTheMinimum()
    {
        _rewards.UpdateMoneyReward();
        Assert.Equal(500f, _rewards.MoneyReward);

        _rewards.ClaimMoneyReward(ModelFixture.Now);
        // MoneyReward is 0 after the claim, yet the mini game still gets the 500 minimum, so its
        // reward does not depend on an open offer.
        Assert.Equal(500f, _rewards.GetMoneyRewardForMiniGame());
    }

    [Fact]
    public void UnclaimedVodAzezOfferIsKept()
    {
        var offered = _rewards.VodAzezReward;
        _rewards.EnableAdsVodAzezReward();
        Assert.Equal(offered, _rewards.VodAzezReward);

        // Despite the different name, this is the claim that empties VodAzezReward.
        _rewards.ClaimAdsZozEdidaReward(ModelFixture.Now);
        Assert.Equal(0f, _rewards.VodAzezReward);
        _rewards.EnableAdsVodAzezReward();
        Assert.InRange(_rewards.VodAzezReward, 10f, 25f);
    }

    [Fact]
    public void DailyStreakRestartsAfterReset()
    {
        // Each pass claims whatever is next, so three passes use up the three configured days and
        // the following lookup returns null.
        for (var day = 0; day < 3; day++)
            _rewards.ClaimDailyReward(_rewards.GetNextDailyReward()!);

        Assert.Null(_rewards.GetNextDailyReward());
        Assert.True(_rewards.IsDailyRewardClaimed);

        _rewards.ResetSequence();
        var first = _rewards.GetNextDailyReward()!;
        Assert.Equal((1, 100f), (first.Order, first.Amount));
    }
}
