using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.Game.Systems;

/// <summary>
/// Idle income from end to end: a game with owned mines is saved, the player stays away three
/// hours, and the next session's load pays what the idle system computes for the time it allows.
/// </summary>
public sealed class IdleIncomeEndToEndTests
{
    private const int ThreeHours = 3 * 60 * 60;

    [Theory]
    [InlineData(3600, ThreeHours)] // an extra hour allowed on top of the two: all three are paid
    [InlineData(0, 7200)] // the two hours every player is allowed
    public void ASavedGameWithOwnedMinesAwayForThreeHoursGainsWhatTheIdleSystemComputes(int extraAllowance, int paidSeconds)
    {
        // The saved game: two mines bought, the save stamped as the session ends.
        using var played = new GameplayFixture();
        var game = played.StartNewGame();
        game.UserSystem.IncreaseDowntime(extraAllowance);
        game.ResourcesSystem!.AddResource(EntityType.Dollar, 1_000_000f);
        var mines = game.MinesSystem!.GetMines();
        Assert.True(game.MinesSystem.TryPurchaseMine(mines[0]));
        Assert.True(game.MinesSystem.TryPurchaseMine(mines[1]));
        game.IdleSystem.IdleSaveGameData();
        ((GameStateData)played.Core.StateSystem.GetState()!).UpdateSaveTime(played.Now);
        var saveText = played.SaveText();
        var before = Amounts(game);
        played.Game.Dispose();
        played.Core.ModelsFactory.Reset();
        played.Core.StateSystem.DisposeState();

        // Three hours later a session loads that save and its load queue pays the time away.
        played.Now = played.Now.AddSeconds(ThreeHours);
        var loaded = played.LoadGame(saveText);
        Assert.Equal(paidSeconds, loaded.UserSystem.OfflineTime);
        Assert.Equal(before, Amounts(loaded));
        var payTask = loaded.DiContainer!.CreateInstance<GetOfflineRewardTask>(new ExtraValues().Add("progressValue", 60));
        payTask.Activate();
        Assert.True(payTask.Completed);
        var gained = Gains(before, Amounts(loaded));

        // The same save, the idle system asked directly for the time it allows.
        using var twin = new GameplayFixture();
        twin.Now = played.Now;
        var reference = twin.LoadGame(saveText);
        reference.IdleSystem.CalculateProductionAfterIdle(paidSeconds);
        var expected = Gains(before, Amounts(reference));

        Assert.Equal(expected, gained);
        var owned = loaded.MinesSystem!.GetMines();
        for (var m = 0; m < 2; m++)
        {
            Assert.True(owned[m].IsPurchased, "mine " + m + " is owned after the load");
            var ore = owned[m].Config.Resources[0].ResourceType.Id;
            Assert.True(gained.GetValueOrDefault(ore) > 0f, "mine " + m + "'s ore is paid");
        }
    }

    private static Dictionary<EntityType, float> Amounts(GameSystems game)
    {
        var amounts = new Dictionary<EntityType, float>();
        foreach (var type in Enum.GetValues<EntityType>())
        {
            if (game.ResourcesSystem!.GetResource(type) is { } resource)
            {
                amounts[type] = resource.Amount;
            }
        }

        return amounts;
    }

    private static Dictionary<EntityType, float> Gains(Dictionary<EntityType, float> before, Dictionary<EntityType, float> after)
    {
        var gains = new Dictionary<EntityType, float>();
        foreach (var pair in after)
        {
            var gain = pair.Value - before.GetValueOrDefault(pair.Key);
            if (gain != 0f)
            {
                gains[pair.Key] = gain;
            }
        }

        return gains;
    }
}
