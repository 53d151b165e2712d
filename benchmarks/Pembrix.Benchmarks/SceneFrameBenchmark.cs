/*
 * Times whole engine frames over a scene of groups that each hold ten spinning items. Setup builds
 * the scene and runs ten unmeasured frames on the engine that Frame then reuses. In each frame an
 * item turns itself in Update and reads its position in LateUpdate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pembrix.Engine;
using Pembrix.Engine.Scenes;

namespace Pembrix.Benchmarks;

/// <summary>
/// A frame of the scene graph with many updating components whose transforms move; the budget
/// is zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private GameEngine _engine = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.EnterLoopThread();
        var scene = _engine.Scenes.ActiveScene;
        // Integer division: 1000 gives 100 groups of ten, while 1005 would still give 1000 items.
        for (var i = 0; i < Objects / 10; i++)
        {
            var group = scene.CreateObject("Group");
            for (var j = 0; j < 10; j++)
            {
                group.AddChild("Item").AddComponent<Spinner>();
            }
        }

        for (var i = 0; i < 10; i++)
        {
            _engine.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        LoopThread.Enter(_engine);
        _engine.RunFrame(1f / 60f);
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        /// <summary>
        /// Reads the position after Update has changed the rotation; the value itself is discarded.
        /// </summary>
        protected override void LateUpdate() => _ = Transform.Position;
    }
}
