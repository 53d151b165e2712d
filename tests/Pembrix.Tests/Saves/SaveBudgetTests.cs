using System.Diagnostics;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Saves;

/// <summary>
/// A loose guard on the save and load budgets (10 ms and 20 ms, measured by the benchmarks): the
/// median of a few runs over a late-game state must stay within five times the budget, so only a
/// large regression fails.
/// </summary>
public sealed class SaveBudgetTests
{
    private const int Runs = 5;

    [Fact]
    public async Task ALateGameStateSavesAndLoadsWellWithinTheBudget()
    {
        var state = LateGameState.Build(LateGameState.LoadShippedConfig());
        var provider = new BinarySavesProvider(new SaveLocation(TempFolder.Create("save-budget"), IsEditor: false));

        // Warm up the serializers and the file system once, untimed; the state comes back whole.
        Assert.True(await provider.SaveAsync("GameSave", "Saves", state, CancellationToken.None));
        var loaded = await provider.Load<GameStateData>("GameSave", "Saves", null);
        Assert.Equal(GameStateJson.Serialize(state), GameStateJson.Serialize(loaded!));

        var saves = new double[Runs];
        var loads = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            Assert.True(await provider.SaveAsync("GameSave", "Saves", state, CancellationToken.None));
            saves[i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            Assert.NotNull(await provider.Load<GameStateData>("GameSave", "Saves", null));
            loads[i] = watch.Elapsed.TotalMilliseconds;
        }

        Assert.True(Median(saves) < 50, "Median save of the late-game state: " + Median(saves) + " ms");
        Assert.True(Median(loads) < 100, "Median load of the late-game state: " + Median(loads) + " ms");
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
