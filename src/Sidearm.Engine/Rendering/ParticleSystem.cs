using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// A simple particle emitter. While playing it emits <see cref="EmissionRate"/> particles a second
/// plus its bursts, for <see cref="Duration"/> seconds (again and again when looping). Particles
/// start at the emitter (within <see cref="ShapeRadius"/>), fly off along its up direction within
/// <see cref="SpreadAngle"/>, fall with <see cref="GravityModifier"/>, and fade from the start to
/// the end colour and size over their life. It runs on scaled game time and draws from its sprite,
/// or solid squares without one. Randomness comes from <see cref="GameRandom"/>, so seeded runs replay.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>World gravity that <see cref="GravityModifier"/> scales, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the emitter is enabled (pooled effects replay on reuse).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => _bursts;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Sets both lifetime bounds.</summary>
    public float StartLifetime
    {
        get => StartLifetimeMax;
        set => StartLifetimeMin = StartLifetimeMax = value;
    }

    public float StartSpeedMin { get; set; } = 5f;

    public float StartSpeedMax { get; set; } = 5f;

    public float StartSpeed
    {
        get => StartSpeedMax;
        set => StartSpeedMin = StartSpeedMax = value;
    }

    /// <summary>Particle size in world units at birth.</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Full width of the cone of directions in degrees, around the emitter's up direction; 360 goes all round.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside this circle around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies <see cref="Gravity"/>; 0 floats, 1 falls as things do.</summary>
    public float GravityModifier { get; set; }

    /// <summary>The most particles alive at once; further emission waits.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles stay where they were emitted (world) or move with the emitter (local).</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public Sprite? Sprite { get; set; }

    /// <summary>True while the emitter emits (particles alive after a stop do not count).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Starts a fresh emission cycle; particles already alive go on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; particles alive fade out as usual.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle alive.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Vector2 origin = EmitterPosition();
        Vector3 up = Transform.Up;
        float baseAngle = MathF.Atan2(up.Y, up.X);
        for (int i = 0; i < count; i++)
        {
            if (!Spawn(origin, baseAngle))
            {
                return;
            }
        }
    }

    /// <summary>Copies the live particles' positions (world units) into <paramref name="into"/>; returns how many.</summary>
    public int GetParticlePositions(Span<Vector2> into)
    {
        int n = Math.Min(into.Length, _count);
        Vector2 shift = SimulateInWorldSpace ? Vector2.Zero : EmitterPosition();
        for (int i = 0; i < n; i++)
        {
            into[i] = _particles[i].Position + shift;
        }

        return n;
    }

    /// <summary>Runs when the emitter becomes enabled: tracked for drawing, and playing when set to play on awake.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Runs once per frame: emits and moves the particles over the scaled frame time.</summary>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: emission first, then motion and ageing.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (IsPlaying)
        {
            EmitOver(dt);
        }

        float fall = GravityModifier * Gravity * dt;
        for (int i = 0; i < _count; i++)
        {
            ref Particle q = ref _particles[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                i--;
                continue;
            }

            q.Velocity.Y -= fall;
            q.Position += q.Velocity * dt;
        }
    }

    internal override bool Measure()
    {
        if (_count == 0)
        {
            CachedBounds = Bounds2.Empty;
            return false;
        }

        Vector2 shift = SimulateInWorldSpace ? Vector2.Zero : EmitterPosition();
        Bounds2 b = Bounds2.Empty;
        for (int i = 0; i < _count; i++)
        {
            b = b.Encapsulate(_particles[i].Position + shift);
        }

        CachedBounds = b.Expand(StartSize * MathF.Max(1f, EndSizeFactor));
        return true;
    }

    internal override void Draw(DrawList list, in Bounds2 view)
    {
        Texture? texture = Sprite?.Texture;
        SpriteUv uv = Sprite != null ? SpriteUv.Of(Sprite) : default;
        Vector2 shift = SimulateInWorldSpace ? Vector2.Zero : EmitterPosition();
        for (int i = 0; i < _count; i++)
        {
            ref Particle q = ref _particles[i];
            float t = q.Age / q.Lifetime;
            float half = StartSize * (1f + ((EndSizeFactor - 1f) * t)) * 0.5f;
            Vector2 c = q.Position + shift;
            list.AddQuad(
                texture,
                new Vector2(c.X - half, c.Y - half),
                new Vector2(c.X + half, c.Y - half),
                new Vector2(c.X + half, c.Y + half),
                new Vector2(c.X - half, c.Y + half),
                new Vector2(uv.U0, uv.V1),
                new Vector2(uv.U1, uv.V1),
                new Vector2(uv.U1, uv.V0),
                new Vector2(uv.U0, uv.V0),
                Color.Lerp(StartColor, EndColor, t));
        }
    }

    private void EmitOver(float dt)
    {
        // Bursts may be added at any time; keeping them in time order here is cheap (a handful, nearly always sorted).
        SortBursts();
        Vector2 origin = EmitterPosition();
        Vector3 up = Transform.Up;
        float baseAngle = MathF.Atan2(up.Y, up.X);
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            float step = MathF.Min(remaining, Duration - _cycleTime);
            if (step < 0f)
            {
                step = 0f;
            }

            float end = _cycleTime + step;
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= end)
            {
                for (int i = 0; i < _bursts[_nextBurst].Count; i++)
                {
                    Spawn(origin, baseAngle);
                }

                _nextBurst++;
            }

            _emitDebt += EmissionRate * step;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn(origin, baseAngle);
            }

            _cycleTime = end;
            remaining -= step;
            if (_cycleTime >= Duration)
            {
                if (!Looping || Duration <= 0f)
                {
                    IsPlaying = false;
                    break;
                }

                _cycleTime = 0f;
                _nextBurst = 0;
            }
        }
    }

    private bool Spawn(Vector2 origin, float baseAngle)
    {
        if (_count >= MaxParticles)
        {
            return false;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        }

        float angle = baseAngle + (GameRandom.Range(-0.5f, 0.5f) * SpreadAngle * Mathf.Deg2Rad);
        float speed = GameRandom.Range(StartSpeedMin, StartSpeedMax);
        Vector2 start = ShapeRadius > 0f ? GameRandom.InsideUnitCircle * ShapeRadius : Vector2.Zero;
        if (SimulateInWorldSpace)
        {
            start += origin;
        }

        _particles[_count++] = new Particle
        {
            Position = start,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = MathF.Max(1E-3f, GameRandom.Range(StartLifetimeMin, StartLifetimeMax)),
        };
        return true;
    }

    private Vector2 EmitterPosition() => Transform.Position.XY();

    private void SortBursts()
    {
        // Insertion sort: stable, and no delegate is allocated.
        for (int i = 1; i < _bursts.Count; i++)
        {
            ParticleBurst b = _bursts[i];
            int j = i - 1;
            while (j >= 0 && _bursts[j].Time > b.Time)
            {
                _bursts[j + 1] = _bursts[j];
                j--;
            }

            _bursts[j + 1] = b;
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
