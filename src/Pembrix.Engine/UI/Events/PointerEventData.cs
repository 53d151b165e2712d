using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.UI.Events;

/// <summary>The pointer as the event system sends it to handlers; one instance, reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel this frame, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer at the press.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag started: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Scale from screen pixels to the canvas units of the pressed element.</summary>
    public float CanvasScale { get; internal set; } = 1f;
}
