/*
 * Checks the user, location, mini-game and comics models against the state object they write to.
 * Each test builds its model over the shared fixture's state, mostly through NewLocations or
 * NewUser, drives it by its public methods, and then reads back the model, the state or the
 * captured log. xUnit creates a new instance of the class for each test case, so the fixture's
 * state does not leak between cases. Times are passed in from ModelFixture.Now, which keeps the
 * date checks exact.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.LocationsTransfer;
using Pembrix.Core.Internal.Data.Models.PlayerComics;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;

namespace Pembrix.Tests.Data;

public class UserModelsTests
{
    private readonly ModelFixture _fixture = new();

    /// <summary>
    /// The accepted rows follow rank / 10 modulo 3: rank 30 gives 3 % 3 = 0, so MapA again. A
    /// refusal yields the map one step earlier, and at rank 0 that step wraps round to MapC.
    /// </summary>
    [Theory]
    [InlineData(0, false, "MapA")]
    [InlineData(9, false, "MapA")]
    [InlineData(10, false, "MapB")]
    [InlineData(19, false, "MapB")]
    [InlineData(20, false, "MapC")]
    [InlineData(30, false, "MapA")]
    [InlineData(39, false, "MapA")]
    [InlineData(10, true, "MapA")]
    [InlineData(30, true, "MapC")]
    [InlineData(0, true, "MapC")]
    public void LocationsFormACycle(int rank, bool refused, string map)
    {
        var model = NewLocations();
        model.SetUserChoiceRegardingRelocation(!refused);

        Assert.Equal(map, model.GetActivatedLocationMapKey(rank));
        Assert.Equal(refused, model.IsUserRefusedRelocation());
    }

    [Fact]
    public void TwoMovesDoubleTheSellPriceTwice()
    {
        var model = NewLocations();
        Assert.Equal((10, 1), (model.GetRequiredRank(), model.GetCurrentSellingPriceMultiplier()));

        // Each call adds 10 to the required rank and doubles the multiplier: 10, 20, 30 and 1, 2,
        // 4.
        model.SetRequiredRankReached();
        model.SetRequiredRankReached();

        Assert.Equal((30, 4), (model.GetRequiredRank(), model.GetCurrentSellingPriceMultiplier()));
    }

    [Fact]
    public void NewUserComesFromTheCommonConfiguration()
    {
        var user = NewUser(null, false);

        Assert.Equal(2, user.GetRank());
        Assert.Equal(7200, user.GetMaxAllowedDowntime());
        Assert.True(user.IsFirstLaunch);
        Assert.Equal(ModelFixture.Now, user.GetInstallDate());
        Assert.Equal(DateTimeKind.Utc, user.GetInstallDate().Kind);
        Assert.Equal(ModelFixture.Now, user.GetStartDate());
        Assert.Equal(0, user.GetMainBuildingLevelConfig().Level);

        // A second model over the same state, without CreateDefaults, plays the part of a later
        // session: it is no first launch, and its start date is the time given to Initialize.
        var loaded = new UserRootModel(_fixture.State, _fixture.Config, null, false);
        loaded.Initialize(ModelFixture.Now.AddHours(1));
        Assert.False(loaded.IsFirstLaunch);
        Assert.Equal(ModelFixture.Now.AddHours(1), loaded.GetStartDate());
    }

    [Fact]
    public void AdditionalDowntimeNeverGoesBelowZero()
    {
        // Capture begins before the user is built, so the exact message list below also requires
        // that building it logs nothing.
        using var capture = Log.Capture();
        var user = NewUser(null, false);

        user.IncreaseAdditionalDowntime(600);
        Assert.Equal(7800, user.GetMaxAllowedDowntime());
        // Taking 1000 from 600 would leave -400; the stored extra stops at 0, so the total falls
        // back to the base 7200.
        user.DecreaseAdditionalDowntime(1000);

        Assert.Equal(7200, user.GetMaxAllowedDowntime());
        Assert.Equal(0, _fixture.State.User!.AdditionalAllowedDowntime);
        Assert.Equal(new[] { "[IdleCalculation]PLUS maxallowed downtime is now: 7800", "[IdleCalculation]SET maxallowed downtime is now: 7200" },
            capture.AllMessages);
    }

    [Fact]
    public void MainBuildingLevelRereadsItsConfiguration()
    {
        var user = NewUser(null, false);

        // The level was 0 after creation, so reading 1 back shows that the level config follows
        // the change.
        user.SetMainBuildingLevel(1);

        Assert.Equal(1, user.GetMainBuildingLevelConfig().Level);
        Assert.Equal(1, _fixture.State.User!.MainBuildingLevel);
    }

    [Fact]
    public void CompensationFlagSurvivesAGameResetOnThePublisherEdition()
    {
        var folder = Directory.CreateTempSubdirectory("pembrix-user-");
        try
        {
            var store = PreferencesStore.Open(folder.FullName);
            var user = NewUser(store, true);
            user.SetCompensationCompleted();
            user.Dispose();

            // The new fixture has its own state, so the flag can reach nextUser only through the
            // preferences in the shared folder.
            var next = new ModelFixture();
            var nextUser = new UserRootModel(next.State, next.Config, PreferencesStore.Open(folder.FullName), true);
            nextUser.CreateDefaults(ModelFixture.Now);

            Assert.True(nextUser.IsCompensationCompleted);
            Assert.Equal(1, store.GetInt(UserRootModel.CompensationPreferenceKey));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            folder.Delete(true);
        }
    }

    /// <summary>
    /// With a maximum of 3 the count goes 1, 2 and then back to 0 as the third game ends the
    /// sequence. With a maximum of 0 each game ends it at once.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    public void MiniGameSequenceEndsAfterItsLastGame(int maxGames, int[] completedAfterEach)
    {
        var model = new ResourceGatheringRootModel(_fixture.State);
        model.CreateDefaults(ModelFixture.Now);
        model.SetMaxNumberOfGamesInSequence(maxGames);
        var end = ModelFixture.Now.AddHours(2);

        for (var i = 0; i < completedAfterEach.Length; i++)
        {
            // Set again in each round, because the end of a sequence clears both the resource and
            // the end date.
            model.SetResourceId(EntityType.Coal);
            model.SetEndDate(end);
            model.AddCollectedResource(5f);
            model.FinishGame();

            Assert.Equal(completedAfterEach[i], model.NumberCompletedGames);
            Assert.Equal(0f, model.CollectedResources);
            // A count of 0 after FinishGame marks the end of the sequence. Only then are resource
            // and end date cleared, and the finish date takes the game's planned end, not a clock
            // reading.
            var ended = completedAfterEach[i] == 0;
            Assert.Equal(ended ? EntityType.None : EntityType.Coal, model.ResourceId);
            Assert.Equal(ended ? default : end, model.EndDate);
            Assert.Equal(ended ? end : default, model.LastGameFinishDate);
            // Clearing the date makes the next round prove that FinishGame writes it again;
            // otherwise the old value would satisfy the check.
            if (ended)
                _fixture.State.ResourceGatheringGame!.LastGameFinishDate = default;
        }
    }

    [Fact]
    public void MiniGameResetClearsEverything()
    {
        var model = new ResourceGatheringRootModel(_fixture.State);
        // All four values are moved off their defaults first, so that the comparison after Reset
        // can fail.
        model.SetState(MiniGameState.Cooldown);
        model.SetEndDate(ModelFixture.Now);
        model.SetResourceId(EntityType.Sand);
        model.AddCollectedResource(3f);

        model.Reset();

        Assert.Equal((MiniGameState.None, EntityType.None, 0f, default(DateTime)), (model.State, model.ResourceId, model.CollectedResources, model.EndDate));
    }

    [Fact]
    public void PlayerComicsCount()
    {
        var model = new PlayerComicsRootModel(_fixture.State);
        model.CreateDefaults(ModelFixture.Now);

        model.UnlockNext();
        model.UnlockNext();
        Assert.Equal(2, model.UnlockedCount);

        // Sets the count outright: 7 replaces the 2 reached by unlocking and is not added to it.
        model.SetUnlockedCount(7);
        Assert.Equal(7, _fixture.State.PlayerComics!.LastUnlocked);
    }

    /// <summary>
    /// Runs the start-up steps in order, defaults before Initialize. The model works on the
    /// fixture's state, so tests can read that state directly.
    /// </summary>
    private LocationsTransferModel NewLocations()
    {
        var model = new LocationsTransferModel(_fixture.State, _fixture.Config);
        model.CreateDefaults(ModelFixture.Now);
        model.Initialize(ModelFixture.Now);
        return model;
    }

    /// <summary>
    /// The state is initialized before the model is built on it; then come defaults, validation and
    /// Initialize. The user returned counts as a first launch. A null store means the model runs
    /// without preferences.
    /// </summary>
    private UserRootModel NewUser(PreferencesStore? store, bool publisherEdition)
    {
        _fixture.State.Initialize(true);
        var user = new UserRootModel(_fixture.State, _fixture.Config, store, publisherEdition);
        user.CreateDefaults(ModelFixture.Now);
        user.Validate();
        user.Initialize(ModelFixture.Now);
        return user;
    }
}
