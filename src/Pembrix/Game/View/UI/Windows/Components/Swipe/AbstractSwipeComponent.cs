using System.Numerics;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Game.View.UI.Windows.Components.Swipe;

/// <summary>
/// Hears the drags of its element and reports a recognised swipe. The start is taken at the drag's
/// begin, in screen pixels and real time, so a paused game still swipes.
/// </summary>
public abstract class AbstractSwipeComponent : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The recognition limits, set by the window's layout.</summary>
    public SwipeSettings SwipeData { get; set; } = new(0f, 0f, 0f);

    /// <summary>Raised directly for each recognised swipe.</summary>
    public event Action? OnSwipeOccurred;

    /// <summary>Hears each recognised swipe until the returned subscription is disposed.</summary>
    public Subscription ListenToSwipes(Action handler) =>
        Subscription.On<Action>(h => OnSwipeOccurred += h, h => OnSwipeOccurred -= h, handler);

    public Vector2 StartPosition { get; protected set; }

    /// <summary>Real seconds since start at the drag's begin.</summary>
    public float StartTime { get; protected set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        StartPosition = eventData.Position;
        StartTime = (float)Time.UnscaledTime;
        OnBeginDragStarted(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => OnDragEnded(eventData);

    /// <summary>Raises <see cref="OnSwipeOccurred"/>.</summary>
    public void FireSwipeEvent() => OnSwipeOccurred?.Invoke();

    /// <summary>Works out whether the ended drag was a swipe.</summary>
    protected abstract void OnDragEnded(PointerEventData eventData);

    /// <summary>Runs after the start was taken; empty in the base.</summary>
    protected virtual void OnBeginDragStarted(PointerEventData eventData)
    {
    }
}
