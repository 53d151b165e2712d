using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.Input;

/// <summary>
/// An on-screen joystick: a drag that starts on its area (its centre where it was pressed) moves the handle up to
/// <see cref="Radius"/> reference units from the centre, and the axis is that offset over the
/// radius (length at most 1). While no drag runs, the arrow keys and WASD steer it at full
/// deflection, as a desktop player expects. Enabled joysticks count as active instances.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _dragAxis;
    private bool _dragging;
    private Vector2 _pressAt;

    /// <summary>Deflection radius in reference units.</summary>
    public float Radius { get; set; } = 120f;

    /// <summary>The joystick's number; <see cref="GetAxis"/> looks joysticks up by it.</summary>
    public int Id { get; set; }

    /// <summary>The handle moved with the drag; none draws nothing extra.</summary>
    public RectTransform? Handle { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>The axis of this frame: the drag when one runs, else the held steering keys.</summary>
    public Vector2 Axis
    {
        get
        {
            if (!Enabled)
            {
                return Vector2.Zero;
            }

            if (_dragging)
            {
                return _dragAxis;
            }

            return KeyAxis(Engine.Input);
        }
    }

    /// <summary>How many enabled joysticks exist in the engine's scenes.</summary>
    public static int ActiveCount(GameEngine engine) => engine.Input.Joysticks.Count;

    /// <summary>The axis of the enabled joystick with that id, or zero.</summary>
    public static Vector2 GetAxis(GameEngine engine, int id)
    {
        var joysticks = engine.Input.Joysticks;
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i].Id == id)
            {
                return joysticks[i].Axis;
            }
        }

        return Vector2.Zero;
    }

    /// <summary>The steering keys as a direction: right and up are positive.</summary>
    public static Vector2 KeyAxis(EngineInput input)
    {
        var x = 0f;
        var y = 0f;
        if (input.IsKeyHeld(InputKey.Right) || input.IsKeyHeld(InputKey.D))
        {
            x += 1f;
        }

        if (input.IsKeyHeld(InputKey.Left) || input.IsKeyHeld(InputKey.A))
        {
            x -= 1f;
        }

        if (input.IsKeyHeld(InputKey.Up) || input.IsKeyHeld(InputKey.W))
        {
            y += 1f;
        }

        if (input.IsKeyHeld(InputKey.Down) || input.IsKeyHeld(InputKey.S))
        {
            y -= 1f;
        }

        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position, eventData.CanvasScale);

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position, eventData.CanvasScale);

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Starts a drag at a screen point (pixels, y up).</summary>
    public void Press(Vector2 screen, float canvasScale)
    {
        if (!Enabled)
        {
            return;
        }

        _dragging = true;
        _pressAt = screen;
        DragTo(screen, canvasScale);
    }

    public void DragTo(Vector2 screen, float canvasScale)
    {
        if (!_dragging)
        {
            return;
        }

        var radius = MathF.Max(Radius * MathF.Max(canvasScale, 1e-4f), 1e-4f);
        var offset = (screen - _pressAt) / radius;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        _dragAxis = offset;
        if (Handle != null)
        {
            Handle.AnchoredPosition = offset * Radius;
        }
    }

    public void Release()
    {
        _dragging = false;
        _dragAxis = Vector2.Zero;
        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        Engine.Input.AddJoystick(this);
    }

    protected override void OnDisable()
    {
        Release();
        Engine.Input.RemoveJoystick(this);
    }
}
