namespace Pembrix.Engine.World;

/// <summary>
/// The physics clock: in the frame's FixedStep phase it runs as many steps of
/// <see cref="FixedDeltaTime"/> (50 Hz) as the scaled frame time covers, calling the
/// fixed-update hooks and then moving the kinematic bodies. A long stall runs at most
/// <see cref="MaxStepsPerFrame"/> steps.
/// </summary>
public sealed class FixedStepper
{
    public const float DefaultDelta = 0.02f;
    public const int MaxStepsPerFrame = 8;

    private readonly GameEngine _engine;
    private readonly List<Action> _hooks = new();
    private readonly List<KinematicBody> _bodies = new();
    private readonly List<Action> _running = new();
    private float _accumulator;

    internal FixedStepper(GameEngine engine) => _engine = engine;

    public float FixedDeltaTime { get; set; } = DefaultDelta;

    /// <summary>Steps run since the engine started.</summary>
    public long StepCount { get; private set; }

    public void AddHook(Action hook) => _hooks.Add(hook);

    public void RemoveHook(Action hook) => _hooks.Remove(hook);

    internal void Add(KinematicBody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Remove(KinematicBody body) => _bodies.Remove(body);

    /// <summary>The FixedStep phase's entry.</summary>
    public void Update()
    {
        var step = MathF.Max(FixedDeltaTime, 1e-4f);
        _accumulator += _engine.Time.DeltaTime;
        var steps = 0;
        while (_accumulator >= step - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Step(step);
        }

        if (steps == MaxStepsPerFrame && _accumulator > step)
        {
            _accumulator = 0f;
        }
    }

    /// <summary>Runs one step now.</summary>
    public void Step(float delta)
    {
        StepCount++;
        _running.Clear();
        _running.AddRange(_hooks);
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i]();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex);
            }
        }

        _running.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(delta);
        }
    }
}
