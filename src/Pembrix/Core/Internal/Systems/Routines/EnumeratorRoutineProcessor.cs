/*
 * Drives an enumerator by polling: each Update either advances it or forwards to an inner
 * processor that stands for what it last yielded. A nested enumerator gets a processor of this
 * same class, so routines form a chain in which only the outermost needs updating from outside.
 * Stop, Pause and Resume change the state through SetState, which Update consults first.
 */
using System.Collections;
using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>
/// Steps one routine: one step per update, or waits on what the last step yielded (seconds, a
/// custom wait, a nested routine or an engine operation).
/// </summary>
public sealed class EnumeratorRoutineProcessor : IRoutineProcessor
{
    private readonly ITimeProvider _timeProvider;
    private readonly IEnumerator _enumerator;
    private IRoutineProcessor? _innerProcessor;
    private RoutineState _state = RoutineState.NotStarted;

    public EnumeratorRoutineProcessor(ITimeProvider timeProvider, IEnumerator enumerator)
    {
        _timeProvider = timeProvider;
        _enumerator = enumerator;
    }

    public event Action<IRoutineProcessor>? OnComplete;

    public event Action<RoutineState>? OnStateChange;

    public RoutineState State => _state;

    internal IEnumerator Enumerator => _enumerator;

    public bool IsCompleted => _state == RoutineState.Completed;

    public void Update()
    {
        // Returning here also freezes the inner processor, since it is updated only from this
        // method.
        if (_state is RoutineState.Paused or RoutineState.Completed)
        {
            return;
        }

        if (_state == RoutineState.NotStarted)
        {
            _state = RoutineState.InProgress;
        }

        if (_innerProcessor != null)
        {
            _innerProcessor.Update();
            if (!_innerProcessor.IsCompleted)
            {
                return;
            }

            // Once the inner wait is over, the routine goes on to its next step within the same
            // update.
            _innerProcessor = null;
        }

        if (!_enumerator.MoveNext())
        {
            _state = RoutineState.Completed;
            return;
        }

        // Cases are tried from the top, so the YieldInstruction case sees only what the ones above
        // did not take. A value that matches none, null included, sets no inner processor, and the
        // next update simply takes another step. A new inner processor gets its first update next
        // time.
        switch (_enumerator.Current)
        {
            case RoutineWaitForSeconds wait:
                _innerProcessor = new WaitForSecondsRoutineProcessor(_timeProvider, wait.Seconds);
                break;
            case CustomYieldInstruction custom:
                _innerProcessor = new CustomYieldRoutineProcessor(custom);
                break;
            case IEnumerator nested:
                _innerProcessor = new EnumeratorRoutineProcessor(_timeProvider, nested);
                break;
            case AsyncOperation operation:
                _innerProcessor = new AsyncOperationProcessor(operation);
                break;
            case YieldInstruction instruction:
                throw new EngineYieldInstructionNotSupportedException(instruction);
            case IRoutineProcessor:
                throw new UsingRoutineProcessorInYieldingException();
        }
    }

    /// <summary>
    /// Unlike Pause and Resume, this accepts a completed routine and then does nothing.
    /// </summary>
    public void Stop() => SetState(RoutineState.Completed);

    public void Pause()
    {
        if (_state == RoutineState.Completed)
        {
            throw new RoutineWrongStateException(RoutineState.Completed, RoutineState.Paused);
        }

        SetState(RoutineState.Paused);
    }

    public void Resume()
    {
        if (_state == RoutineState.Completed)
        {
            throw new RoutineWrongStateException(RoutineState.Completed, RoutineState.InProgress);
        }

        SetState(RoutineState.InProgress);
    }

    /// <summary>
    /// Setting the current state again raises nothing, so a second Stop does not repeat OnComplete.
    /// The field changes before the events, so handlers read the new state, and OnStateChange comes
    /// before OnComplete.
    /// </summary>
    internal void SetState(RoutineState state)
    {
        if (_state == state)
        {
            return;
        }

        _state = state;
        OnStateChange?.Invoke(state);
        if (state == RoutineState.Completed)
        {
            OnComplete?.Invoke(this);
        }
    }
}
