using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// A scene component that receives its services from the game container and starts only after
/// it: the end of its injection schedules <see cref="StartAfterInject"/> once, for the update of
/// the first frame after its creation (this frame's, when it is still to come). Nothing waits or
/// polls before the injection, and a component whose injection failed never starts.
/// </summary>
public abstract class InjectableComponent : Component, IInjectableComponent, IInjectionAware, IDisposable
{
    private bool _created;
    private long _createdFrame;
    private bool _startScheduled;

    /// <summary>True once the component's injection is complete.</summary>
    protected bool Injected { get; private set; }

    /// <summary>
    /// The handlers this component holds on other objects' events: all are taken off when it is
    /// destroyed, after <see cref="Dispose"/>, so nothing reaches a destroyed component.
    /// </summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>
    /// Marks the injection complete and schedules the start. The container calls it after every
    /// inject method of the component; code that hands a component its services itself calls it last.
    /// </summary>
    public void Inject()
    {
        Injected = true;
        if (_created && !_startScheduled)
        {
            _startScheduled = true;
            StartOnFrameUpdate().Forget();
        }
    }

    void IInjectionAware.OnInjected() => Inject();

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
    protected virtual void OnCreation()
    {
        _created = true;
        _createdFrame = EngineAsync.CurrentEngine.Time.FrameCount;
        if (Injected && !_startScheduled)
        {
            // Injected before it was created (an inactive object, say): it starts at once.
            _startScheduled = true;
            RunStart();
        }
    }

    /// <summary>Runs once, after the component is injected; empty in the base.</summary>
    protected virtual void StartAfterInject()
    {
    }

    /// <summary>The engine's destruction hook: <see cref="Dispose"/>; the component then reads as destroyed.</summary>
    protected virtual void OnDestruction() => Dispose();

    private async Task StartOnFrameUpdate()
    {
        await EngineAsync.NextFrameAfter(_createdFrame, FramePhase.Frame);
        RunStart();
    }

    private void RunStart()
    {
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
