using BenchmarkDotNet.Attributes;
using Pembrix.Engine;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Game.View.UI.Windows.Gallery;

namespace Pembrix.Benchmarks;

/// <summary>
/// A frame with the UI gallery open, the game's sample window shown in it and a tween running: the
/// event pass, the layout and the drawing list (no window, so no drawing). The budget is zero bytes
/// allocated per frame.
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
        OpenSampleWindow(_engine, () => _engine.RunFrame(1f / 60f));
    }

    /// <summary>Builds the gallery, opens the game's sample window in it and starts a looping tween on a button.</summary>
    internal static void OpenSampleWindow(GameEngine engine, Action frame)
    {
        var scene = engine.Scenes.ActiveScene;
        UiGallery.Build(scene);
        var windowHost = scene.RootObjects[0].Find("Column/WindowHost")!;
        windowHost.Find("SampleWindow")?.SetActive(false);
        var window = engine.Scenes.Instantiate(GallerySampleWindow.Template(nameof(GallerySampleWindow), 952f, 450f), windowHost)
            .GetComponent<GallerySampleWindow>()!;
        window.Inject();
        var shown = window.Show(null);
        for (var i = 0; i < 600 && !shown.IsCompleted; i++)
        {
            frame();
        }

        if (!shown.IsCompletedSuccessfully)
        {
            throw new InvalidOperationException("The sample window did not open.");
        }

        var pulse = engine.Scenes.ActiveScene.FindObjectOfType<Button>()!;
        engine.Tweens.Add(new Vector3Tween(() => pulse.Transform.LocalScale, v => pulse.Transform.LocalScale = v, new System.Numerics.Vector3(1.1f), 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 10; i++)
        {
            frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        LoopThread.Enter(_engine);
        _engine.RunFrame(1f / 60f);
    }
}
