/*
 * Turns the cursor's offset from the screen centre into a direction whose length is the steering
 * strength, and raises events when that strength leaves zero or returns to it. Update computes
 * this whatever Enabled says; it is the truck that checks Enabled before it reads the direction.
 * The truck's unload events switch Enabled off and on.
 */
using System.Numerics;
using Pembrix.Engine.Input;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>Steering by the mouse: the cursor's offset from the screen centre gives the direction and its strength.</summary>
public sealed class ControlsMouse
{
    private ResourceCollectionTruck? _truck;

    public event Action? OnBeginRolling;

    public event Action? OnStopRolling;

    public float scaleFactor { get; private set; } = 1f;

    public bool Enabled { get; set; } = true;

    public float mouseThresholdRadius { get; set; } = 100f;

    public float mouseDeltaRadius { get; set; } = 200f;

    public Vector2 direction { get; private set; }

    public float lastStr { get; private set; }

    public void Initialize(ResourceCollectionTruck truck, float scale)
    {
        Release();
        _truck = truck;
        scaleFactor = scale;
        truck.OnUnloadResourceBegin += HandleUnloadBegin;
        truck.OnUnloadResourceFinish += HandleUnloadFinish;
    }

    public void ToggleMouse(bool value) => Enabled = value;

    /// <summary>The per-frame update from the engine's pointer.</summary>
    public void Update(EngineInput input) =>
        Update(input.PointerPosition, new Vector2(input.ScreenWidth, input.ScreenHeight));

    public void Update(Vector2 mouse, Vector2 screen)
    {
        var v = mouse - screen * 0.5f;
        var len = v.Length();
        var threshold = mouseThresholdRadius * scaleFactor;
        var range = mouseDeltaRadius * scaleFactor - threshold;
        // Zero inside the threshold, then a linear rise to 1 at the outer radius. With the default
        // radii and a scale of 1, a cursor 150 pixels from the centre gives (150 - 100) / 100 =
        // 0.5. Radii that leave no range give a plain on or off instead of a division by zero.
        var strength = range <= 1e-5f ? (len > threshold ? 1f : 0f) : Math.Clamp((len - threshold) / range, 0f, 1f);
        // Compared with the last update's strength so that each event marks a crossing; handlers
        // still see the old strength and direction.
        if (strength > 0f && MathF.Abs(lastStr) < 1e-5f)
        {
            OnBeginRolling?.Invoke();
        }
        else if (MathF.Abs(strength) < 1e-5f && lastStr > 0f)
        {
            OnStopRolling?.Invoke();
        }

        lastStr = strength;
        // At the very centre there is no direction, and dividing by the length would fail.
        direction = len <= 1e-5f ? Vector2.Zero : strength * v / len;
    }

    /// <summary>Leaves the truck's events.</summary>
    public void Release()
    {
        if (_truck == null)
        {
            return;
        }

        _truck.OnUnloadResourceBegin -= HandleUnloadBegin;
        _truck.OnUnloadResourceFinish -= HandleUnloadFinish;
        _truck = null;
    }

    private void HandleUnloadBegin() => Enabled = false;

    private void HandleUnloadFinish() => Enabled = true;
}
