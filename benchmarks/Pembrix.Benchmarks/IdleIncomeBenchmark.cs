using BenchmarkDotNet.Attributes;
using Pembrix.Configs;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// The income of a late-game state for a time away, through the idle, mines and production
/// systems: mine deliveries and stock for the absence, then the production slots' offline
/// cycles. The budget is the same cost for any time away as for one minute.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Invocations)]
public class IdleIncomeBenchmark
{
    // Calculations per fresh state: enough to measure a warm call, few enough that thirty days
    // each never come near the late-game stocks.
    private const int Invocations = 64;

    private GameConfig _config = null!;
    private LateGameSystems _game = null!;

    /// <summary>Seconds away: a minute, an hour, a day, thirty days.</summary>
    [Params(60, 3600, 86_400, 2_592_000)]
    public int SecondsAway { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        _config = LateGameState.LoadShippedConfig();
    }

    // Every iteration starts from the same late-game state; the systems are rebuilt outside the
    // measurement, since each calculation changes the stocks and slot timers the next one reads.
    [IterationSetup]
    public void Fresh()
    {
        _game?.Dispose();
        _game = new LateGameSystems(_config, LateGameState.Build(_config));
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark]
    public void IdleIncome() => _game.Idle.CalculateProductionAfterIdle(SecondsAway);
}
