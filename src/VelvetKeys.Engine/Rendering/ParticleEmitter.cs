using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>How particles look: a sprite (or a soft dot), a tint and a blend.</summary>
public sealed class Material
{
    /// <summary>The particle picture, or null for a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with every particle's colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether particles add light instead of covering.</summary>
    public bool Additive { get; set; }

    /// <summary>How the particles move, or null to leave the emitter's own settings.</summary>
    public ParticleMotion? Motion { get; set; }
}

/// <summary>The movement and colours of a particle material: an emitter given the material takes these settings.</summary>
public sealed record ParticleMotion
{
    /// <summary>Particles emitted per second.</summary>
    public float Rate { get; init; } = 10f;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Lifetime range in seconds.</summary>
    public (float Min, float Max) Lifetime { get; init; } = (1f, 2f);

    /// <summary>Start speed range.</summary>
    public (float Min, float Max) Speed { get; init; } = (0.5f, 1f);

    /// <summary>Start size range.</summary>
    public (float Min, float Max) StartSize { get; init; } = (0.1f, 0.2f);

    /// <summary>Size at death relative to birth.</summary>
    public float EndSizeFactor { get; init; } = 1f;

    /// <summary>Direction of emission in degrees.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Spread around the direction, degrees either side.</summary>
    public float Spread { get; init; } = 180f;

    /// <summary>Constant acceleration.</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>Spin range in degrees per second.</summary>
    public (float Min, float Max) SpinRange { get; init; }

    /// <summary>Side-to-side sway: amplitude of the sideways speed and its frequency in radians per second.</summary>
    public (float Amplitude, float Frequency) Sway { get; init; }

    /// <summary>Size of the box particles are born in, or null to keep the emitter's.</summary>
    public Vector2? Area { get; init; }

    /// <summary>Centre of that box relative to the emitter, or null to keep the emitter's.</summary>
    public Vector2? Origin { get; init; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Colour at death.</summary>
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Gives an emitter these settings.</summary>
    public void ApplyTo(ParticleEmitter emitter)
    {
        if (emitter.MaxParticles != MaxParticles) emitter.MaxParticles = MaxParticles;
        emitter.Rate = Rate;
        emitter.Lifetime = Lifetime;
        emitter.Speed = Speed;
        emitter.StartSize = StartSize;
        emitter.EndSizeFactor = EndSizeFactor;
        emitter.Direction = Direction;
        emitter.Spread = Spread;
        emitter.Gravity = Gravity;
        emitter.SpinRange = SpinRange;
        emitter.Sway = Sway;
        if (Area is { } area) emitter.Area = area;
        if (Origin is { } origin) emitter.Origin = origin;
        emitter.StartColor = StartColor;
        emitter.EndColor = EndColor;
    }
}

/// <summary>One live particle, in the emitter's local space.</summary>
public struct Particle
{
    /// <summary>Position relative to the emitter.</summary>
    public Vector2 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it will live.</summary>
    public float Lifetime;

    /// <summary>Size at birth.</summary>
    public float Size;

    /// <summary>Rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Spin in degrees per second.</summary>
    public float Spin;

    /// <summary>Phase of the sideways sway, radians.</summary>
    public float Phase;
}

/// <summary>Emits and moves particles; the simulation is deterministic per seed and allocates nothing per frame.</summary>
/// <remarks>Works in world units under a camera and in canvas units under a canvas. Simulated in scaled time.</remarks>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private Random _random = new(1);

    private static readonly ParticleMotion Defaults = new();

    private Material _material = new();

    /// <summary>A new emitter moves as a material's motion does when it leaves every setting at its default.</summary>
    public ParticleEmitter() => Defaults.ApplyTo(this);

    /// <summary>The look of the particles; a material with a motion also sets how they move.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            _material = value;
            value.Motion?.ApplyTo(this);
        }
    }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            Array.Resize(ref _particles, Math.Max(1, value));
            // Shrinking drops the particles that no longer fit, so the live count never outruns the buffer.
            _count = Math.Min(_count, _particles.Length);
        }
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Lifetime range in seconds.</summary>
    public (float Min, float Max) Lifetime { get; set; }

    /// <summary>Start speed range.</summary>
    public (float Min, float Max) Speed { get; set; }

    /// <summary>Start size range.</summary>
    public (float Min, float Max) StartSize { get; set; }

    /// <summary>Size at death relative to birth.</summary>
    public float EndSizeFactor { get; set; }

    /// <summary>Direction of emission in degrees (90 = up in the world, down on a canvas).</summary>
    public float Direction { get; set; }

    /// <summary>Spread around the direction, degrees either side.</summary>
    public float Spread { get; set; }

    /// <summary>Constant acceleration.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Size of the box particles are born in.</summary>
    public Vector2 Area { get; set; }

    /// <summary>Centre of that box relative to the emitter.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; }

    /// <summary>Colour at death.</summary>
    public Color EndColor { get; set; }

    /// <summary>Spin range in degrees per second.</summary>
    public (float Min, float Max) SpinRange { get; set; }

    /// <summary>Side-to-side sway: amplitude of the sideways speed and its frequency in radians per second.</summary>
    public (float Amplitude, float Frequency) Sway { get; set; }

    /// <summary>Whether new particles are born.</summary>
    public bool IsEmitting { get; set; } = true;

    /// <summary>Draw order among world sprites.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Reseeds the emitter's random numbers.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Starts emitting.</summary>
    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void StopEmitting() => IsEmitting = false;

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits a burst at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = Spawn();
    }

    /// <summary>Moves the simulation on.</summary>
    public void Simulate(float delta)
    {
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * delta;
            p.Position += p.Velocity * delta;
            if (Sway.Amplitude != 0f) p.Position.X += MathF.Cos(p.Age * Sway.Frequency + p.Phase) * Sway.Amplitude * delta;
            p.Rotation += p.Spin * delta;
            i++;
        }
        if (!IsEmitting) return;
        _emitDebt += Rate * delta;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _particles.Length) _particles[_count++] = Spawn();
        }
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime) * Material.Tint;

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * (p.Age / p.Lifetime));

    private Particle Spawn()
    {
        var angle = (Direction + Range(-Spread, Spread)) * (MathF.PI / 180f);
        var speed = Range(Speed.Min, Speed.Max);
        var (sin, cos) = MathF.SinCos(angle);
        return new Particle
        {
            Position = Origin + new Vector2(Range(-Area.X, Area.X) * 0.5f, Range(-Area.Y, Area.Y) * 0.5f),
            Velocity = new Vector2(cos, sin) * speed,
            Lifetime = MathF.Max(0.01f, Range(Lifetime.Min, Lifetime.Max)),
            Size = Range(StartSize.Min, StartSize.Max),
            Rotation = Range(0f, 360f),
            Spin = Range(SpinRange.Min, SpinRange.Max),
            // Drawn only for swaying particles, so emitters without sway keep their sequence of numbers.
            Phase = Sway.Amplitude != 0f ? Range(0f, MathF.Tau) : 0f,
        };
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <inheritdoc />
    protected internal override void Awake() => Runtime.Particles.Register(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Runtime.Particles.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnCopied(CopyMap map)
    {
        _particles = new Particle[_particles.Length];
        _count = 0;
        _random = new Random(_random.Next());
    }
}

/// <summary>Steps every shown particle emitter once per frame.</summary>
public sealed class ParticleSystem
{
    private readonly List<ParticleEmitter> _emitters = [];

    internal void Register(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => _emitters.Remove(emitter);

    internal void Simulate(float delta)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.IsShown && e.Enabled) e.Simulate(delta);
        }
    }
}
