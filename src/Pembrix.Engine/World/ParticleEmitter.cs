/*
 * Throws sprite particles from a fixed pool of slots, each paired with a child object that is
 * switched on and off instead of being made anew. Play builds the pool if needed and emits the
 * burst; Update then feeds the stream, ages and moves live particles, and switches off those whose
 * life has ended. A slot is free when its Age is not below its Life, and emitting, counting,
 * updating and clearing depend on that one test.
 */
using System.Numerics;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.World;

/// <summary>
/// A small burst-and-stream particle effect: sprites thrown up from the object, falling under
/// gravity and shrinking away. The particles are child objects made once, so playing allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly EngineRandom _random = new(7);
    private Particle[] _particles = Array.Empty<Particle>();
    /// <summary>
    /// Counts particles owed, not seconds: it grows by frame time times Rate, and each whole unit
    /// emits one.
    /// </summary>
    private float _emitTimer;
    private float _emittedFor;

    /// <summary>How many particles can be alive at once.</summary>
    public int Capacity { get; set; } = 24;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; } = 16;

    /// <summary>Particles per second while emitting after the burst.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the emitter emits after play; 0 for the burst only.</summary>
    public float Duration { get; set; }

    /// <summary>
    /// Longest life in seconds; each particle draws between 0.7 and 1 of it, so 0.63 to 0.9 by
    /// default.
    /// </summary>
    public float Lifetime { get; set; } = 0.9f;

    /// <summary>
    /// Halved when a particle is thrown: at 4 the upward speed lies between 2.4 and 4, the sideways
    /// speed between 0.6 and 2.
    /// </summary>
    public float Speed { get; set; } = 4f;

    public float Gravity { get; set; } = 9f;

    public float StartSize { get; set; } = 0.35f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The picture of every particle; none draws a plain square.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _particles.Length; i++)
            {
                // An unused slot has zero for both values, so it counts as dead.
                if (_particles[i].Age < _particles[i].Life)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Emits the burst and keeps emitting for <see cref="Duration"/> seconds.</summary>
    public void Play()
    {
        // Must precede the burst, since Emit needs slots to fill. A changed Capacity takes effect
        // here, at the next Play.
        EnsureParticles();
        IsEmitting = true;
        _emittedFor = 0f;
        _emitTimer = 0f;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }

        if (Duration <= 0f || Rate <= 0f)
        {
            IsEmitting = false;
        }
    }

    /// <summary>Stops new particles; those alive play out.</summary>
    public void StopEmitting() => IsEmitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        for (var i = 0; i < _particles.Length; i++)
        {
            // Equal values free the slot. IsEmitting is left alone, so a running stream goes on
            // after a clear.
            _particles[i].Age = _particles[i].Life = 0f;
            if (_particles[i].Renderer != null)
            {
                _particles[i].Renderer!.SceneObject.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Emission comes before the movement loop, so a particle emitted here also ages and moves
        // by this frame's time.
        if (IsEmitting)
        {
            _emittedFor += dt;
            _emitTimer += dt * Rate;
            // A long frame emits several and carries the remainder: Rate 10 over 0.25 s adds 2.5,
            // giving two particles and leaving 0.5.
            while (_emitTimer >= 1f)
            {
                _emitTimer -= 1f;
                Emit();
            }

            if (_emittedFor >= Duration)
            {
                IsEmitting = false;
            }
        }

        var camera = Engine.World.MainCamera;
        for (var i = 0; i < _particles.Length; i++)
        {
            // Taken by reference so the changes reach the array's struct and not a copy.
            ref var p = ref _particles[i];
            if (p.Renderer == null || p.Age >= p.Life)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Renderer.SceneObject.SetActive(false);
                continue;
            }

            // Velocity changes first, so the move below already uses this frame's gravity.
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Transform!;
            t.Position = p.Position;
            if (camera != null)
            {
                // Copying the camera's rotation keeps the flat sprite parallel to the view.
                t.Rotation = camera.Transform.Rotation;
            }

            // Shrinks linearly with age: a 0.35 particle halfway through its life is 0.175 wide.
            var size = StartSize * (1f - (p.Age / p.Life));
            p.Renderer.Size = new Vector2(size, size);
        }
    }

    private void EnsureParticles()
    {
        if (_particles.Length == Capacity)
        {
            return;
        }

        _particles = new Particle[Capacity];
        for (var i = 0; i < Capacity; i++)
        {
            var obj = SceneObject.AddChild("Particle" + i);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = 20;
            obj.SetActive(false);
            _particles[i].Renderer = renderer;
            _particles[i].Transform = obj.Transform;
        }
    }

    private void Emit()
    {
        // Takes the first free slot; when none is free the particle is dropped, so live ones are
        // never cut short.
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age < p.Life)
            {
                continue;
            }

            var angle = _random.Range(0f, MathF.PI * 2f);
            var spread = _random.Range(0.3f, 1f);
            p.Velocity = new Vector3(MathF.Cos(angle) * spread, _random.Range(1.2f, 2f), MathF.Sin(angle) * spread) * Speed * 0.5f;
            p.Position = Transform.Position;
            p.Age = 0f;
            p.Life = Lifetime * _random.Range(0.7f, 1f);
            // Sprite and Color are copied at emission, so later changes reach only new particles,
            // while Gravity and StartSize are read every frame.
            p.Renderer!.Sprite = Sprite;
            p.Renderer.Color = Color;
            p.Renderer.Size = new Vector2(StartSize, StartSize);
            p.Transform!.Position = p.Position;
            p.Renderer.SceneObject.SetActive(true);
            return;
        }
    }

    private struct Particle
    {
        public SpriteRenderer? Renderer;
        public Transform? Transform;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }
}
