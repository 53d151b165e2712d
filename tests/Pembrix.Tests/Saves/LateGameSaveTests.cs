using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Saves;

/// <summary>
/// The late-game state that the save benchmarks time (budgets: 10 ms a save, 20 ms a load) must
/// come back whole, also when saved over an earlier save. The timing itself lives in the
/// benchmarks: a wall-clock bound here would fail on a busy machine, not on a slow save.
/// </summary>
public sealed class LateGameSaveTests
{
    private const int Runs = 3;

    [Fact]
    public async Task ALateGameStateComesBackWholeFromRepeatedSaves()
    {
        var state = LateGameState.Build(LateGameState.LoadShippedConfig());
        var expected = GameStateJson.Serialize(state);
        var provider = new BinarySavesProvider(new SaveLocation(TempFolder.Create("save-budget"), IsEditor: false));

        for (var i = 0; i < Runs; i++)
        {
            Assert.True(await provider.SaveAsync("GameSave", "Saves", state, CancellationToken.None));
            var loaded = await provider.Load<GameStateData>("GameSave", "Saves", null);
            Assert.Equal(expected, GameStateJson.Serialize(loaded!));
        }
    }
}
