/*
 * Keeps a linked list of entries, each pairing an enumerator's processor with its target, and
 * advances them from the time provider's OnUpdate. The start methods only add entries, the stop
 * methods only mark them completed, and UpdateRoutines alone takes them out. CreateProcessor and
 * StartProcessorImmediate bypass the list: the first wraps an enumerator, the second runs a
 * processor to its end within the call.
 */
using System.Collections;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>
/// Runs stepped routines (enumerators) once per frame, each owned by a target object held weakly;
/// a routine ends by itself once its target is gone. Steps may wait for seconds, for a nested
/// routine, for an engine operation or for a custom wait.
/// </summary>
[Injection(true, typeof(IRoutinesSystem), 1000)]
public sealed class RoutinesSystem : SystemAbstract, IRoutinesSystem
{
    private readonly GameEngine _engine;
    private ITimeProvider? _timeProvider;

    public RoutinesSystem(GameEngine engine)
    {
        _engine = engine;
        // Set through the property, not the field, because the setter is what subscribes
        // UpdateRoutines.
        TimeProvider = new FrameLoopTimeProvider(engine);
    }

    /// <summary>Raised with the target (or none) and the failure when a routine's step fails.</summary>
    public event Action<object?, Exception>? OnError;

    /// <summary>The scheduled routines, in update order.</summary>
    internal LinkedList<Entry> Routines { get; } = new();

    public ITimeProvider TimeProvider
    {
        get => _timeProvider!;
        set
        {
            if (_timeProvider != null)
            {
                // If the old provider stayed subscribed, both would walk the list and routines
                // could step twice per frame.
                _timeProvider.OnUpdate -= UpdateRoutines;
            }

            if (value == null)
            {
                throw new NullReferenceException("TimeProvider");
            }

            EngineObjects.KeepAsTimeProvider(value, _engine);
            _timeProvider = value;
            _timeProvider.OnUpdate += UpdateRoutines;
        }
    }

    /// <summary>
    /// No step runs here: the first comes when a walk reaches the new last entry, which is still
    /// this frame if the call is made from inside a routine's step.
    /// </summary>
    public IRoutineProcessor StartRoutine(object target, IEnumerator enumerator, Action<object?, Exception>? handlerError = null)
    {
        if (target == null)
        {
            throw new NullReferenceException("parameter 'target'");
        }

        var processor = CreateEnumeratorProcessor(enumerator);
        Routines.AddLast(new Entry(target, enumerator, processor, handlerError));
        return processor;
    }

    /// <summary>
    /// With A, B, C scheduled, starting X before B gives A, X, B, C. The anchor is matched by
    /// reference and must still be in the list; a routine already removed after completing counts
    /// as missing, and then nothing is scheduled.
    /// </summary>
    public IRoutineProcessor StartRoutineBefore(object target, IEnumerator enumerator, IRoutineProcessor before, Action<object?, Exception>? handlerError = null)
    {
        if (target == null)
        {
            throw new NullReferenceException("parameter 'target'");
        }

        var processor = CreateEnumeratorProcessor(enumerator);
        for (var node = Routines.First; node != null; node = node.Next)
        {
            if (ReferenceEquals(node.Value.RoutineProcessor, before))
            {
                Routines.AddBefore(node, new Entry(target, enumerator, processor, handlerError));
                return processor;
            }
        }

        throw new ArgumentException("There's no such element in routines list", nameof(before));
    }

    public IRoutineProcessor CreateProcessor(IEnumerator enumerator) => CreateEnumeratorProcessor(enumerator);

    /// <summary>
    /// Loops on the calling thread without waiting for frames, so the processor must be able to
    /// finish while no frame passes. The target serves only as an argument for the handler; with no
    /// handler the exception reaches the caller.
    /// </summary>
    public void StartProcessorImmediate(object target, IRoutineProcessor processor, Action<object?, Exception>? handlerError = null)
    {
        try
        {
            while (!processor.IsCompleted)
            {
                processor.Update();
            }
        }
        catch (Exception ex) when (handlerError != null)
        {
            handlerError(target, ex);
        }
    }

    public void StopAllRoutinesForTarget(object target)
    {
        if (target == null)
        {
            throw new NullReferenceException();
        }

        // Entries are marked, not removed, since changing the list would break this enumeration;
        // the next walk that reaches them takes them out.
        foreach (var entry in Routines)
        {
            if (ReferenceEquals(entry.Target, target))
            {
                entry.RoutineProcessor.SetState(RoutineState.Completed);
            }
        }
    }

