using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// Emits small camera-facing particles from its object's position into a cone around its forward, and
/// moves them in world space in scaled game time (they hold still while time is stopped). Random
/// directions come from the world's seeded random source. Particles live in buffers of
/// <see cref="MaxParticles"/> made once; emission beyond that is dropped. Deactivating the object
/// stops it and clears its particles.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistryEntry
{
    private const float Gravity = 9.81f;

    private int _maxParticles = 100;
    private float _lifetime = 1f;
    private float _duration = 5f;
    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private int _count;
    private float _emissionDebt;
    private float _playTime;

    /// <summary>Starts playing each time the system becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting until stopped; otherwise emission ends <see cref="Duration"/> seconds after <see cref="Play"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of a system that does not loop.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0f, value) : 5f;
    }

    /// <summary>Particles emitted per second of scaled time while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds a particle lives (more than 0).</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) ? Math.Max(0.001f, value) : 1f;
    }

    /// <summary>Speed at emission, metres per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Width of a particle, metres.</summary>
    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; particles blend towards it as they age.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of the earth's gravity (9.81 m/s² downwards) that pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the forward in which particles leave: 0 straight ahead, 180 every way.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Most particles alive at once. Setting it clears the particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            _positions = [];
            _count = 0;
        }
    }

    /// <summary>Emitting: between <see cref="Play"/> and <see cref="Stop"/> (or the end of <see cref="Duration"/>). Particles already out live on after it ends.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>World positions of the live particles.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of <see cref="Duration"/>, with a <see cref="BurstCount"/> burst. No effect while disabled or inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsPlaying = true;
        _playTime = 0f;
        _emissionDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        var transform = Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad);
        var random = World.EffectsRandom;
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            // Uniform over the cone's cap: cos of the angle from the axis is uniform in [cosMax, 1].
            var cosTheta = 1f - (random.NextSingle() * (1f - cosMax));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var (sinPhi, cosPhi) = MathF.SinCos(random.NextSingle() * 2f * MathF.PI);
            var direction = Vector3.Transform(new Vector3(sinTheta * cosPhi, sinTheta * sinPhi, cosTheta), rotation);
            _positions[_count] = origin;
            _velocities[_count] = direction * StartSpeed;
            _ages[_count] = 0f;
            _count++;
        }
    }

    /// <summary>The colour of live particle <paramref name="index"/>, by its age.</summary>
    public Color GetColor(int index) => Color.Lerp(StartColor, EndColor, _ages[index] / _lifetime);

    protected override void Awake() => EnsureBuffers();

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        World.Rendering.Remove(this);
        IsPlaying = false;
        _count = 0;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var pull = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (var i = 0; i < _count;)
        {
            _ages[i] += dt;
            if (_ages[i] >= _lifetime)
            {
                // Keep the live particles packed: the last one takes this slot.
                _count--;
                _positions[i] = _positions[_count];
                _velocities[i] = _velocities[_count];
                _ages[i] = _ages[_count];
                continue;
            }

            _velocities[i] += pull;
            _positions[i] += _velocities[i] * dt;
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        _emissionDebt += EmissionRate * dt;
        var due = (int)_emissionDebt;
        _emissionDebt -= due;
        Emit(due);
        _playTime += dt;
        if (!Looping && _playTime >= _duration)
        {
            IsPlaying = false;
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (ParticleSystem)source;
        PlayOnAwake = other.PlayOnAwake;
        Looping = other.Looping;
        _duration = other._duration;
        EmissionRate = other.EmissionRate;
        BurstCount = other.BurstCount;
        _lifetime = other._lifetime;
        StartSpeed = other.StartSpeed;
        StartSize = other.StartSize;
        StartColor = other.StartColor;
        EndColor = other.EndColor;
        GravityModifier = other.GravityModifier;
        ConeAngle = other.ConeAngle;
        _maxParticles = other._maxParticles;
    }

    private void EnsureBuffers()
    {
        if (_positions.Length == _maxParticles)
        {
            return;
        }

        _positions = new Vector3[_maxParticles];
        _velocities = new Vector3[_maxParticles];
        _ages = new float[_maxParticles];
        _count = 0;
    }
}
