/*
 * Checks the resource gathering mini-game: truck capacity, reward amount, the state cycle and its
 * analytics. A series goes from Pending to Active and back for each game, then to Cooldown after
 * the last one, and a later tick ends the cooldown. Tests drive this with
 * TryActivateGamePendingState, SetState and FinishGame, and move time by setting the fixture's Now
 * and calling TickSecond. Numbers that matter are written into the JSON config beforehand, so the
 * expected values do not depend on shipped balance.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.ResourceGathering;

namespace Pembrix.Tests.Game.Systems;

public class ResourceGatheringGameSystemTests
{
    /// <summary>
    /// 33 * 1.5 = 49.5, and a fifth of that is 9.9. The expected 9 shows that the fraction is cut
    /// off; rounding would give 10.
    /// </summary>
    [Fact]
    public void TheTruckHoldsAFifthOfTheEpicCratesBestResourceTruncated()
    {
        using var f = new GameplayFixture(c =>
        {
            c["_cratesCommonConfig"]!["_bestResourceMaxAmount"] = 33;
            Crate(c, "CrateEpic")["_amountMultiplier"] = 1.5;
        });

        Assert.Equal(9, f.StartNewGame().ResourceGatheringGameSystem.TruckBodyCapacity);
    }

    /// <summary>
    /// Both amounts end in .5 to expose the rounding rule: 12.5 goes to 12 and 13.5 to 14. Doubling
    /// comes after rounding, so 12.5 with the quest gives 24 and not 25, and 13.5 gives 28 and not
    /// 27.
    /// </summary>
    [Theory]
    [InlineData(12.5f, false, 12f)]
    [InlineData(13.5f, false, 14f)]
    [InlineData(12.5f, true, 24f)]
    [InlineData(13.5f, true, 28f)]
    public void TheRewardIsRoundedHalfToEvenAndDoubledWithTheQuest(float money, bool quest, float expected)
    {
        using var f = new GameplayFixture(c => c["_rewardsConfig"]!["_minMoneyRewardAmount"] = money);
        var game = f.StartNewGame();
        // With no planet points the reward is just the configured minimum, which makes the
        // expected amount predictable.
        game.ResourcesSystem!.SetResource(EntityType.PlanetPoint, 0f);
        var system = game.ResourceGatheringGameSystem;
        var opened = new List<OpenWindowEventParams>();
        var closed = new List<WindowId>();
        var flying = new List<FlyingCurrenciesParams>();
        game.GameEventsSystem.SubscribeOpenWindow(opened.Add);
        game.GameEventsSystem.SubscribeCloseWindow(p => closed.Add(p.WindowId));
        game.GameEventsSystem.SubscribeFlyingCurrenciesEvent(flying.Add);
        // Starts the game before the quest is marked, so the completion belongs to the game being
        // rewarded.
        system.HandleNewGameCreation();
        if (quest)
        {
            system.SetQuestCompleted();
        }

        system.OpenRewardWindow();

        var request = Assert.Single(opened);
        Assert.Equal(WindowId.ResourceGatheringRewardWindow, request.WindowId);
        Assert.Equal(WindowOpenBehaviour.Default, request.WindowOpenBehaviour);
        Assert.Equal(expected, Assert.IsType<ResourceGatheringRewardWindowParams>(request.Param).CommonMoneyReward);

        var dollars = game.ResourcesSystem.GetResourceAmount(EntityType.Dollar);
        f.Host.Run(async () =>
        {
            system.GiveOutSoftCurrencyReward(new Vector3(1, 2, 0), false);
            // The window must stay open right after the payout; it closes once
            // RewardWindowCloseDelay has passed.
            Assert.Empty(closed);
            // Waits slightly longer than the delay, in real time, so a changed time scale cannot
            // stretch the wait.
            await EngineAsync.Delay(ResourceGatheringGameSystem.RewardWindowCloseDelay + 0.1f, ignoreTimeScale: true);
        });

        Assert.Equal(dollars + expected, game.ResourcesSystem.GetResourceAmount(EntityType.Dollar));
        var flight = Assert.Single(flying);
        Assert.Equal((EntityType.Dollar, expected, true), (flight.CurrencyType, flight.CurrencyAmount, flight.ShowTargetInForeground));
        Assert.Equal(new[] { WindowId.ResourceGatheringRewardWindow }, closed);
    }

    /// <summary>
    /// Follows one series of three games on mine 3. The mine is kept between games, and the third
    /// finish clears both the mine and the played count and starts the cooldown.
    /// </summary>
    [Fact]
    public void ASeriesOfThreeCountsOneAndTwoThenStartsTheCooldown()
    {
        using var f = new GameplayFixture(c => MiniGame(c)["MaxNumberOfGamesInSequence"] = 3);
        var game = f.StartNewGame();
        f.Tutorial.SetSequence(TutorialSequenceType.ResourceCollectGame, inProgress: false, completed: true);
        var system = game.ResourceGatheringGameSystem;
        var offers = new List<int>();
        system.OnActivateGamePendingState += (_, mine) => offers.Add(mine);

        system.TryActivateGamePendingState(3);
        Assert.Equal((MiniGameState.Pending, 3, 3), (system.GameState, system.CurrentMineId, system.MaxGamesInSession));
        Assert.NotEqual(EntityType.None, system.ResourceId);

        for (var played = 1; played <= 2; played++)
        {
            system.SetState(MiniGameState.Active);
            system.FinishGame();
            Assert.Equal((played, 3), (system.PlayedGamesNumberInSession, system.CurrentMineId));
            Assert.True(system.HasUnPlayedGames);
            // The argument 0 is not used as a mine: with games left in the series the current mine
            // is offered again, hence three offers of 3.
            system.TryActivateGamePendingState(0);
        }

        system.SetState(MiniGameState.Active);
        // Read while the last game is active; it must be the start time plus TotalTime seconds.
        var end = system.EndGameDate;
        Assert.Equal(f.Now.AddSeconds(game.ConfigSystem.Config.ResourceGatheringGameConfig.TotalTime), end);
        system.FinishGame();

        Assert.Equal((MiniGameState.Cooldown, 0, 0), (system.GameState, system.CurrentMineId, system.PlayedGamesNumberInSession));
        Assert.False(system.HasUnPlayedGames);
        Assert.Equal(new[] { 3, 3, 3 }, offers);
        // An offer during the cooldown must be ignored, even for another mine.
        system.TryActivateGamePendingState(4);
        Assert.Equal(MiniGameState.Cooldown, system.GameState);
    }

    /// <summary>
    /// The cooldown ends when less than a second remains: with 1.6 seconds left a tick changes
    /// nothing, with 0.6 left it ends. The offer then goes to the bought mine, not to mine 3 where
    /// the series was played.
    /// </summary>
    [Fact]
    public void ACooldownWithLessThanASecondLeftEndsAtTheNextCheckAndOffersABoughtMine()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        // The first mines are held back until their tutorial is done, so without this the bought
        // mine might not be offered.
        f.Tutorial.SetTutorialCompleted(true);
        var system = game.ResourceGatheringGameSystem;
        var mine = game.MinesSystem!.GetMines()[0];
        game.ResourcesSystem!.AddResource(EntityType.Dollar, 1_000_000f);
        Assert.True(game.MinesSystem.TryPurchaseMine(mine));
        PlayOneSeries(system, 3);
        var cooldown = game.ConfigSystem.Config.ResourceGatheringGameConfig.Cooldown;
        var offers = new List<int>();
        system.OnActivateGamePendingState += (_, id) => offers.Add(id);

        // The clock stood still during the series, so the cooldown end lies TotalTime seconds plus
        // the cooldown minutes ahead of Now.
        f.Now = f.Now.AddSeconds(game.ConfigSystem.Config.ResourceGatheringGameConfig.TotalTime).AddMinutes(cooldown).AddSeconds(-1.6);
        f.TickSecond();
        Assert.Equal(MiniGameState.Cooldown, system.GameState);

        f.Now = f.Now.AddSeconds(1);
        f.TickSecond();

        Assert.Equal(MiniGameState.Pending, system.GameState);
        Assert.Equal(new[] { mine.Id }, offers);
    }

    /// <summary>
    /// With no mine to offer, the state must return to None instead of Pending, and the tick must
    /// leave neither an error nor an OnTick warning.
    /// </summary>
    [Fact]
    public void ACooldownEndingWithNoMineBoughtOffersNothingAndDoesNotThrow()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var system = game.ResourceGatheringGameSystem;
        PlayOneSeries(system, 3);
        using var capture = Log.Capture();

        f.Now = f.Now.AddDays(1);
        f.TickSecond();

        Assert.Equal((MiniGameState.None, 0), (system.GameState, system.CurrentMineId));
        Assert.DoesNotContain(capture.Messages(LogLevel.Warning), m => m.StartsWith("OnTick", StringComparison.Ordinal));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Mines 1 and 2 stay silent until the ResourceCollectGame tutorial is running. After that the
    /// first accepted mine is pending and blocks others, so mine 1 is refused while 2 waits, and
    /// mine 4 while 3 waits.
    /// </summary>
    [Fact]
    public void TheFirstTwoMinesWaitForTheirTutorialAndAPendingMineBlocksTheOthers()
    {
        using var f = new GameplayFixture();
        var system = f.StartNewGame().ResourceGatheringGameSystem;
        var offers = new List<int>();
        system.OnActivateGamePendingState += (_, id) => offers.Add(id);

        system.TryActivateGamePendingState(1);
        system.TryActivateGamePendingState(2);
        Assert.Empty(offers);

        f.Tutorial.SetSequence(TutorialSequenceType.ResourceCollectGame, inProgress: true, completed: false);
        system.TryActivateGamePendingState(2);
        system.TryActivateGamePendingState(1);
        Assert.Equal(new[] { 2 }, offers);

        f.Tutorial.SetTutorialCompleted(true);
        // Clears the pending mine 2, which would otherwise block mine 3.
        system.Reset();
        system.TryActivateGamePendingState(3);
        system.TryActivateGamePendingState(4);
        system.TryActivateGamePendingState(3);
        // Mine 3 appears twice because asking again for the mine already pending repeats its
        // offer; the refused mine 4 leaves no entry.
        Assert.Equal(new[] { 2, 3, 3 }, offers);
    }

    /// <summary>
    /// Each event must show up twice: as a message in the log and as one JSON object per line in
    /// the analytics file, start before end.
    /// </summary>
    [Fact]
    public void StartAndEndOfAGameReachTheAnalyticsLog()
    {
        using var f = new GameplayFixture();
        var system = f.StartNewGame().ResourceGatheringGameSystem;
        using var capture = Log.Capture();

        system.HandleNewGameCreation();
        system.FinishGame();

        Assert.Contains("<color=yellow>Event sent: <b>MiniGameStart, value: 1</b></color>", capture.Messages(LogLevel.Info));
        Assert.Contains("<color=yellow>Event sent: <b>MiniGameEnd, value: 1</b></color>", capture.Messages(LogLevel.Info));
        var lines = File.ReadAllLines(f.Analytics.Product.FilePath).Select(JObject.Parse).ToList();
        Assert.Equal(new[] { "MiniGameStart", "MiniGameEnd" }, lines.Select(l => (string?)l["name"]));
        Assert.Equal(1, (int)lines[0]["parameters"]!["MiniGameStart"]!);
    }

    /// <summary>
    /// Plays all games of a series and leaves the system in Cooldown. The mine must be one that can
    /// be offered at that moment, otherwise the first check fails; callers pass 3, which needs no
    /// tutorial.
    /// </summary>
    private static void PlayOneSeries(IResourceGatheringGameSystem system, int mineId)
    {
        system.TryActivateGamePendingState(mineId);
        Assert.Equal(mineId, system.CurrentMineId);
        for (var i = 0; i < system.MaxGamesInSession; i++)
        {
            system.SetState(MiniGameState.Active);
            system.FinishGame();
        }

        Assert.Equal(MiniGameState.Cooldown, system.GameState);
    }

    /// <summary>
    /// Returns the node inside the config, not a copy, so an assignment to it changes the config
    /// the game starts with.
    /// </summary>
    private static JObject MiniGame(JObject config) => (JObject)config["_resourceGatheringGameConfig"]!;

    /// <summary>
    /// Finds a crate by its entity type instead of its position; First throws if there is none, so
    /// a renamed crate shows up at once.
    /// </summary>
    private static JObject Crate(JObject config, string kind) =>
        (JObject)config["_cratesCommonConfig"]!["_crates"]!.First(c => (string?)c["_entityType"] == kind);
}