    public void StopAllRoutines()
    {
        foreach (var entry in Routines)
        {
            entry.RoutineProcessor.SetState(RoutineState.Completed);
        }
    }

    private EnumeratorRoutineProcessor CreateEnumeratorProcessor(IEnumerator enumerator)
    {
        if (enumerator == null)
        {
            throw new NullReferenceException("parameter 'enumerator'");
        }

        // An enumerator holds a single position, so two scheduled processors would each skip the
        // steps the other took. Only scheduled entries are compared: wrapping one enumerator twice
        // through CreateProcessor passes, as neither wrap is in the list.
        foreach (var entry in Routines)
        {
            if (ReferenceEquals(entry.Enumerator, enumerator))
            {
                throw new DuplicateEnumeratorException(enumerator);
            }
        }

        return new EnumeratorRoutineProcessor(TimeProvider, enumerator);
    }

    // One walk per frame. Routines appended during the walk are reached in the same frame; a
    // routine inserted before the current one waits for the next frame.
    private void UpdateRoutines()
    {
        var node = Routines.First;
        while (node != null)
        {
            var entry = node.Value;
            if (entry.IsAlive)
            {
                try
                {
                    entry.RoutineProcessor.Update();
                }
                catch (Exception ex)
                {
                    var target = entry.Target;
                    // The routine's own handler hears of the failure first, then OnError. The
                    // target passed is null if it has been collected meanwhile.
                    entry.HandlerError?.Invoke(target, ex);
                    var onError = OnError;
                    if (onError == null)
                    {
                        // With no OnError subscriber the exception leaves the walk, so the entries
                        // after this one are not stepped in this frame.
                        throw;
                    }

                    onError(target, ex);
                }
            }
            else
            {
                // The target is gone, so no further step runs; marking the routine completed lets
                // the check below remove it in this same pass.
                entry.RoutineProcessor.SetState(RoutineState.Completed);
            }

            // Read after the update, so that entries the step appended are seen, and before
            // Remove, which clears the node's links and would end the walk early.
            var next = node.Next;
            if (entry.RoutineProcessor.State == RoutineState.Completed)
            {
                Routines.Remove(node);
            }

            node = next;
        }
    }

    /// <summary>One scheduled routine.</summary>
    internal sealed class Entry
    {
        private readonly WeakReference<object> _targetReference;
        private readonly bool _isEngineObject;

        public Entry(object target, IEnumerator enumerator, EnumeratorRoutineProcessor processor, Action<object?, Exception>? handlerError)
        {
            _targetReference = new WeakReference<object>(target);
            _isEngineObject = EngineObjects.IsEngineObject(target);
            Enumerator = enumerator;
            RoutineProcessor = processor;
            HandlerError = handlerError;
        }

        public Action<object?, Exception>? HandlerError { get; }

        public IEnumerator Enumerator { get; }

        public EnumeratorRoutineProcessor RoutineProcessor { get; }

        public object? Target => _targetReference.TryGetTarget(out var target) ? target : null;

        /// <summary>
        /// A destroyed engine object can still be referenced and so uncollected, hence the second
        /// test; for other targets only collection counts. Target does not make this distinction
        /// and still returns a destroyed object.
        /// </summary>
        public bool IsAlive => _targetReference.TryGetTarget(out var target) && !(_isEngineObject && EngineObjects.IsDestroyed(target));
    }

    /// <summary>The default time provider: the engine's frame loop, in its Frame phase.</summary>
    public sealed class FrameLoopTimeProvider : ITimeProvider
    {
        private readonly GameEngine _engine;

        public FrameLoopTimeProvider(GameEngine engine)
        {
            _engine = engine;
            FrameLoopUtility.AddToFrameLoop<RoutinesSystemUpdate>(engine, FrameLoopLayer.Frame, Update);
        }

        public event Action? OnUpdate;

        public float deltaTime => _engine.Time.DeltaTime;

        /// <summary>
        /// Does nothing while OnUpdate has no subscriber, as after the system has moved to another
        /// provider.
        /// </summary>
        private void Update() => OnUpdate?.Invoke();
    }

    /// <summary>Marks the routines' entry in the frame loop.</summary>
    public sealed class RoutinesSystemUpdate;
}
