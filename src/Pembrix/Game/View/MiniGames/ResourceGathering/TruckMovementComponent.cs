/*
 * Turns a direction input into the truck's velocity, heading and wheel pose. Initialize sets the
 * speed, and UpdatePosition is then meant to run once per fixed step, since it scales by the fixed
 * step time. It starts the engine sound when leaving a standstill, turns the body, sets the
 * velocity and lets RotateWheels work out steering, spin and dust. A zero direction stops the
 * truck and leaves the wheels as they stand.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Managers.Audio;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>Drives the truck's body each physics step: velocity, heading, turning wheels and the engine loop.</summary>
public sealed class TruckMovementComponent : Component
{
    public const float MAX_STEER_ANGLE = 30f;
    public const float STEER_SPEED = 4f;
    public const float WHEEL_Y_ROTATION_MULTIPLIER = 10f;
    public const float WHEEL_X_ROTATION_MULTIPLIER = 2f;
    public const float BODY_ROTATION_SPEED = 10f;

    private Transform? _frontLeftWheel;
    private Transform? _frontRightWheel;
    private Transform? _backLeftWheel;
    private Transform? _backRightWheel;
    private IAudioManager? _audioManager;
    private KinematicBody _rigidbody = null!;
    private float _speedMovement;
    private float _currentSteerAngle;
    private float _wheelRotationX;

    public KinematicBody Body => _rigidbody;

    public float CurrentSteerAngle => _currentSteerAngle;

    /// <summary>Whether the exhaust would be smoking (the truck is driving).</summary>
    public bool IsSmoking { get; private set; }

    /// <summary>Whether the wheels kick up dust (a sharp turn).</summary>
    public bool IsDusting { get; private set; }

    public void Bind(Transform? frontLeft, Transform? frontRight, Transform? backLeft, Transform? backRight)
    {
        _frontLeftWheel = frontLeft;
        _frontRightWheel = frontRight;
        _backLeftWheel = backLeft;
        _backRightWheel = backRight;
    }

    public void Initialize(IAudioManager audioManager, float speed)
    {
        _audioManager = audioManager;
        // UpdatePosition multiplies this by the step time again: speed 3 at a step of 0.02 gives
        // 300 * 0.02, a velocity of 6 for a direction of length 1.
        _speedMovement = speed * 100f;
    }

    /// <summary>
    /// Compares the squared length, so the limit is a speed of 0.00001.
    /// </summary>
    public bool HasTruckStopped() => TakeBody().Velocity.LengthSquared() < 1e-10f;

    public void Stop() => TakeBody().Velocity = Vector3.Zero;

    public void UpdatePosition(Vector2 direction)
    {
        var body = TakeBody();
        if (direction == Vector2.Zero)
        {
            IsSmoking = false;
            body.Velocity = Vector3.Zero;
            return;
        }

        // Has to be tested before the new velocity is set below, or the truck would no longer
        // count as standing. The ambient check keeps a loop that is already playing from being
        // restarted.
        if (HasTruckStopped() && _audioManager != null && !_audioManager.IsAmbientPlaying(AudioId.TruckEngine))
        {
            _audioManager.PlayAmbient(AudioId.TruckEngine, 0.7f, 0f);
        }

        var step = Engine.FixedStep.FixedDeltaTime;
        body.TurnToward(new Vector3(direction.X, 0f, direction.Y), step * BODY_ROTATION_SPEED);
        // The direction is not normalized, so a shorter input drives the truck more slowly.
        body.Velocity = new Vector3(direction.X * _speedMovement * step, 0f, direction.Y * _speedMovement * step);
        IsSmoking = true;
        RotateWheels(direction);
    }

    protected override void Awake()
    {
        TakeBody();
        IsDusting = false;
        IsSmoking = false;
    }

    /// <summary>
    /// Finds or adds the body on first use, so Stop, HasTruckStopped and UpdatePosition also work
    /// before Awake has run.
    /// </summary>
    private KinematicBody TakeBody() => _rigidbody ??= GetComponent<KinematicBody>() ?? SceneObject.AddComponent<KinematicBody>();

    private void RotateWheels(Vector2 input)
    {
        var step = Engine.FixedStep.FixedDeltaTime;
        var d = new Vector3(input.X, 0f, input.Y);
        d = d.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        // The angle between the truck's heading and the input, limited to 30 degrees either way.
        var target = Math.Clamp(SignedAngle(forward, d), -MAX_STEER_ANGLE, MAX_STEER_ANGLE);
        // Closes a fraction of the gap each step: at a step of 0.02 that is 8 percent, so from 0
        // toward 30 the first step reaches 2.4. The clamp to 1 prevents overshooting on long
        // steps.
        _currentSteerAngle += (target - _currentSteerAngle) * Math.Clamp(step * STEER_SPEED, 0f, 1f);
        // The wheels spin backward when the input points more than 90 degrees away from the
        // heading. The spin uses the full speed whatever the input's length.
        var v = Vector3.Dot(d, forward) >= 0f ? _speedMovement : -_speedMovement;
        _wheelRotationX += step * v * WHEEL_X_ROTATION_MULTIPLIER;
        // The smoothed angle is enlarged for show: 2.4 becomes 24, and from 3 up the wheels stand
        // at their limit of 30.
        var wheelAngle = Math.Clamp(_currentSteerAngle * WHEEL_Y_ROTATION_MULTIPLIER, -30f, 30f);
        var front = Euler(_wheelRotationX, wheelAngle);
        var back = Euler(_wheelRotationX, 0f);
        SetLocal(_frontLeftWheel, front);
        SetLocal(_frontRightWheel, front);
        SetLocal(_backLeftWheel, back);
        SetLocal(_backRightWheel, back);
        // Ten degrees of wheel angle is one degree of smoothed steering, given the multiplier of
        // 10.
        IsDusting = MathF.Abs(wheelAngle) >= 10f;
    }

    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        // A zero vector has no heading, and Atan2 would read it as +Z, so it counts as no turn.
        if (to == Vector3.Zero)
        {
            return 0f;
        }

        var angle = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        // Brings the difference into half a turn either way, so the short way round is taken: from
        // 170 to -170 degrees gives -340, which becomes 20.
        while (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }

        while (angle < -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }

        return angle * 180f / MathF.PI;
    }

    /// <summary>
    /// The pitch is applied before the yaw, so a wheel rolls about its own axle and is then
    /// steered.
    /// </summary>
    private static Quaternion Euler(float xDegrees, float yDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yDegrees * MathF.PI / 180f, xDegrees * MathF.PI / 180f, 0f);

    /// <summary>
    /// A wheel may be null, as Bind accepts, and is then skipped.
    /// </summary>
    private static void SetLocal(Transform? wheel, Quaternion rotation)
    {
        if (wheel != null)
        {
            wheel.LocalRotation = rotation;
        }
    }
}
