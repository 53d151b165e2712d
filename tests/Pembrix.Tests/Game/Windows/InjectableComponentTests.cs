/*
 * Pins down the life cycle of `InjectableComponent`: it starts once, only after injection, and
 * never once destroyed. Small nested components count their starts, disposals or received events,
 * and the tests add them to a headless host's scene. Each test chooses when to inject and when to
 * step frames, since the order of those two is what is being tested. Failed injection and the
 * release of owned subscriptions are covered as well.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Tests.Game.Windows;

public class InjectableComponentTests
{
    /// <summary>
    /// Never registered in a container here, so injecting `NeedsMissing` has to fail.
    /// </summary>
    public interface IMissingService
    {
    }

    private sealed class Probe : InjectableComponent
    {
        public int Starts { get; private set; }

        public int Disposes { get; private set; }

        /// <summary>
        /// Frame of the last start, or -1 before one, so that frame 0 could not be mistaken for
        /// "not started".
        /// </summary>
        public long StartFrame { get; private set; } = -1;

        public override void Dispose() => Disposes++;

        protected override void StartAfterInject()
        {
            Starts++;
            StartFrame = Time.FrameCount;
        }
    }

    private sealed class NeedsMissing : InjectableComponent
    {
        public int Starts { get; private set; }

        [Inject]
        public void Inject(IMissingService service)
        {
        }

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

        /// <summary>
        /// Handing the subscription to `Subscriptions` is what gets it removed on destruction; the
        /// empty `Dispose` above does nothing for it.
        /// </summary>
        protected override void StartAfterInject() => Subscriptions.Add(Source.Subscribe(() => Heard++));
    }

    [Fact]
    public void AComponentStartsOnceOnTheFrameAfterItsInjection()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Scenes.ActiveScene.CreateObject("Probe").AddComponent<Probe>();

        // Frames alone must not start the component; five pass without injection.
        host.Step(5);
        Assert.Equal(0, probe.Starts);

        new Container().Inject(probe);
        host.Step(3);
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void AComponentWaitingForItsInjectionWaitsOnNothingAndStartsInTheFrameItIsInjected()
    {
        using var host = new HeadlessHost();
        // Baseline of pending waits in the engine. Comparing with it shows that a component
        // waiting for injection adds none, whatever the engine itself has pending.
        var idle = host.Engine.PendingWaitCount;
        var probe = host.Engine.Scenes.ActiveScene.CreateObject("Probe").AddComponent<Probe>();
        host.Step(5);
        Assert.Equal(idle, host.Engine.PendingWaitCount);

        // Injected early in a frame, as a start-up task does: it starts in that frame's update.
        var container = new Container();
        host.Engine.Loop.Append(FramePhase.PreFrame, typeof(InjectableComponentTests), () =>
        {
            // The callback stays in the loop and runs in later frames too, so the guard keeps it
            // from injecting again once the component has started.
            if (probe.Starts == 0)
            {
                container.Inject(probe);
            }
        });
        host.Step();
        Assert.Equal(1, probe.Starts);
        // Injection in `PreFrame` comes before the same frame's update, so the start falls in this
        // very frame and not the next.
        Assert.Equal(host.Engine.Time.FrameCount, probe.StartFrame);

        // Injected again, it does not start again.
        container.Inject(probe);
        host.Step(3);
        Assert.Equal(1, probe.Starts);
        Assert.Equal(idle, host.Engine.PendingWaitCount);
    }

    [Fact]
    public void AComponentDestroyedBeforeItsInjectionNeverStartsAndIsDisposedOnce()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Scenes.ActiveScene.CreateObject("Probe").AddComponent<Probe>();
        host.Step();

        probe.SceneObject.Destroy();
        host.Step();
        // Injecting after destruction must neither throw nor start the component, and must not
        // dispose it a second time.
        new Container().Inject(probe);
        host.Step(3);

        Assert.Equal(0, probe.Starts);
        Assert.Equal(1, probe.Disposes);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void AMissingServiceFailsTheInjectionLoudlyNamingTheComponentAndTheService()
    {
        using var host = new HeadlessHost();
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Crate shelf").AddComponent<NeedsMissing>();
        using var capture = Log.Capture();

        var error = Assert.Throws<DependencyResolutionException>(() => new Container().Inject(component));
        host.Step(3);

        // The exception and the single logged error must both name the component type, its scene
        // object and the missing service, so either is enough to find the cause.
        foreach (var text in new[] { error.Message, Assert.Single(capture.Messages(LogLevel.Error)) })
        {
            Assert.Contains(typeof(NeedsMissing).FullName!, text);
            Assert.Contains("'Crate shelf'", text);
            Assert.Contains(typeof(IMissingService).FullName!, text);
        }

        Assert.Equal(0, component.Starts);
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
        // Published after the destruction. The count stays at 1 only if the subscription was
        // removed along with the component.
        listener.Source.Publish();

        Assert.True(listener.IsDestroyed);
        Assert.Equal(1, listener.Heard);
    }
}
