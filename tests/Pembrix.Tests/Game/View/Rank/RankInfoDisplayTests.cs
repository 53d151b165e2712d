/*
 * Checks the rank number and progress bar of the HUD, built through UIRootView and fed by a fake
 * rank system.
 */
using Pembrix.Configs.Ranks;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.View.UI.Rank;
using Pembrix.Game.View.UI.Root;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Rank;

public sealed class RankInfoDisplayTests
{
    [Theory]
    [InlineData(3, 1, 1f / 3f)]
    [InlineData(3, 3, 1f)]
    [InlineData(2, 0, 0f)]
    [InlineData(0, 0, 1f)]
    public void TheBarIsTheShareOfCompletedTasksAndFullForARankWithoutTasks(int tasks, int completed, float expected)
    {
        var (rankSystem, fake) = Fake.Of<IRankSystem>();
        // Tasks with an index below the completed count are done: 1 of 3 gives a third. With no
        // tasks, nothing is asked and the bar is full.
        fake.Answers[nameof(IRankSystem.IsQuestCompleted)] = args => (int)args[1]! < completed;
        var hud = UIRootView.Build();
        var display = hud.GetComponent<UIRootView>()!.RankInfoDisplay;
        display.Inject(rankSystem);

        display.UpdateValue(7, new RankTaskDefinition?[tasks]);

        Assert.Equal(expected, display.Progress, 5);
        Assert.Equal("7", display.RankNumberField.Value);
    }
}
