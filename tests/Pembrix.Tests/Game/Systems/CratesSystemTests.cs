/*
 * Exercises crates from the roll of their prizes to opening: what a roll contains, how opening is
 * paid for, and which prize comes out. A test usually calls ClaimCrateReward, which rolls the
 * prizes and hands over a common crate, then reads the shown prizes with GetRewards and passes
 * them to TryOpenCrate. The prize also depends on state outside the crate: the first-crate key in
 * the preferences and whether the crate tutorial is running. SetDriverGroup narrows the driver
 * prizes in the config where a test needs exact counts.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Crates;

namespace Pembrix.Tests.Game.Systems;

public class CratesSystemTests
{
    /// <summary>
    /// Candidates for the driver group. One test takes them from the front, so a count of 2 means
    /// the first two names.
    /// </summary>
    private static readonly string[] DriverNames = { "DynamiteDaisy", "DigginDoug", "DeepShaftDonna", "MaverickMike" };

    [Fact]
    public void NoCandidateIsRolledTwiceWithinAGroup()
    {
        // Four slots for four candidates leave no slack: a single repeat would push another driver
        // out and fail the distinct count.
        using var f = new GameplayFixture(c => SetDriverGroup(c, 4, DriverNames));
        var game = f.StartNewGame();

        // Rolls are random, so one good roll proves little; twenty in a row make a repeat very
        // likely to show.
        for (var roll = 0; roll < 20; roll++)
        {
            game.RewardsSystem.ClaimCrateReward();
            var drivers = RolledDrivers(game.CratesSystem.GetRewards(RarityType.Rare));
            Assert.Equal(4, drivers.Count);
            Assert.Equal(4, drivers.Distinct().Count());
        }
    }

    /// <summary>
    /// The expected count is the smaller of slots and candidates. With 3 slots and 2 drivers the
    /// group runs out of drivers and gives 2, and with no slots it gives none.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 4, 1)]
    public void AGroupRollsAsManyRewardsAsItsSlotsAndCandidatesAllow(int slots, int candidates, int expected)
    {
        using var f = new GameplayFixture(c => SetDriverGroup(c, slots, DriverNames.Take(candidates).ToArray()));
        var game = f.StartNewGame();

        game.RewardsSystem.ClaimCrateReward();

        Assert.Equal(expected, RolledDrivers(game.CratesSystem.GetRewards(RarityType.Rare)).Count);
    }

    [Fact]
    public void TheFirstCrateGivesAShownDriverAndRemembersIt()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        game.RewardsSystem.ClaimCrateReward();
        var crate = CommonCrate(game);
        var shown = game.CratesSystem.GetRewards(crate.Rarity);
        // The driver rule only has something to pick when a driver is among the shown prizes, so
        // this is checked before opening.
        Assert.Contains(shown, r => r.Entity?.Group == EntityGroup.Driver);
        var opened = 0;
        game.CratesSystem.CrateOpened += () => opened++;

        Assert.True(game.CratesSystem.TryOpenCrate(crate, shown, EntityType.None, out var reward));

        Assert.Equal(EntityGroup.Driver, reward!.Entity!.Group);
        Assert.True(f.Preferences.GetInt(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY) == 1);
        Assert.Equal(0f, game.ResourcesSystem!.GetResourceAmount(EntityType.CrateCommon));
        Assert.Equal(1, opened);
        // The reward names an entity while the drivers system works with driver ids, so the config
        // is used to map one to the other.
        var driver = game.ConfigSystem.Config.DriverTypes.First(d => d.EntityTypeConfig.Id == reward.Entity.Id).Id;
        Assert.True(game.DriversSystem.IsDriverUnlocked(driver));
    }

    [Fact]
    public void AFirstCrateWithoutADriverShownGivesAnyRewardAndLeavesTheRuleWaiting()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        game.RewardsSystem.ClaimCrateReward();
        var crate = CommonCrate(game);
        // Opening chooses from the list it is given, so filtering that list is enough to take
        // drivers out of reach.
        var noDriver = game.CratesSystem.GetRewards(crate.Rarity).Where(r => r.Entity?.Group != EntityGroup.Driver).ToList();

        Assert.True(game.CratesSystem.TryOpenCrate(crate, noDriver, EntityType.None, out var reward));

        Assert.Contains(reward!, noDriver);
        // The key stays unset, so the first-driver rule is not used up by a crate that could not
        // satisfy it.
        Assert.False(f.Preferences.HasKey(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY));
    }

    [Fact]
    public void AHeldCrateIsPaidBeforeTheOpenCost()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var crate = CommonCrate(game);
        var resources = game.ResourcesSystem!;
        // Holds enough to pay the open cost twice, so both ways of paying are open and the test
        // shows which one is taken.
        resources.AddResource(crate.OpenCost!.Id, crate.OpenCost.Amount * 2);
        game.RewardsSystem.ClaimCrateReward();
        // Read after the claim and just before opening, so anything the claim itself changes is
        // not counted.
        var costHeld = resources.GetResourceAmount(crate.OpenCost.Id);

        Assert.True(game.CratesSystem.TryOpenCrate(crate, game.CratesSystem.GetRewards(crate.Rarity), EntityType.None, out _));

        Assert.Equal(0f, resources.GetResourceAmount(EntityType.CrateCommon));
        // At least, not equal, because the prize may itself add to the resource the cost is paid
        // in.
        Assert.True(resources.GetResourceAmount(crate.OpenCost.Id) >= costHeld);
    }

    [Fact]
    public void AHeldCrateOfANewGameThatNeverRolledItsPrizesShowsThemAndOpens()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var crate = CommonCrate(game);
        // The crate is added directly, without ClaimCrateReward, so no prizes exist until
        // GetRewards is asked for them.
        game.ResourcesSystem!.AddResource(EntityType.CrateCommon, 1f);
        var rolls = 0;
        game.CratesSystem.OnRewardsRandomized += () => rolls++;

        var shown = game.CratesSystem.GetRewards(crate.Rarity);

        Assert.NotEmpty(shown);
        Assert.Equal(1, rolls);
        // The same instance on a second call shows that the first roll was kept and not repeated.
        Assert.Same(shown[0], game.CratesSystem.GetRewards(crate.Rarity)[0]);
        Assert.True(game.CratesSystem.TryOpenCrate(crate, shown, EntityType.None, out var reward));
        Assert.Contains(reward!, shown);
        Assert.Equal(0f, game.ResourcesSystem.GetResourceAmount(EntityType.CrateCommon));
    }

    [Fact]
    public void ACrateWithNothingToGiveOrNothingToPayWithStaysClosed()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        game.RewardsSystem.ClaimCrateReward();
        var crate = CommonCrate(game);
        var resources = game.ResourcesSystem!;

        // With no prizes to choose from, opening is refused before payment, so the held crate is
        // still there below.
        Assert.False(game.CratesSystem.TryOpenCrate(crate, Array.Empty<ICrateRewardModel>(), EntityType.None, out var none));
        Assert.Null(none);
        Assert.Equal(1f, resources.GetResourceAmount(EntityType.CrateCommon));

        // Both the held crate and the open cost are emptied, since either one alone could pay.
        resources.SetResource(EntityType.CrateCommon, 0f);
        resources.SetResource(crate.OpenCost!.Id, 0f);
        Assert.False(game.CratesSystem.TryOpenCrate(crate, game.CratesSystem.GetRewards(crate.Rarity), EntityType.None, out none));
        Assert.Null(none);
        Assert.False(f.Preferences.HasKey(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY));
    }

    [Fact]
    public void TheCrateTutorialGivesItsAncientPrizeWhateverIsShown()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        game.RewardsSystem.ClaimCrateReward();
        var crate = CommonCrate(game);
        // Taken from the Ancient prizes while the crate opened below is the common one, so this
        // prize cannot come from the shown list by chance.
        var tutorialPrize = game.CratesSystem.GetRewards(RarityType.Ancient).First();
        var entity = tutorialPrize.Entity!.Id;
        f.Tutorial.TryForceSequence(Pembrix.Configs.Tutorial.TutorialSequenceType.Crate);

        Assert.True(game.CratesSystem.TryOpenCrate(crate, game.CratesSystem.GetRewards(crate.Rarity), entity, out var reward));

        // The very instance rolled earlier is handed out, and the first-crate rule is left
        // untouched by the lesson.
        Assert.Same(tutorialPrize, reward);
        Assert.False(f.Preferences.HasKey(GameConstants.TutorialConstants.FIRST_CRATE_REWARD_KEY));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATutorialCrateWithoutThePrizeTheLessonExpectsStillOpensWithARandomPrize(bool rolled)
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var tutorial = game.ConfigSystem.Config.CratesConfig.GetTutorialCrateConfig()!;
        // All the entity kinds the tutorial crate can give, used both to ask for its prizes and to
        // check the result.
        var kinds = tutorial.Rewards.SelectMany(g => g.Rewards).Select(r => r.Reward!.Id).ToList();
        if (rolled)
        {
            game.RewardsSystem.ClaimCrateReward();
        }
        else
        {
            // A game that never rolled its crates shows the tutorial crate empty.
            game.ResourcesSystem!.AddResource(tutorial.EntityType.Id, 1f);
        }

        var shown = game.CratesSystem.GetRewardsForTutorialCrate(kinds);
        // The unrolled case passes an empty list on to TryOpenCrate. Outside the tutorial an empty
        // list keeps a crate closed; here it must still open.
        Assert.Equal(rolled, shown.Count > 0);
        f.Tutorial.TryForceSequence(Pembrix.Configs.Tutorial.TutorialSequenceType.Crate);

        // No kind of the tutorial crate is a boost: there is no rolled prize of it.
        Assert.True(game.CratesSystem.TryOpenCrate(tutorial, shown, EntityType.LaserBoost, out var reward));

        Assert.Contains(reward!.Entity!.Id, kinds);
        // Without a roll there is no shown prize to match, so only the kind can be checked in that
        // case.
        if (rolled)
        {
            Assert.Contains(reward, shown);
        }

        Assert.Equal(0f, game.ResourcesSystem!.GetResourceAmount(tutorial.EntityType.Id));
    }

    [Fact]
    public void OnceTheTutorialIsDoneNoAncientPrizesAreRolled()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        game.RewardsSystem.ClaimCrateReward();
        Assert.NotEmpty(game.CratesSystem.GetRewards(RarityType.Ancient));

        // The claim before this left Ancient prizes behind, so the next claim must clear them and
        // not merely skip rolling them.
        f.Tutorial.CancelTutorial();
        game.RewardsSystem.ClaimCrateReward();

        Assert.Empty(game.CratesSystem.GetRewards(RarityType.Ancient));
        Assert.NotEmpty(game.CratesSystem.GetRewards(RarityType.Rare));
    }

    private static CrateConfig CommonCrate(Pembrix.Game.Internal.Public.GameSystems game) =>
        game.ConfigSystem.Config.CratesConfig.Crates.First(c => c.EntityType.Id == EntityType.CrateCommon);

    /// <summary>
    /// Filters by the group a prize was rolled from and keeps duplicates, which the distinct check
    /// relies on.
    /// </summary>
    private static List<EntityType> RolledDrivers(IReadOnlyList<ICrateRewardModel> rewards) =>
        rewards.Where(r => r.RewardsGroupType == CrateRewardType.Driver).Select(r => r.Entity!.Id).ToList();

    /// <summary>
    /// Replaces the driver group of the common crate, whose prizes the tests read back under
    /// RarityType.Rare. Equal weights favour no candidate, and First throws if the crate or the
    /// group is missing from the config.
    /// </summary>
    private static void SetDriverGroup(JObject config, int slots, string[] drivers)
    {
        var crate = (JObject)config["_cratesCommonConfig"]!["_crates"]!.First(c => (string?)c["_entityType"] == "CrateCommon");
        var group = (JObject)crate["_rewards"]!.First(g => (string?)g["Type"] == "Driver");
        group["SlotsCount"] = slots;
        group["Rewards"] = new JArray(drivers.Select(d => new JObject { ["Reward"] = d, ["Weight"] = 1, ["Min"] = 1, ["Max"] = 3 }));
    }
}
