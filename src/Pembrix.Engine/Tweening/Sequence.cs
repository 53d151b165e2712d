/*
 * Lays child tweens on a timeline and drives them from its own playback. Building goes through
 * Add, which fixes a child's absolute start and stretches Duration, and must be done before the
 * sequence starts. In play, the base Goto calls ApplyAt, which turns eased time into timeline
 * seconds for PlayForward or PlayBackward to pass on to the children. _lastTime decides the
 * direction and which callbacks were just passed.
 */
namespace Pembrix.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline: appended one after another, joined to the last one's start,
/// or inserted at a time. The sequence owns its tweens; they no longer run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new(8);
    /// <summary>
    /// Starts below 0 so that a callback placed at 0 counts as not yet passed.
    /// </summary>
    private float _lastTime = -1f;
    private float _lastAppendStart;

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        // Read before Add, which moves Duration to the new end.
        var at = Duration;
        Add(at, tween);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended or joined tween.</summary>
    public Sequence Join(Tween tween)
    {
        // Joining leaves this start unchanged, so several joins in a row share it; Insert doesn't
        // move it either.
        Add(_lastAppendStart, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Add(MathF.Max(0f, time), tween);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        Duration += MathF.Max(0f, seconds);
        _lastAppendStart = Duration;
        return this;
    }

    /// <summary>Adds a call at the end.</summary>
    public Sequence AppendCallback(Action action)
    {
        var at = Duration;
        Add(at, new CallbackTween(action));
        _lastAppendStart = at;
        return this;
    }

    public Sequence InsertCallback(float time, Action action)
    {
        Add(MathF.Max(0f, time), new CallbackTween(action));
        return this;
    }

    private void Add(float at, Tween tween)
    {
        ThrowIfStarted();
        if (tween.Parent != null || tween.Started || !tween.IsActive)
        {
            throw new InvalidOperationException("A tween can join one sequence only, before it starts.");
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever can't be part of a sequence.", nameof(tween));
        }

        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence can't hold itself.", nameof(tween));
        }

        // With a parent set, Goto doesn't finish the child at its end, so it can be rewound and
        // replayed.
        tween.Parent = this;
        // The delay becomes part of the start: with Duration 2, appending a 3-second tween delayed
        // by 1 gives start 3 and Duration 6.
        var start = at + tween.Delay;
        // NaN differs from every number, so PlayForward's first comparison leads to a Goto even at
        // local time 0.
        _items.Add(new Item(tween, start, float.NaN));
        Duration = MathF.Max(Duration, start + tween.FullDuration);
    }

    private void ThrowIfStarted()
    {
        if (Started)
        {
            throw new InvalidOperationException("A sequence can't change once it has started.");
        }
    }

    protected override void Startup()
    {
    }

    protected override void Apply(float progress)
    {
    }

    protected override void ApplyAt(float t, int incrementalLoop)
    {
        var time = Evaluate(t) * Duration;
        if (time < _lastTime)
        {
            if (LoopType == LoopType.Yoyo)
            {
                PlayBackward(time);
                _lastTime = time;
                return;
            }

            // A new loop: rewind everything, then play forward from the start.
            PlayBackward(0f);
            // Lets callbacks fire again in the new loop, one at 0 included.
            _lastTime = -1f;
        }

        PlayForward(time);
        _lastTime = time;
    }

    private void PlayForward(float time)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Tween.IsActive)
            {
                continue;
            }

            if (item.Tween is CallbackTween callback)
            {
                // Moving from 0.4 to 0.6 runs a callback at 0.5; the next step forward starts past
                // it.
                if (item.Start > _lastTime && item.Start <= time)
                {
                    callback.Fire();
                }

                continue;
            }

            var local = time - item.Start;
            if (local < 0f)
            {
                continue;
            }

            local = MathF.Min(local, item.Tween.FullDuration);
            if (local != item.Local)
            {
                _items[i] = item with { Local = local };
                item.Tween.Goto(local);
            }
        }
    }

    private void PlayBackward(float time)
    {
        // In reverse order, so that where two children animate one value, the earlier one writes
        // last and restores its start.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            // Callbacks stay silent in reverse, and an unstarted child is skipped because Goto
            // would run its Startup.
            if (!item.Tween.IsActive || item.Tween is CallbackTween || !item.Tween.Started)
            {
                continue;
            }

            var local = Math.Clamp(time - item.Start, 0f, item.Tween.FullDuration);
            if (local != item.Local)
            {
                _items[i] = item with { Local = local };
                item.Tween.Goto(local);
            }
        }
    }

    protected override void Finished(bool completed)
    {
        // Children that reached their end are still active, so their kill callbacks and tasks are
        // settled here.
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween.IsActive)
            {
                _items[i].Tween.Finish(completed);
            }
        }
    }

    private readonly record struct Item(Tween Tween, float Start, float Local);
}
