using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;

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

    // Listens from its start, as windows and controllers do; its Dispose leaves the base out.
    private sealed class Listener : InjectableComponent
    {
        public GameEvent Source { get; } = new();

        public int Heard { get; private set; }

        public override void Dispose()
        {
        }

        protected override void StartAfterInject() => Subscriptions.Add(Source.Subscribe(() => Heard++));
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

    [Fact]
    public void AComponentsOwnedSubscriptionsAreTakenOffWithItSoNothingReachesItAfterItsDestruction()
    {
        using var host = new HeadlessHost();
        var listener = host.Engine.Scenes.ActiveScene.CreateObject("Listener").AddComponent<Listener>();
        new Container().Inject(listener);
        host.Step(2);
        listener.Source.Publish();
        Assert.Equal(1, listener.Heard);

        listener.SceneObject.Destroy();
        host.Step();
        listener.Source.Publish();

        Assert.True(listener.IsDestroyed);
        Assert.Equal(1, listener.Heard);
    }
}
