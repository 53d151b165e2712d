/*
 * Checks how a resource quest takes its target, follows what is collected and reports to its
 * display. Both tests start a game on a GameplayFixture, pick a quest config by selection type and
 * pass a recording Display to Initialize, so the display holds what the quest sent it. Collecting
 * goes through the gathering system's AddCollectedResource and not through the quest, so the quest
 * has to hear of it from that system.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Systems.MiniGames.Quests;
using Pembrix.Game.Internal.Systems.ResourceGathering;

namespace Pembrix.Tests.Game.Systems;

public class CollectResourceQuestTests
{
    [Fact]
    public void TheQuestCompletesOnceWhenTheCollectedAmountReachesItsTarget()
    {
        using var f = new GameplayFixture();
        var game = f.StartNewGame();
        var system = game.ResourceGatheringGameSystem;
        var config = system.GetConfig();
        var exact = config.ResourceGatheringQuests.First(q => q.RequiredResourceSelectionType == Pembrix.Configs.MiniGame.RequiredResourceSelectionType.Exact);
        var display = new Display();
        using var quest = new CollectResourceQuest(system, f.Core.LocalizationsSystem);
        var collected = 0;
        quest.OnResourceCollected += () => collected++;
        system.HandleNewGameCreation();

        quest.Initialize(game.ConfigSystem.Config.GetResourceTypeConfig(EntityType.Sand)!, exact, display);
        Assert.Equal(exact.RequiredResourceAmount, display.Required);

        // Rounds up because the last unit may overshoot: a target of 25 with a capacity of 10
        // gives 2.5, so 3 units are needed and progress ends at 30.
        var units = (int)Math.Ceiling(exact.RequiredResourceAmount / config.UnitResourceCapacity);
        // The two extra units show that a completed quest neither fires again nor reports further
        // progress.
        for (var i = 0; i < units + 2; i++)
        {
            system.AddCollectedResource(1);
        }

        Assert.Equal(1, collected);
        Assert.True(display.Completed);
        Assert.Equal(units, display.Progress.Count);
        Assert.Equal(units * config.UnitResourceCapacity, display.Progress[^1]);
    }

    [Fact]
    public void ARangeQuestDrawsItsTargetFromTheRangeWithTheTopLeftOut()
    {
        using var f = new GameplayFixture();
        var system = f.StartNewGame().ResourceGatheringGameSystem;
        var range = system.GetConfig().ResourceGatheringQuests.First(q => q.RequiredResourceSelectionType == Pembrix.Configs.MiniGame.RequiredResourceSelectionType.Range);

        for (var seed = 1; seed <= 20; seed++)
        {
            var random = new Pembrix.Engine.Randomness.EngineRandom();
            random.InitState(seed);
            var display = new Display();
            using var quest = new CollectResourceQuest(system, f.Core.LocalizationsSystem, random);
            quest.Initialize(f.Game.ConfigSystem.Config.GetResourceTypeConfig(EntityType.Coal)!, range, display);
            // InRange accepts both ends, so subtracting 1 from Y is what leaves the top of the
            // configured range out.
            Assert.InRange(display.Required, range.RequiredResourceRangeAmount.X, range.RequiredResourceRangeAmount.Y - 1);
        }
    }

    private sealed class Display : IResourceGatheringQuestDisplay
    {
        public float Required { get; private set; }

        public List<float> Progress { get; } = new();

        public bool Completed { get; private set; }

        public void Initialize(IResourceGatheringGameSystem gameSystem, string resourceIcon, string description, float requiredAmount) => Required = requiredAmount;

        public void UpdateProgress(float amount) => Progress.Add(amount);

        public void SetCompletedState() => Completed = true;
    }
}
