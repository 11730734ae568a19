using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Particles simulated by the engine and drawn by the window as camera-facing soft sprites. Emission by rate and
/// bursts over a cycle of <see cref="duration"/> seconds (repeated while <see cref="loop"/>), from a cone, sphere or
/// circle; particles fall with gravity, slow with drag, and change colour and size over their life. The particle
/// buffers have a fixed capacity (<see cref="maxParticles"/>), so steady play allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Degrees about the view direction.</summary>
    public MinMaxCurve startRotation = 0f;
    /// <summary>Degrees a second each particle turns.</summary>
    public MinMaxCurve rotationSpeed = 0f;
    /// <summary>
    /// Flips a second each particle turns about its own upright axis, each from its own phase (its drawn width swings
    /// as the cosine); 0, the default, keeps every particle facing the view and draws nothing extra at random.
    /// </summary>
    public MinMaxCurve flipRate = 0f;
    public MinMaxGradient startColor = Color.white;
    /// <summary>Multiple of the world's gravity (9.81 units/s² downwards).</summary>
    public float gravityModifier;
    /// <summary>How quickly particles lose speed (per second).</summary>
    public float drag;
    public int maxParticles = 1000;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    /// <summary>Particles a second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    /// <summary>Tint over each particle's life (null: none).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Size multiple over each particle's life (null: none).</summary>
    public LifetimeCurve? sizeOverLifetime;
    /// <summary>The particle picture; a soft round dot when null.</summary>
    public Texture2D? texture;
    /// <summary>Particles add light (sparks, glows) instead of covering what is behind.</summary>
    public bool additive;
    public ParticleSystemStopAction stopAction;
    /// <summary>Seed of this system's own random draws (0: one is chosen).</summary>
    public uint randomSeed;

    [NonSerialized] ParticleBuffer? _buffer;
    [NonSerialized] bool _playing, _paused, _emitting, _awake, _stopActionPending, _cycleEnded;
    [NonSerialized] float _time, _emitDebt;
    [NonSerialized] uint _rng;

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && particleCount == 0;
    public int particleCount => _buffer?.count ?? 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time { get => _time; set => _time = Math.Max(0f, value); }
    public ParticleBuffer? buffer => _buffer;

    /// <summary>True while the system plays or still has particles.</summary>
    public bool IsAlive() => _playing || particleCount > 0;

    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _cycleEnded = false;
        _time = 0f;
        _emitDebt = 0f;
        _stopActionPending = false;
    }

    public void Pause() { if (_playing || particleCount > 0) _paused = true; }

    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        bool was = _playing;
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
        if (was) _stopActionPending = true;
    }

    public void Clear() { if (_buffer is not null) _buffer.count = 0; }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        EmitNow(count);
    }

    /// <summary>Stops, clears and plays from the start.</summary>
    public void Restart()
    {
        Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        _stopActionPending = false;
        Play();
    }

    internal override void OnWake()
    {
        _awake = true;
        if (playOnAwake) Play();
    }

    internal override void OnHierarchyActiveChanged()
    {
        if (!gameObject.activeInHierarchy)
        {
            Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
            _stopActionPending = false;
            return;
        }
        if (!_awake) base.OnHierarchyActiveChanged();
        else if (playOnAwake) Restart();
    }

    void EnsureBuffer()
    {
        int cap = Math.Max(1, maxParticles);
        if (_buffer is not null && _buffer.capacity == cap) return;
        _buffer = new ParticleBuffer(cap);
        if (_rng == 0) _rng = randomSeed != 0 ? randomSeed : World.Current.host?.GetSystem<RenderSystem>().NextSeed() ?? 0x9E3779B9u;
    }

    internal override void Advance(float dt, float unscaledDt)
    {
        if (!_playing && particleCount == 0) { RunStopAction(); return; }
        EnsureBuffer();
        if (_paused) return;
        float step = (useUnscaledTime ? unscaledDt : dt) * simulationSpeed;
        if (step <= 0f) return;
        if (_playing && !_cycleEnded) AdvanceEmission(step);
        AdvanceParticles(step);
        if (_playing && _cycleEnded && particleCount == 0) { _playing = false; _stopActionPending = true; }
        if (!_playing && particleCount == 0) RunStopAction();
    }

    void AdvanceEmission(float step)
    {
        float from = _time, to = _time + step;
        float cycle = Math.Max(0.0001f, duration);
        if (_emitting)
        {
            _emitDebt += rateOverTime * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            EmitNow(n);
            FireBursts(from, MathF.Min(to, cycle));
        }
        if (to < cycle) { _time = to; return; }
        if (loop)
        {
            _time = to - cycle;
            if (_time >= cycle) _time %= cycle;
            if (_emitting) FireBursts(0f, _time);
            return;
        }
        // A single cycle has ended: no more emission; the system plays on until its particles are gone.
        _time = cycle;
        _emitting = false;
        _cycleEnded = true;
    }

    /// <summary>Bursts whose time falls in [from, to) of the cycle.</summary>
    void FireBursts(float from, float to)
    {
        foreach (ref readonly var b in bursts.AsSpan())
            for (int c = 0; c < Math.Max(1, b.cycleCount); c++)
            {
                float t = b.time + c * b.repeatInterval;
                if (t >= from && t < to) EmitNow(b.count);
            }
    }

    void RunStopAction()
    {
        if (!_stopActionPending) return;
        _stopActionPending = false;
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    void AdvanceParticles(float step)
    {
        var b = _buffer!;
        var g = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        float damp = drag > 0f ? 1f / (1f + drag * step) : 1f;
        var colours = colorOverLifetime;
        var sizes = sizeOverLifetime;
        for (int i = b.count - 1; i >= 0; i--)
        {
            float age = b.ages[i] + step;
            if (age >= b.lifetimes[i]) { b.RemoveAt(i); continue; }
            b.ages[i] = age;
            var v = (b.velocities[i] + g * step) * damp;
            b.velocities[i] = v;
            b.positions[i] += v * step;
            b.rotations[i] += b.spins[i] * step;
            if (b.flipRates[i] != 0f)
            {
                float phase = (b.flipPhases[i] + b.flipRates[i] * step) % MathF.Tau;
                b.flipPhases[i] = phase;
                b.widths[i] = MathF.Cos(phase);
            }
            float t = age / b.lifetimes[i];
            b.colors[i] = colours is null ? b.startColors[i] : b.startColors[i] * colours.Evaluate(t);
            b.sizes[i] = sizes is null ? b.startSizes[i] : b.startSizes[i] * sizes.Evaluate(t);
        }
    }

    void EmitNow(int n)
    {
        var b = _buffer!;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        var m = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var rot = world ? transform.rotation : Quaternion.Identity;
        for (int k = 0; k < n && b.count < b.capacity; k++)
        {
            int i = b.count++;
            Shape(out var pos, out var dir);
            float life = MathF.Max(0.001f, startLifetime.Evaluate(Next()));
            b.positions[i] = world ? Vector3.Transform(pos, m) : pos;
            b.velocities[i] = (world ? Vector3.Transform(dir, rot) : dir) * startSpeed.Evaluate(Next());
            b.ages[i] = 0f;
            b.lifetimes[i] = life;
            b.startSizes[i] = b.sizes[i] = startSize.Evaluate(Next());
            b.startColors[i] = b.colors[i] = startColor.Evaluate(Next());
            b.rotations[i] = startRotation.Evaluate(Next());
            b.spins[i] = rotationSpeed.Evaluate(Next());
            if (flipRate.min == 0f && flipRate.max == 0f) { b.flipRates[i] = 0f; b.widths[i] = 1f; }
            else
            {
                b.flipRates[i] = flipRate.Evaluate(Next()) * MathF.Tau;
                b.flipPhases[i] = Next() * MathF.Tau;
                b.widths[i] = MathF.Cos(b.flipPhases[i]);
            }
            if (colorOverLifetime is not null) b.colors[i] = b.startColors[i] * colorOverLifetime.Evaluate(0f);
            if (sizeOverLifetime is not null) b.sizes[i] = b.startSizes[i] * sizeOverLifetime.Evaluate(0f);
        }
    }

    void Shape(out Vector3 pos, out Vector3 dir)
    {
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            {
                dir = UnitVector();
                pos = dir * shapeRadius * MathF.Cbrt(Next());
                break;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = Next() * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * shapeRadius * MathF.Sqrt(Next());
                break;
            }
            default:
            {
                // A point of the unit disc sets both where the particle starts and how far it leans out.
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                var u = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                pos = new Vector3(u * shapeRadius, 0f);
                dir = Vector3.Normalize(new Vector3(u * spread, 1f));
                break;
            }
        }
    }

    Vector3 UnitVector()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    /// <summary>A fraction in [0, 1) from this system's own generator (xorshift).</summary>
    float Next()
    {
        uint x = _rng == 0 ? 0x9E3779B9u : _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal override void Collect(DrawList list)
    {
        if (_buffer is null || _buffer.count == 0) return;
        ref var c = ref list.AddWorld();
        c.Kind = DrawKind.Particles;
        c.Particles = _buffer;
        c.PointCount = _buffer.count;
        c.Transform = simulationSpace == ParticleSystemSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        c.Texture = texture ?? defaultTexture;
        c.Color = sharedMaterial?.color ?? Color.white;
        c.Additive = additive;
        Stamp(ref c);
    }

    static Texture2D? _defaultTexture;

    /// <summary>A soft round dot: full in the middle, fading over its outer third.</summary>
    public static Texture2D defaultTexture => _defaultTexture ??= MakeDot(64);

    static Texture2D MakeDot(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float a = Mathf.SmoothStep(1f, 0f, (r - 0.55f) / 0.45f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(Mathf.Clamp01(a) * 255f + 0.5f);
            }
        return new Texture2D(size, size, px, "particle-dot");
    }
}
