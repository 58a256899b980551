using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Emits and moves particles: a steady rate and bursts over cycles of <see cref="Duration"/> seconds, each
/// particle starting with the start values and shaded over its life by the colour and size keys. Particles
/// are stepped once a frame with animation, on scaled time; a <see cref="ParticleSystemRenderer"/> on the same
/// object draws them. The scale of the object reaches particles as <see cref="ScalingMode"/> says, when they
/// are emitted, so scaling and then restarting a system is how an effect is made bigger.
/// </summary>
[Bound]
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Metres a second squared of a gravity modifier of 1, downwards.</summary>
    public const float Gravity = 9.81f;

    // Simulating a long time at once goes in steps of this, so gravity and bursts land where they would have.
    private const float LongestStep = 1f / 30f;

    private readonly List<ParticleSystem> _family = [];
    private Particle[] _particles = [];
    private int _count;
    private ParticleRandom _random = new(1);
    private uint _restarts;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private ParticleColorKey[] _colorKeys = [];
    private ParticleSizeKey[] _sizeKeys = [];
    private int _maxParticles = 1000;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends; otherwise emission ends with the first.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts afresh each time the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Units a second at which a particle leaves the emitter.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Width and height of a particle, in units.</summary>
    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Turn of a particle about the view axis, degrees.</summary>
    public float StartRotation { get; set; }

    /// <summary>How much of <see cref="Gravity"/> pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    public ParticleScalingMode ScalingMode { get; set; }

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a system holds no fewer than 0 particles");
    }

    [NotBound]
    public ParticleEmission Emission { get; set; } = new();

    [NotBound]
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    [NotBound]
    public ParticleColorKey[] ColorOverLifetime
    {
        get => _colorKeys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            OverLifetime.CheckOrder(value.Select(k => k.Time).ToArray(), "colour over lifetime");
            _colorKeys = value;
        }
    }

    /// <summary>Multiplies the start size over each particle's life; none keeps it.</summary>
    [NotBound]
    public ParticleSizeKey[] SizeOverLifetime
    {
        get => _sizeKeys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            OverLifetime.CheckOrder(value.Select(k => k.Time).ToArray(), "size over lifetime");
            _sizeKeys = value;
        }
    }

    /// <summary>Seeds the randomness of shapes; 0 takes a new seed at each restart.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Playing and not paused: emitting, or waiting for its last particles to die.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Bumped whenever the particles changed, so the renderer rebuilds only then.</summary>
    internal int Version { get; private set; }

    /// <summary>Where the particles of the simulation space lie in the world.</summary>
    internal Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.World
        ? Matrix4x4.Identity
        : MathX.TRS(Transform.Position, Transform.Rotation, Vector3.One);

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts, or goes on after a pause; a system that plays already is left as it is.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            if (system._playing && system._paused)
            {
                system._paused = false;
                continue;
            }
            if (system._playing && system._emitting)
                continue;
            system._time = 0f;
            system._emitCarry = 0f;
            system._playing = true;
            system._paused = false;
            system._emitting = true;
        }
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/> takes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Family(withChildren))
        {
            system._emitting = false;
            system._paused = false;
            if (clear)
                system.ClearParticles();
            if (system._count == 0)
                system._playing = false;
        }
    }

    /// <summary>Holds every particle where it is until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            if (system._playing)
                system._paused = true;
        }
    }

    /// <summary>Removes every live particle; emission goes on as it was.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
            system.ClearParticles();
    }

    /// <summary>
    /// Runs the system <paramref name="seconds"/> ahead at once and leaves it paused; with
    /// <paramref name="restart"/> it first goes back to the start of its first cycle with no particles.
    /// <c>Simulate(0, true, true)</c> then <see cref="Play"/> is how an effect restarts.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a system is simulated for 0 or more seconds");
        foreach (var system in Family(withChildren))
        {
            if (restart || !system._playing)
                system.Restart();
            system._playing = true;
            system._paused = true;
            for (var left = seconds; left > 0f; left -= LongestStep)
                system.Step(MathF.Min(left, LongestStep));
        }
    }

    /// <summary>Steps the system by a frame's scaled time; called by the engine once a frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (_playing && !_paused && deltaTime > 0f)
            Step(deltaTime);
    }

    protected internal override void OnEnable()
    {
        ParticleRunner.Of(Engine!).Add(this);
        if (PlayOnAwake)
        {
            Restart();
            _playing = true;
            _paused = false;
        }
    }

    protected internal override void OnDisable()
    {
        ParticleRunner.Of(Engine!).Remove(this);
        ClearParticles();
        _playing = _emitting = _paused = false;
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
            SceneObject.GetComponentsInChildren(_family, includeInactive: true);
        else
            _family.Add(this);
        return _family;
    }

    private void Restart()
    {
        ClearParticles();
        _time = 0f;
        _emitCarry = 0f;
        _emitting = true;
        _random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : (uint)InstanceId * 2654435761u + ++_restarts);
    }

    private void ClearParticles()
    {
        _count = 0;
        Version++;
    }

    private void Step(float dt)
    {
        Age(dt);
        if (_emitting)
            EmitOver(dt);
        if (!_emitting && _count == 0)
            _playing = false;
        Version++;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle takes the dead one's place, so this slot is looked at again.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        var duration = MathF.Max(Duration, 0.0001f);
        var from = _time;
        var to = _time + dt;
        if (!Looping && to >= duration)
        {
            EmitBetween(from, duration, inclusiveEnd: true);
            _time = duration;
            _emitting = false;
            return;
        }
        while (to >= duration)
        {
            EmitBetween(from, duration, inclusiveEnd: false);
            from = 0f;
            to -= duration;
        }
        EmitBetween(from, to, inclusiveEnd: false);
        _time = to;
    }

    /// <summary>Emits what falls in [from, to) of the cycle: the rate's share and bursts timed in it.</summary>
    private void EmitBetween(float from, float to, bool inclusiveEnd)
    {
        var bursts = Emission.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var at = bursts[i].Time;
            if (at >= from && (at < to || (inclusiveEnd && at <= to)))
                Emit(bursts[i].Count);
        }
        _emitCarry += MathF.Max(Emission.RateOverTime, 0f) * (to - from);
        // A rate times a frame time falls a hair short of a whole number often enough to lose a particle.
        var whole = (int)(_emitCarry + 0.0001f);
        _emitCarry -= whole;
        Emit(whole);
    }

    private void Emit(int count)
    {
        if (count <= 0)
            return;
        if (_particles.Length != _maxParticles)
            Array.Resize(ref _particles, _maxParticles);
        var transform = Transform;
        var shapeScale = ScalingMode == ParticleScalingMode.Local ? transform.LocalScale : transform.LossyScale;
        var motionScale = ScalingMode == ParticleScalingMode.Shape ? Vector3.One : shapeScale;
        var sizeScale = (MathF.Abs(motionScale.X) + MathF.Abs(motionScale.Y) + MathF.Abs(motionScale.Z)) / 3f;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var rotation = transform.Rotation;
        var origin = transform.Position;
        for (var n = 0; n < count && _count < _maxParticles; n++)
        {
            var (position, direction) = SampleShape();
            position *= shapeScale;
            var velocity = direction * StartSpeed * motionScale;
            if (world)
            {
                position = origin + Vector3.Transform(position, rotation);
                velocity = Vector3.Transform(velocity, rotation);
            }
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Lifetime = MathF.Max(StartLifetime, 0.0001f),
                Size = StartSize * sizeScale,
                Rotation = StartRotation,
                Color = StartColor,
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        var shape = Shape;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                var outward = _random.OnSphere();
                // The cube root spreads starts evenly through the ball's volume.
                return (outward * shape.Radius * MathF.Cbrt(_random.Next()), outward);
            case ParticleShapeKind.Cone:
                var angle = _random.Next() * MathF.Tau;
                var reach = MathF.Sqrt(_random.Next());
                var (sin, cos) = MathF.SinCos(angle);
                var spread = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89f) * (MathF.PI / 180f));
                var across = new Vector3(cos * reach, sin * reach, 0f);
                return (across * shape.Radius, Vector3.Normalize(MathX.Forward + across * spread));
            case ParticleShapeKind.Box:
                var size = shape.BoxSize;
                var inside = new Vector3(_random.Range(-0.5f, 0.5f), _random.Range(-0.5f, 0.5f), _random.Range(-0.5f, 0.5f));
                return (inside * size, MathX.Forward);
            default:
                return (Vector3.Zero, MathX.Forward);
        }
    }
}
