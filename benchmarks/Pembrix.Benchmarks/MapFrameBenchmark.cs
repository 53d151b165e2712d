using BenchmarkDotNet.Attributes;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// One steady frame of the whole map in a late-game session: the camera and its controller (with a
/// finger panning, optionally), the ground, roads, scenery, the three buildings, all mine sites and
/// the HUD with its bottom menu (headless: the systems, the touch handling, the layout and the
/// drawing list). The budget is 2 ms of CPU work and zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmark
{
    private LateGameSystems _game = null!;
    private int _frames;

    [Params(false, true)]
    public bool Panning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        var config = LateGameState.LoadShippedConfig();
        _game = new LateGameSystems(config, LateGameState.Build(config));
        _game.Host.ClockFollowsFrames = false;
        MapFrameScene.Build(_game);
        _game.Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        LoopThread.Enter(_game.Host.Engine);
        if (Panning && _game.Host.Input.IsIdle)
        {
            // Refilled between runs of frames; the queue keeps its room, so this is no frame's allocation.
            MapFrameScene.QueueDrag(_game, 2000);
        }

        _game.Host.Step();
        _frames++;
    }
}
