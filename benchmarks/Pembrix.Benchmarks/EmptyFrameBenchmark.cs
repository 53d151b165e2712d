using BenchmarkDotNet.Attributes;
using Pembrix.Engine;

namespace Pembrix.Benchmarks;

/// <summary>One empty frame of the loop, as the headless host runs it; the budget is zero bytes allocated.</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.EnterLoopThread();
        for (var i = 0; i < 100; i++)
        {
            _engine.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void EmptyFrame()
    {
        LoopThread.Enter(_engine);
        _engine.RunFrame(1f / 60f);
    }
}
