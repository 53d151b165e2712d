/*
 * Exercises the move to a new location on a whole game from GameplayFixture: its effects on money,
 * multiplier and saves, its refusal when offline, the choice of map by rank, and the moment it is
 * offered. The fixture's asset store records each request and then fails it, so the tests identify
 * a map by the key asked for and never see one load. Connection and save strategy are likewise set
 * or counted through the fixture.
 */
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.LocationsTransfer;

namespace Pembrix.Tests.Game.Systems;

public class LocationsTransferSystemTests
{
    [Fact]
    public void AMoveResetsTheDollarsAddsTheBonusMovesTheMultiplierAndSavesAtTheEnd()
    {
        // A multiplier of 2 makes compounding visible: two moves must give 1, 2, 4, where merely
        // setting the value would stay at 2.
        using var f = new GameplayFixture(c => c["_locationsTransferConfig"]!["_sellPriceMultiplier"] = 2);
        var game = f.StartNewGame();
        var config = game.ConfigSystem.Config;
        var resources = game.ResourcesSystem!;
        var transfer = game.LocationsTransferSystem;
        var startDollars = config.Common.InitialResources.First(r => r.Id == EntityType.Dollar).Amount;
        var changed = 0;
        transfer.OnLocationChanged += () => changed++;
        Assert.Equal(1, transfer.GetCurrentSellingPriceMultiplier());

        for (var move = 1; move <= 2; move++)
        {
            // Lifts the balance above its starting amount, without which the reset could not be
            // seen on the first pass.
            resources.AddResource(EntityType.Dollar, 12_345f);
            var vodAzez = resources.GetResourceAmount(EntityType.VodAzez);
            var saves = f.Saves.Saves;

            transfer.Activate();
            // The move continues on the host after Activate returns control, so the host is
            // stepped before any result is read.
            f.Host.Step(10);

            Assert.Equal(startDollars, resources.GetResourceAmount(EntityType.Dollar));
            Assert.Equal(vodAzez + config.LocationsTransferConfig.ZozedidaAmountToBeAdded, resources.GetResourceAmount(EntityType.VodAzez));
            Assert.Equal(move == 1 ? 2 : 4, transfer.GetCurrentSellingPriceMultiplier());
            // Compared with the count taken before this pass, so each move has to save exactly
            // once.
            Assert.Equal(saves + 1, f.Saves.Saves);
            Assert.False(transfer.IsUserRefusedRelocation());
        }

        // The shipped maps are not in the test store, so the move ends without a new picture.
        Assert.Equal(0, changed);
        // One map request per move, even though neither load succeeds and the change event is not
        // raised.
        Assert.Equal(2, f.Assets.Requested.Count);
    }

    [Fact]
    public void OfflineTheMoveIsRefusedWithAMessageAndNothingChanges()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var transfer = game.LocationsTransferSystem;
        var opened = new List<OpenWindowEventParams>();
        game.GameEventsSystem.SubscribeOpenWindow(opened.Add);
        var dollars = game.ResourcesSystem!.GetResourceAmount(EntityType.Dollar) + 500f;
        game.ResourcesSystem.AddResource(EntityType.Dollar, 500f);
        // Cut only after the game has started, so that just the move meets the missing connection.
        f.Connection.IsConnected = false;
        // Opened before Activate because the log line checked at the end is written during that
        // call.
        using var capture = Log.Capture();

        transfer.Activate();
        f.Host.Step(10);

        Assert.True(transfer.IsUserRefusedRelocation());
        Assert.Equal(1, transfer.GetCurrentSellingPriceMultiplier());
        Assert.Equal(dollars, game.ResourcesSystem.GetResourceAmount(EntityType.Dollar));
        // Counted from the creation of the fixture, so starting the game must not save either.
        Assert.Equal(0, f.Saves.Saves);
        var request = Assert.Single(opened);
        Assert.Equal(WindowId.FailMessageWindow, request.WindowId);
        var message = Assert.IsType<MessageWindowParams>(request.Param);
        Assert.Equal((LocalizationConstants.Label.TRANSFER_LOCATION_FAIL_MESSAGE, false, false), (message.MessageKey, message.IsError, message.IsClosable));
        // The consent event is sent although the move itself is refused.
        Assert.Contains("<color=yellow>Event sent: <b>consent_transit_to_new_card, value: 1</b></color>", capture.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The maps change every ten ranks and repeat after the third: ranks 1 to 9 give the desert, 10
    /// the tundra, 20 the canyon and 30 the desert again. A refusal steps back one map, so rank 30
    /// gives the canyon and rank 10 the desert.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Map_Desert")]
    [InlineData(9, false, "Map_Desert")]
    [InlineData(10, false, "Map_Tundra")]
    [InlineData(19, false, "Map_Tundra")]
    [InlineData(20, false, "Map_Canyon")]
    [InlineData(29, false, "Map_Canyon")]
    [InlineData(30, false, "Map_Desert")]
    [InlineData(30, true, "Map_Canyon")]
    [InlineData(10, true, "Map_Desert")]
    public void TheMapInForceFollowsTheRankAndARefusalKeepsThePreviousOne(int rank, bool refused, string map)
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        while (game.UserSystem.GetRank() < rank)
        {
            game.UserSystem.RaiseRank();
        }

        // The method takes consent, hence the negation, and it must be called before LoadMap for
        // the choice to count.
        game.LocationsTransferSystem.SetUserChoiceRegardingRelocation(!refused);
        var loading = game.LocationsTransferSystem.LoadMap();

        // The task is not awaited, as that would throw; it has already failed by now because the
        // store answers at once with no asset. The requested key was recorded before the failure.
        Assert.True(loading.IsFaulted);
        Assert.Equal(new[] { map }, f.Assets.Requested);
        Assert.Equal(map, ((LocationsTransferSystem)game.LocationsTransferSystem).GetCurrentMapKey());
    }

    [Fact]
    public void TheOfferComesAtExactlyTheRequiredRank()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var shown = new List<WindowId>();
        game.GameEventsSystem.SubscribeShowWindow(p => shown.Add(p.WindowId));
        var required = game.ConfigSystem.Config.LocationsTransferConfig.LevelsNumberForNextRelocation;

        // The tally is cumulative and the loop runs three ranks past the required one, so a
        // repeated offer would show as 2. If the required rank were 10, the count would be 0 up to
        // rank 9 and 1 from 10 to 13.
        while (game.UserSystem.GetRank() < required + 3)
        {
            game.UserSystem.RaiseRank();
            Assert.Equal(game.UserSystem.GetRank() >= required ? 1 : 0, shown.Count(w => w == WindowId.LocationsTransfer));
        }
    }
}
