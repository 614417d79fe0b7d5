using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Engine.Effects;

/// <summary>
/// A small particle system: particles let out at a rate and in bursts over each cycle of <see cref="duration"/>,
/// flying from the object in a cone, pulled by gravity, slowed by drag, blending size and colour from start to
/// end over their lives. Particles live in world space and draw as textured quads, in game time. Under a canvas
/// they live in the canvas's space instead (positions, speeds, sizes and gravity in its units) and draw as part of it.
/// </summary>
public sealed class ParticleEmitter : Renderer, ICanvasDrawable
{
    private Particle[] _particles = new Particle[16];
    private Vertex[] _vertices = Array.Empty<Vertex>();
    private Random _random = new();
    private int _count;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private float _delayLeft;
    private Transform? _space;
    private Texture? _softDot;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first particle.</summary>
    public float startDelay { get; set; }

    public ParticleRange startLifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public ParticleRange startSpeed { get; set; } = 2f;

    /// <summary>World units across.</summary>
    public ParticleRange startSize { get; set; } = 0.2f;

    /// <summary>Degrees.</summary>
    public ParticleRange startRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange angularVelocity { get; set; } = 0f;

    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Size at the end of a life, as a share of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    /// <summary>World units per second squared.</summary>
    public Vector2 gravity { get; set; }

    /// <summary>Share of the speed lost per second.</summary>
    public float drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; } = new();

    public int maxParticles { get; set; } = 1000;

    /// <summary>Direction of the cone's middle, degrees from +x, counter-clockwise; turns with the object.</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Opening of the cone in degrees; 360 sends particles every way.</summary>
    public float spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float shapeRadius { get; set; }

    /// <summary>Drawn on every particle; a soft white dot when unset.</summary>
    public Texture? texture { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public int particleCount => _count;

    /// <summary>True from Play until Stop, or until a cycle that does not loop has ended and its particles died.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Fixes the random sequence, so that runs repeat exactly.</summary>
    public int randomSeed
    {
        set => _random = new Random(value);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    /// <summary>Starts a cycle from its beginning (particles already flying carry on).</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _delayLeft = startDelay;
    }

    /// <summary>Stops letting out particles; those flying live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Lets out particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        FollowSpace();
        for (int i = 0; i < count && _count < maxParticles; i++) Spawn();
    }

    protected override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Moves the system on by the seconds given (the frame's time, when the engine runs it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        FollowSpace();
        Age(dt);
        if (_emitting) Advance(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += (Vector3)(p.velocity * dt);
            p.rotation += p.spin * dt;
        }
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float cycle = MathF.Max(duration, 1e-3f);
        while (dt > 0f)
        {
            float step = MathF.Min(dt, cycle - time);
            float end = time + step;
            // Bursts may have been added since Play (playing on enable comes before a builder's settings).
            if (_nextBurst == 0) SortBursts();
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= end)
            {
                Emit(bursts[_nextBurst].count);
                _nextBurst++;
            }
            _emitDebt += rateOverTime * step;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            time = end;
            dt -= step;
            if (time < cycle - 1e-6f) break;
            if (!loop)
            {
                _emitting = false;
                return;
            }
            time = 0f;
            _nextBurst = 0;
        }
    }

    /// <summary>Particles of another space than the object's present one would land in the wrong place: they go.</summary>
    private void FollowSpace()
    {
        Transform? space = Canvas.SpaceOf(transform);
        if (space == _space) return;
        _space = space;
        _count = 0;
    }

    private void SortBursts() => bursts.Sort(static (a, b) => a.time.CompareTo(b.time));

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _count * 2));
        float turn = transform.eulerAngles.z - (_space?.eulerAngles.z ?? 0f);
        float angle = (direction + turn + ((float)_random.NextDouble() - 0.5f) * spread) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector3 origin = _space != null ? _space.InverseTransformPoint(transform.position) : transform.position;
        if (shapeRadius > 0f)
        {
            float a = (float)_random.NextDouble() * MathF.PI * 2f;
            float r = shapeRadius * MathF.Sqrt((float)_random.NextDouble());
            origin += new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        _particles[_count++] = new Particle
        {
            position = origin,
            velocity = dir * startSpeed.Pick(_random),
            lifetime = MathF.Max(1e-3f, startLifetime.Pick(_random)),
            size = startSize.Pick(_random),
            rotation = startRotation.Pick(_random),
            spin = angularVelocity.Pick(_random),
        };
    }

    public override void Render(RenderContext context)
    {
        if (_space == null) Draw(context.Graphics, TargetMap.Of(context), 1f);
    }

    void ICanvasDrawable.DrawInCanvas(CanvasDrawContext context)
    {
        if (_space != null && _space == Canvas.SpaceOf(transform)) Draw(context.Graphics, context.MapOf(_space), context.Alpha);
    }

    private void Draw(IGraphics graphics, TargetMap map, float alpha)
    {
        if (_count == 0) return;
        // Kept, since asking the art cache builds its painter every time.
        Texture tex = texture ?? (_softDot ??= TextureArt.RadialGradient("particle", 32, Color.white, new Color(1f, 1f, 1f, 0f)));
        float ppu = map.PixelsPerUnit;
        Color tint = sharedMaterial?.color ?? Color.white;
        tint.a *= alpha;
        if (_vertices.Length < _count * 6) _vertices = new Vertex[_count * 6];
        int v = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.age / p.lifetime;
            Color32 c = Color.Lerp(startColor, endColor, t) * tint;
            if (c.a == 0) continue;
            float half = p.size * Mathf.Lerp(1f, endSizeMultiplier, t) * ppu * 0.5f;
            Vector2 centre = map.Map(p.position);
            float rad = p.rotation * Mathf.Deg2Rad;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.y, ax.x);
            Vector2 bl = centre - ax - ay, br = centre + ax - ay, tr = centre + ax + ay, tl = centre - ax + ay;
            _vertices[v++] = new Vertex(bl, new Vector2(0, 0), c);
            _vertices[v++] = new Vertex(br, new Vector2(1, 0), c);
            _vertices[v++] = new Vertex(tr, new Vector2(1, 1), c);
            _vertices[v++] = new Vertex(bl, new Vector2(0, 0), c);
            _vertices[v++] = new Vertex(tr, new Vector2(1, 1), c);
            _vertices[v++] = new Vertex(tl, new Vector2(0, 1), c);
        }
        if (v > 0) graphics.DrawTriangles(tex, new ReadOnlySpan<Vertex>(_vertices, 0, v));
    }
}
