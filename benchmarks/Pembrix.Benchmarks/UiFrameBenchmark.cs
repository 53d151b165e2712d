using BenchmarkDotNet.Attributes;
using Pembrix.Engine;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Gallery;

namespace Pembrix.Benchmarks;

/// <summary>
/// A frame with the UI gallery open and a few tweens running: the event pass, the layout and the
/// drawing list (no window, so no drawing). The budget is zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.EnterLoopThread();
        UiGallery.Build(_engine.Scenes.ActiveScene);
        var pulse = _engine.Scenes.ActiveScene.FindObjectOfType<Button>()!;
        _engine.Tweens.Add(new Vector3Tween(() => pulse.Transform.LocalScale, v => pulse.Transform.LocalScale = v, new System.Numerics.Vector3(1.1f), 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 10; i++)
        {
            _engine.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (!_engine.Context.IsOnLoopThread)
        {
            _engine.EnterLoopThread();
        }

        _engine.RunFrame(1f / 60f);
    }
}
