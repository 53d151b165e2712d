/*
 * Subscribes to the sibling timer's OnTick in Awake and unsubscribes on destruction; without a
 * timer at Awake, the bar is never driven.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;

namespace Pembrix.Game.View.UI.Components;

/// <summary>Turns the ticks of the timer on the same object into a 0..1 progress bar.</summary>
public sealed class TimerProgressComponent : Component
{
    private TimerComponent? _timer;

    public Slider? Slider { get; set; }

    protected override void Awake()
    {
        _timer = GetComponent<TimerComponent>();
        if (_timer != null)
        {
            _timer.OnTick += HandleTick;
        }
    }

    protected override void OnDestroy()
    {
        if (_timer != null)
        {
            _timer.OnTick -= HandleTick;
        }
    }

    private void HandleTick(double secondsLeft)
    {
        // A timer set to a moment already reached has no positive duration to divide by.
        if (_timer == null || _timer.TotalDuration <= 0)
        {
            return;
        }

        // With a total of 200 seconds and 50 left, the value is 1 - 0.25 = 0.75.
        Slider.TrySetValue(1f - (float)secondsLeft / (float)_timer.TotalDuration);
    }
}
