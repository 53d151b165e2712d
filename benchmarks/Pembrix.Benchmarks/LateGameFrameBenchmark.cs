using BenchmarkDotNet.Attributes;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// One steady frame of a late-game session: every mine's truck on the road, every production
/// slot busy, the laser and mass-production boosts running, and optionally the UI gallery open
/// (its event pass, layout and drawing list; headless, so nothing is drawn). The budget is 2 ms
/// of CPU work and zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class LateGameFrameBenchmark
{
    private LateGameSystems _game = null!;

    [Params(false, true)]
    public bool Gallery { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        var config = LateGameState.LoadShippedConfig();
        _game = new LateGameSystems(config, LateGameState.Build(config));

        // The clock stands still so the boosts never run out however long the run; the systems
        // still tick with the frame's delta, so trucks drive, deliver and slots complete items.
        _game.Host.ClockFollowsFrames = false;
        StartBoost(EntityType.LaserBoost);
        StartBoost(EntityType.MassProduction);
        if (Gallery)
        {
            UiGallery.Build(_game.Host.Engine.Scenes.ActiveScene);
        }

        // Past the first deliveries and completed items, so the frames measured are steady.
        _game.Host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        LoopThread.Enter(_game.Host.Engine);
        _game.Host.Step();
    }

    private void StartBoost(EntityType boost)
    {
        _game.Boosts.AddBoost(boost, 1f);
        if (!_game.Boosts.TryActivateBoost(boost))
        {
            throw new InvalidOperationException("The " + boost + " boost did not start.");
        }
    }
}
