/*
 * Chains one tween per leg: MoveToWaypoint starts the move and a turn towards the target, and the
 * move's completion picks the next index and calls it again. Start begins the chain only with two
 * or more waypoints, so SetWaypoints has to run before it. The first leg goes from wherever the
 * object stands to waypoint 0.
 */
using System.Numerics;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;

namespace Pembrix.Game.Other;

/// <summary>Drives a decorative vehicle back and forth along its waypoints at a constant speed.</summary>
public sealed class TransportMovement : Component
{
    private readonly List<Transform> _waypoints = new();
    private int _currentWaypointIndex;
    private Vector3Tween? _currentTween;
    private FloatTween? _turnTween;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 5f;

    public IReadOnlyList<Transform> Waypoints => _waypoints;

    /// <summary>The waypoint driven to now, or none.</summary>
    public Transform? CurrentTarget { get; private set; }

    public void SetWaypoints(IReadOnlyList<Transform> waypoints)
    {
        // Copied into an own list, because the reversal at the end of the route must not reorder
        // the caller's list.
        _waypoints.Clear();
        for (var i = 0; i < waypoints.Count; i++)
        {
            _waypoints.Add(waypoints[i]);
        }
    }

    protected override void Start()
    {
        if (_waypoints.Count < 2)
        {
            Log.Error("Please assign at least two waypoints in the Inspector.");
            return;
        }

        MoveToWaypoint();
    }

    protected override void OnDestroy()
    {
        _currentTween?.Kill();
        _turnTween?.Kill();
    }

    private void MoveToWaypoint()
    {
        _currentTween?.Kill();
        _turnTween?.Kill();
        var target = _waypoints[_currentWaypointIndex];
        CurrentTarget = target;
        var to = target.Position;
        var from = Transform.Position;
        var duration = Speed <= 0f ? 0f : Vector3.Distance(from, to) / Speed;
        // Height is ignored so the vehicle never tilts; a purely vertical leg keeps its present
        // rotation.
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            // Yaw 0 faces +Z; a leg along +X gives 90 degrees.
            var yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            _turnTween = Transform.LocalRotateTo(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), duration / 2f, Ease.Linear);
        }

        _currentTween = Transform.MoveTo(to, duration, Ease.Linear).OnComplete(HandleMoveCompleted);
    }

    private void HandleMoveCompleted()
    {
        if (_currentWaypointIndex == _waypoints.Count - 1)
        {
            // With A, B, C reached at C, the list becomes C, B, A. The vehicle now stands at index
            // 0, so the next target is index 1, B.
            _waypoints.Reverse();
            _currentWaypointIndex = 1;
        }
        else
        {
            _currentWaypointIndex++;
        }

        MoveToWaypoint();
    }
}
