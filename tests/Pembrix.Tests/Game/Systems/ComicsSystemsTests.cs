/*
 * Covers how driver and player stories are unlocked, announced and given their pictures. Driver
 * stories come with the unlock and then at level steps, while player stories come one per rank
 * from a start rank. The tests shape the config JSON through DriverComics or PlayerComics, drive
 * levels and ranks through the game's own systems, and read back counts, opened windows, asset
 * requests or logged errors. The save tests set a story count to zero and restart, so the count
 * they check is the one rebuilt at startup.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Comics;

namespace Pembrix.Tests.Game.Systems;

public class ComicsSystemsTests
{
    private const DriverType Driver = DriverType.DynamiteDaisy;

    [Fact]
    public void ADriverGetsAStoryOnUnlockAndEveryFifthLevel()
    {
        using var f = new GameplayFixture(c => DriverComics(c, step: 5, max: 5));
        var game = f.StartNewGame();
        f.Tutorial.TryForceSequence(TutorialSequenceType.Driver);
        f.Tutorial.CompleteSequence();
        var comics = game.Locate<IDriversComicsSystem>();
        var opened = new List<OpenWindowEventParams>();
        // Subscribed after the tutorial sequence is finished, so the single window expected below
        // can only come from the unlock.
        game.GameEventsSystem.SubscribeOpenWindow(opened.Add);

        game.DriversSystem.UnlockDriver(Driver);
        Assert.Equal(1, comics.GetDriverLastUnlockedStoryIndex(Driver));
        var window = Assert.IsType<ComicsWindowParams>(Assert.Single(opened).Param);
        Assert.Equal((ComicsCategory.Drivers, ComicsWindowMode.SingleStory, Driver, false), (window.ComicsCategory, window.ComicsWindowMode, window.DriverId, window.ShowNotesAtStart));
        Assert.Equal(WindowOpenBehaviour.Enqueue, opened[0].WindowOpenBehaviour);

        // Story count keyed by the level reached, filled after each upgrade so that the exact
        // level of every step can be checked.
        var counts = new Dictionary<int, int>();
        while (game.DriversSystem.GetDriverLevel(Driver) < 10)
        {
            UpgradeOnce(game, Driver);
            counts[game.DriversSystem.GetDriverLevel(Driver)] = comics.GetDriverLastUnlockedStoryIndex(Driver);
        }

        // The unlock gives the first story and levels 5 and 10 add one each. The range starts at
        // level 2, so levels 2 to 4 hold 1, levels 5 to 9 hold 2 and level 10 holds 3.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 2, 2, 3 }, Enumerable.Range(2, 9).Select(level => counts[level]));
        // One window for the unlock and one for each of the two level steps; the other upgrades
        // open none.
        Assert.Equal(3, opened.Count);
    }

    [Fact]
    public void AnOldSaveWithADriverAtLevel12AndNoStoriesStartsWithTwo()
    {
        using var f = new GameplayFixture(c => DriverComics(c, step: 5, max: 5));
        var game = f.StartNewGame();
        game.DriversSystem.UnlockDriver(Driver);
        while (game.DriversSystem.GetDriverLevel(Driver) < 12)
        {
            UpgradeOnce(game, Driver);
        }

        // Clears the stories earned on the way up, leaving a save that has the level but no count.
        game.DriversSystem.SetDriverUnlockedComicsCount(Driver, 0);

        game = f.RestartGame();

        Assert.Equal(12, game.DriversSystem.GetDriverLevel(Driver));
        // Matches the full steps in the level, 12 / 5 = 2. The story given by the unlock is not
        // added here, whereas a driver raised in play already holds 3 at level 10.
        Assert.Equal(2, game.Locate<IDriversComicsSystem>().GetDriverLastUnlockedStoryIndex(Driver));
    }

    [Fact]
    public async Task StoryPicturesAreLookedUpByTheirKeysAndTheLastMissingOneEndsTheStory()
    {
        using var f = new GameplayFixture(c => DriverComics(c, step: 5, max: 4));
        var game = f.StartNewGame();
        var comics = game.Locate<IDriversComicsSystem>();
        // The driver's part of the picture key is spelled with or without a space depending on the
        // platform constant.
        var name = ApplicationConstants.IsKoviraPlatform ? "Dynamite Daisy" : "DynamiteDaisy";
        f.Assets.Existing.Add(name + "_story_pic_2");
        f.Assets.Existing.Add("player_story_pic_3");

        // The maximum is 4, so the total counts one more entry, the closing one.
        Assert.Equal(5, comics.GetDriverTotalComics(Driver));
        // The asset field is null in all four results, so the flag alone tells the closing entry
        // (true) from a story with a picture (false).
        Assert.Equal(new ComicsAssetContextData(null, true), await comics.GetDriverStoryVisualization(Driver, 5));
        Assert.Equal(new ComicsAssetContextData(null, false), await comics.GetDriverStoryVisualization(Driver, 2));
        Assert.Equal(new ComicsAssetContextData(null, false), await game.PlayerComicsSystem.GetStoryVisualization(3));
        var last = game.ConfigSystem.Config.PlayerComicsConfig.MaxUnlockedComicsNumber + 1;
        Assert.Equal(new ComicsAssetContextData(null, true), await game.PlayerComicsSystem.GetStoryVisualization(last));

        // Only the two real stories were requested: the closing entry of either kind is answered
        // without asking for an asset.
        Assert.Equal(new[] { name + "_story_pic_2", "player_story_pic_3" }, f.Assets.Requested);
        Assert.Equal("DoduzAruvTutorialAnimation", comics.TutorialAnimationKey);
        Assert.Equal("PlayerTutorialAnimation", game.PlayerComicsSystem.TutorialAnimationKey);
    }

    [Fact]
    public void PlayerStoriesComeOnePerRankFromTheStartRank()
    {
        using var f = new GameplayFixture(c => PlayerComics(c, start: 3, max: 10));
        var game = f.StartNewGame();
        var comics = game.PlayerComicsSystem;
        var unlocked = 0;
        comics.OnNextUnlocked += () => unlocked++;
        var opened = new List<OpenWindowEventParams>();
        game.GameEventsSystem.SubscribeOpenWindow(opened.Add);

        // Stops one rank below the start rank of 3, so the next raise is the one that crosses it.
        while (game.UserSystem.GetRank() < 2)
        {
            game.UserSystem.RaiseRank();
        }

        Assert.Equal(0, comics.UnlockedCount);
        Assert.False(comics.IsStartLevelReached);

        game.UserSystem.RaiseRank();

        Assert.Equal(1, comics.UnlockedCount);
        Assert.Equal(1, unlocked);
        // Raising ranks may open other windows too, so the check filters by window id before
        // taking the last one.
        var window = Assert.IsType<ComicsWindowParams>(opened.Last(o => o.WindowId == WindowId.ComicsWindow).Param);
        Assert.Equal((ComicsCategory.Player, DriverType.None), (window.ComicsCategory, window.DriverId));
    }

    [Fact]
    public void ASaveAtRank7WithoutPlayerStoriesStartsWithFive()
    {
        using var f = new GameplayFixture(c => PlayerComics(c, start: 3, max: 10));
        var game = f.StartNewGame();
        while (game.UserSystem.GetRank() < 7)
        {
            game.UserSystem.RaiseRank();
        }

        game.PlayerComicsSystem.SetUnlockedCount(0);

        // Ranks 3 to 7 give one story each, 7 - 3 + 1 = 5, which stays under the maximum of 10.
        Assert.Equal(5, f.RestartGame().PlayerComicsSystem.UnlockedCount);
    }

    [Fact]
    public void ADriverWithoutARecordIsReportedAndCountsNothing()
    {
        using var f = new GameplayFixture();
        var comics = f.StartNewGame().Locate<IDriversComicsSystem>();
        // Capturing starts after the game is up, so startup messages stay out of the exact
        // comparison below.
        using var capture = Log.Capture();

        comics.SetDriverComicsUnlockedCount(DriverType.None, 3);

        Assert.Equal(0, comics.GetDriverLastUnlockedStoryIndex(DriverType.None));
        // One error comes from the setter and one from the getter, which still returns 0.
        Assert.Equal(new[] { "DriversComicsSystem, Driver None not found!", "DriversComicsSystem, Driver None not found!" }, capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Grants plenty of cards and soda, upgrades once and asserts that the level rose by exactly
    /// one. Callers loop until a level is reached, so a refused upgrade fails here at once instead
    /// of looping without end.
    /// </summary>
    private static void UpgradeOnce(Pembrix.Game.Internal.Public.GameSystems game, DriverType driver)
    {
        var level = game.DriversSystem.GetDriverLevel(driver);
        game.DriversSystem.AddDriverCard(driver, 100_000f);
        game.ResourcesSystem!.AddResource(EntityType.Soda, 1_000_000f);
        game.DriversSystem.UpgradeDriver(driver);
        Assert.Equal(level + 1, game.DriversSystem.GetDriverLevel(driver));
    }

    private static void DriverComics(JObject config, int step, int max)
    {
        var comics = (JObject)config["_driverComicsConfig"]!;
        // Writes the same value under both platform keys, so the expected numbers do not depend on
        // the platform the tests run for.
        comics["_unlockStep"] = new JObject { ["Common"] = step, ["Kovira"] = step };
        foreach (var story in (JArray)comics["_driversComics"]!)
        {
            story["_maxUnlockedComicsNumber"] = new JObject { ["Common"] = max, ["Kovira"] = max };
            story["IsShowAllComicsAtOnce"] = false;
        }
    }

    /// <summary>
    /// Sets the rank of the first story and the cap on stories, again the same for both platforms.
    /// </summary>
    private static void PlayerComics(JObject config, int start, int max)
    {
        var comics = (JObject)config["_playerComicsConfig"]!;
        comics["_startLevelData"] = new JObject { ["Common"] = start, ["Kovira"] = start };
        comics["_maxUnlockedComicsNumber"] = new JObject { ["Common"] = max, ["Kovira"] = max };
    }
}
