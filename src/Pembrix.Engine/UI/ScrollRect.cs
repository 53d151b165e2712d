/*
 * Moves a content rectangle under a viewport by changing its anchored position, from drags, the
 * wheel, bound scrollbars or a normalised position set in code. The drag and wheel handlers move
 * it at once through Move, while LateUpdate springs or coasts it when no drag is on, then
 * refreshes the bars and reports a changed position. Offset gives the correction that brings the
 * content back within its limits, and the elastic and clamped modes both rest on it. Each step
 * reads the content's local position afresh, which works because setting AnchoredPosition places
 * the rectangle immediately.
 */
using System.Numerics;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> inside the <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask"/> to clip): drag with inertia, the wheel, elastic or clamped edges, and a
/// normalised position (0 is the left or bottom end, 1 the right or top end). The content is a
/// direct child of the viewport. Runs on real time.
/// </summary>
public sealed class ScrollRect : UiComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate that has content reports its position, whatever
    /// it is.
    /// </summary>
    private Vector2 _lastReported = new(float.NaN, float.NaN);
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Created once and kept, so Bind removes the same delegate it added.
    /// </summary>
    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll rect's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    /// <summary>The bar that shows and sets the horizontal position; its size follows the visible share.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => Bind(ref _horizontalScrollbar, value, _onHorizontalBar ??= SetHorizontalFromBar, 0);
    }

    /// <summary>The bar that shows and sets the vertical position; its size follows the visible share.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => Bind(ref _verticalScrollbar, value, _onVerticalBar ??= SetVerticalFromBar, 1);
    }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic edge takes to spring (mostly) back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves for one notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units a second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Setting this writes both axes, since SetNormalized does not consult Horizontal or Vertical.
    /// It also stops the velocity on both.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        // While this is set LateUpdate neither springs nor coasts, so the content stays under the
        // pointer. Any earlier coast ends here.
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
        {
            return;
        }

        var delta = ToLocal(eventData.Delta);
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        // The offset is measured before this move, so the step that first crosses an edge runs at
        // full speed and later ones are halved.
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger at half speed.
            var offset = Offset(Vector2.Zero);
            if (offset.X != 0f)
            {
                delta.X *= 0.5f;
            }

            if (offset.Y != 0f)
            {
                delta.Y *= 0.5f;
            }
        }

        Move(delta);
        if (MovementType == ScrollMovement.Clamped)
        {
            // The move is made in full and the overshoot then taken back, which leaves the content
            // exactly on its edge.
            Move(Offset(Vector2.Zero));
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // Averages the old velocity with this event's speed, so one jerky event does not
            // decide the coast. From rest, 10 units in 0.02 s is 500 a second and gives 250; a
            // second such event gives 375. A zero dt is skipped to avoid dividing by it.
            _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
        }
    }

    /// <summary>
    /// The velocity is left as it is, so LateUpdate can carry on with it as inertia.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // A positive scroll moves the content down and so shows what lies above. The wheel drives
        // the horizontal axis only when Vertical is off.
        var delta = Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f);
        if (Vertical && Horizontal)
        {
            delta = new Vector2(0f, -amount);
        }

        _velocity = Vector2.Zero;
        Move(delta);
        // Elastic content is put straight back on its edge here too, so the wheel never leaves an
        // overshoot to spring back.
        if (MovementType != ScrollMovement.Unrestricted)
        {
            Move(Offset(Vector2.Zero));
        }
    }

    /// <summary>
    /// Movement needs no drag and a positive time step, but the bars and the change event are
    /// handled during drags as well.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            var step = Vector2.Zero;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                float move;
                // Covers a share of the remaining distance that depends on elapsed time, not on
                // the number of frames. With Elasticity 0.1 the time constant is 0.04 s, so a 0.04
                // s frame moves about 63 of 100 units. The 0.01 floor keeps the divisor above zero
                // when Elasticity is 0.
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    // Spring back towards the edge.
                    move = off * (1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity * 0.4f)));
                    // An exponential approach never quite arrives, so the last half unit is taken
                    // in one step.
                    if (MathF.Abs(off - move) < 0.5f)
                    {
                        move = off;
                    }

                    // Momentum that carried the content past the edge is dropped, or it would
                    // coast again once the spring ends.
                    v = 0f;
                }
                else if (Inertia && v != 0f)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second, in however many
                    // frames. Below 1 unit a second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    move = v * dt;
                }
                else
                {
                    move = 0f;
                    v = 0f;
                }

                if (axis == 0)
                {
                    step.X = move;
                    _velocity.X = v;
                }
                else
                {
                    step.Y = move;
                    _velocity.Y = v;
                }
            }

            if (step != Vector2.Zero)
            {
                Move(step);
            }

            // Runs even when no step was made, so it also catches content or a view that has
            // changed size. Reaching a limit on either axis ends the coast on both.
            if (MovementType == ScrollMovement.Clamped)
            {
                var clamp = Offset(Vector2.Zero);
                if (clamp != Vector2.Zero)
                {
                    Move(clamp);
                    _velocity = Vector2.Zero;
                }
            }
        }

        // Read after all movement, so the bars and listeners get this frame's final position. A
        // listener that moves the content again is told of it at the next LateUpdate.
        var normalized = NormalizedPosition;
        UpdateBar(_horizontalScrollbar, 0, normalized.X);
        UpdateBar(_verticalScrollbar, 1, normalized.Y);
        if (normalized != _lastReported)
        {
            _lastReported = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    protected override void OnDestroy()
    {
        // Assigning null goes through Bind, which takes this object's listeners off bars that may
        // outlive it.
        HorizontalScrollbar = null;
        VerticalScrollbar = null;
        base.OnDestroy();
    }

    private void Bind(ref Scrollbar? field, Scrollbar? bar, Action<float> listener, int axis)
    {
        // Binding the same bar again must stop here, or its listener would be removed and added
        // for nothing.
        if (ReferenceEquals(field, bar))
        {
            return;
        }

        field?.OnValueChanged.RemoveListener(listener);
        field = bar;
        if (bar != null)
        {
            bar.OnValueChanged.AddListener(listener);
            // Shows the current position at once instead of waiting for the next LateUpdate.
            UpdateBar(bar, axis, Content != null ? GetNormalized(axis) : 0f);
        }
    }

    private void SetHorizontalFromBar(float value) => SetNormalized(0, value);

    private void SetVerticalFromBar(float value) => SetNormalized(1, value);

    /// <summary>Puts a bound bar at the list's position, its size the share of the content in view.</summary>
    private void UpdateBar(Scrollbar? bar, int axis, float normalized)
    {
        if (bar == null || bar.IsDestroyed || Content == null)
        {
            return;
        }

        var view = View.LocalRect;
        var (min, max) = ContentBounds(Vector2.Zero);
        var contentLength = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewLength = axis == 0 ? view.Width : view.Height;
        // A view of 200 over content of 800 gives a size of 0.25. Content that fits, or has no
        // length, gives a full bar.
        bar.Size = contentLength > 0f ? Math.Clamp(viewLength / contentLength, 0f, 1f) : 1f;
        // A notification would come back through SetNormalized, which clears the velocity, and so
        // would end a coast on the first frame.
        bar.SetValueWithoutNotify(normalized);
    }

    private RectTransform View => Viewport ?? Rect;

    /// <summary>
    /// Every drag, wheel, spring and clamp step passes here, so a switched-off axis is held in this
    /// one place. Callers must have checked that Content is set.
    /// </summary>
    private void Move(Vector2 delta)
    {
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        if (delta != Vector2.Zero)
        {
            Content!.AnchoredPosition += delta;
        }
    }

    /// <summary>
    /// Converts screen pixels to viewport units by the ratio of world width to local width. A view
    /// 400 units wide that covers 800 pixels has scale 2, so a 10 pixel drag moves 5 units. The
    /// horizontal ratio serves both axes, and a zero scale leaves the delta unchanged.
    /// </summary>
    private Vector2 ToLocal(Vector2 screenDelta)
    {
        var view = View;
        var world = view.WorldRect;
        var scale = view.Size.X > 0f ? world.Width / view.Size.X : 1f;
        return scale > 0f ? screenDelta / scale : screenDelta;
    }

    /// <summary>The content's bounds in the viewport's local space, after moving by <paramref name="delta"/>.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 delta)
    {
        var content = Content!;
        var local = content.LocalRect;
        // The local position is the content's pivot measured from the viewport's pivot, which is
        // also the origin of the viewport's LocalRect, so the two can be compared directly.
        var at = new Vector2(content.LocalPosition.X, content.LocalPosition.Y) + delta;
        return (at + local.Min, at + local.Max);
    }

    /// <summary>How far the content must move to sit within its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = View.LocalRect;
        if (!ReferenceEquals(Content.ParentRect, View))
        {
            view = new RectF(-View.Pivot.X * View.Size.X, -View.Pivot.Y * View.Size.Y, View.Size.X, View.Size.Y);
        }

        var (min, max) = ContentBounds(delta);
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            var vMin = axis == 0 ? view.X : view.Y;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            float o;
            // This applies even when the content lies wholly inside the view: with a view from
            // -200 to 0 and content from -180 to -80, the vertical offset is 80, which lifts it to
            // the top.
            if (cMax - cMin <= vMax - vMin)
            {
                // Content smaller than the view: it rests at the left or the top.
                o = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin)
            {
                // A gap has opened at the left or bottom, so the offset is negative; the next case
                // is a gap at the right or top, with a positive one.
                o = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                o = vMax - cMax;
            }
            else
            {
                o = 0f;
            }

            // Callers compare the offset with exactly zero, so rounding residue must not count as
            // being past an edge.
            if (MathF.Abs(o) < 0.001f)
            {
                o = 0f;
            }

            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        var (cMin, vMin, range) = AxisExtent(axis);
        // Nothing can scroll, and dividing by the range would fail or flip the sign, so the answer
        // is one of the two ends.
        if (range <= 0f)
        {
            return vMin > cMin ? 1f : 0f;
        }

        // With the view's bottom at -200, the content's at -700 and a range of 600, this is 500 /
        // 600, about 0.83. Lined-up bottoms give 0 and lined-up tops give 1.
        return (vMin - cMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }

        var (cMin, vMin, range) = AxisExtent(axis);
        // The inverse of GetNormalized: with the same numbers, 0.5 puts the content's bottom at
        // -500, a move of 200 up. The value is not clamped, so one outside 0 to 1 goes past an
        // edge. Content that fits has its range raised to 0, so any value lines up the left or
        // bottom edges.
        var targetMin = vMin - value * MathF.Max(0f, range);
        var delta = targetMin - cMin;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + delta } : position with { Y = position.Y + delta };
        // Only the axis that was set stops, as a coast left on it would carry the content away
        // from the requested position.
        _velocity = axis == 0 ? _velocity with { X = 0f } : _velocity with { Y = 0f };
    }

    // The content's and the view's leading edges on an axis, and how much longer the content is than the view.
    private (float ContentMin, float ViewMin, float Range) AxisExtent(int axis)
    {
        var view = View.LocalRect;
        var (min, max) = ContentBounds(Vector2.Zero);
        var cMin = axis == 0 ? min.X : min.Y;
        var cMax = axis == 0 ? max.X : max.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var vMax = axis == 0 ? view.XMax : view.YMax;
        // Content of 800 in a view of 200 gives 600. The result is zero or negative when the
        // content fits, and both callers handle that themselves.
        var range = (cMax - cMin) - (vMax - vMin);
        return (cMin, vMin, range);
    }
}
