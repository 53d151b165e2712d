using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Tests.Game.Windows;

public class InjectableComponentTests
{
    private sealed class Probe : InjectableComponent
    {
        public int Starts { get; private set; }

        public int Disposes { get; private set; }

        public override void Dispose() => Disposes++;

        protected override void StartAfterInject() => Starts++;
    }

    [Fact]
    public void AComponentStartsOnceOnTheFrameAfterItsInjection()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Scenes.ActiveScene.CreateObject("Probe").AddComponent<Probe>();

        host.Step(5);
        Assert.Equal(0, probe.Starts);

        new Container().Inject(probe);
        host.Step(3);
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void AComponentDestroyedBeforeItsInjectionNeverStartsAndIsDisposedOnce()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Scenes.ActiveScene.CreateObject("Probe").AddComponent<Probe>();
        host.Step();

        probe.SceneObject.Destroy();
        host.Step();
        new Container().Inject(probe);
        host.Step(3);

        Assert.Equal(0, probe.Starts);
        Assert.Equal(1, probe.Disposes);
        Assert.True(probe.IsDestroyed);
    }
}
