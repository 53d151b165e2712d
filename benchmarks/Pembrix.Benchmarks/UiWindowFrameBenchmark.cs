using BenchmarkDotNet.Attributes;
using Pembrix.Engine;
using Pembrix.Engine.Hosting;

namespace Pembrix.Benchmarks;

/// <summary>
/// The UI frame of <see cref="UiFrameBenchmark"/> in a real (hidden) window: the same updates and
/// layout, plus the drawing. Needs a display (run it under xvfb-run). The budget is zero bytes
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class UiWindowFrameBenchmark
{
    private GameEngine _engine = null!;
    private RaylibHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("This benchmark draws in a window: run it under a display (xvfb-run -a).");
        }

        _engine = new GameEngine();
        _host = new RaylibHost(_engine, new RaylibHostOptions { Hidden = true, TargetFps = 0 });
        _host.Open();
        UiFrameBenchmark.OpenSampleWindow(_engine, () => _host.Run(maxFrames: 1));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Run(maxFrames: 1);
}
