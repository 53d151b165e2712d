using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// A scene component that receives its services from the game container and starts only after
/// it: its creation hook waits, checking once per frame, until it is injected and not destroyed,
/// then runs <see cref="StartAfterInject"/> once. Subclasses add their own <c>[Inject]</c> methods.
/// </summary>
public abstract class InjectableComponent : Component, IInjectableComponent, IDisposable
{
    /// <summary>True once the container has injected the component.</summary>
    protected bool Injected { get; private set; }

    /// <summary>
    /// The handlers this component holds on other objects' events: all are taken off when it is
    /// destroyed, after <see cref="Dispose"/>, so nothing reaches a destroyed component.
    /// </summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>The base import method; the container calls it with the subclass's own.</summary>
    [Inject]
    public void Inject() => Injected = true;

    /// <summary>Takes off the owned subscriptions; overrides call the base.</summary>
    public virtual void Dispose() => Subscriptions.Dispose();

    protected sealed override void Awake() => OnCreation();

    protected sealed override void OnDestroy()
    {
        try
        {
            OnDestruction();
        }
        finally
        {
            // Also when an override of the hooks above leaves the base out.
            Subscriptions.Dispose();
        }
    }

    /// <summary>The engine's creation hook; overrides run the base first.</summary>
    protected virtual void OnCreation() => WaitForInjection().Forget();

    /// <summary>Runs once, on the first frame the component is injected; empty in the base.</summary>
    protected virtual void StartAfterInject()
    {
    }

    /// <summary>The engine's destruction hook: <see cref="Dispose"/>; the component then reads as destroyed.</summary>
    protected virtual void OnDestruction() => Dispose();

    private async Task WaitForInjection()
    {
        if (!Injected && !IsDestroyed)
        {
            // One wait looked at once a frame: a component that waits long costs no allocation a frame.
            await EngineAsync.WaitUntil(() => Injected || IsDestroyed, FramePhase.Frame);
        }

        if (IsDestroyed)
        {
            // A component destroyed before its injection never starts.
            return;
        }

        try
        {
            StartAfterInject();
        }
        catch (Exception ex)
        {
            Log.Exception(GetType().Name + ".StartAfterInject on '" + SceneObject.Name + "'", ex);
        }
    }
}
