namespace Kardelio.Platform;

/// <summary>One live particle as the backend draws it: its sprite centred on <see cref="position"/>.</summary>
public readonly record struct Particle(Vector2 position, float size, Color color, float rotation);

/// <summary>
/// A particle emitter on a UI rectangle. While it emits, particles are born at random points of its rectangle
/// (a rectangle of no size is a point), fly off at a random speed within <see cref="spreadAngle"/> of
/// <see cref="direction"/>, fall with <see cref="gravity"/>, and fade from the graphic's colour to transparent over
/// their lifetime. Speeds, sizes and gravity are in the rectangle's own units; <see cref="particles"/> are in
/// world (screen) units, so the effect grows and shrinks with its canvas.
/// </summary>
public sealed class ParticleEffect : Graphic
{
    private readonly List<Live> live = [];
    private readonly List<Particle> visible = [];
    private float emitted;
    private float emitting;
    private bool stopped = true;
    private Sprite? spriteValue;

    public ParticleEffect()
    {
        raycastTarget = false;
    }

    /// <summary>The picture of every particle; replaceable at any time.</summary>
    public Sprite? sprite
    {
        get => spriteValue;
        set => SetDrawn(ref spriteValue, value);
    }

    /// <summary>Particles born per second while emitting.</summary>
    public float emissionRate { get; set; } = 30f;

    /// <summary>Particles born at once by <see cref="Play"/>.</summary>
    public int burstCount { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; ignored when <see cref="loop"/> is set.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Emits until <see cref="Stop"/>.</summary>
    public bool loop { get; set; }

    /// <summary>Plays whenever the component becomes enabled on an active object.</summary>
    public bool playOnEnable { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 1f;

    public float startSpeedMin { get; set; } = 100f;

    public float startSpeedMax { get; set; } = 200f;

    /// <summary>The direction particles leave in, in degrees counter-clockwise from the x axis (90 is up).</summary>
    public float direction { get; set; } = 90f;

    /// <summary>The full angle, in degrees, around <see cref="direction"/> that particles spread over.</summary>
    public float spreadAngle { get; set; } = 360f;

    /// <summary>Acceleration of every particle, units per second squared (y up).</summary>
    public Vector2 gravity { get; set; } = new(0f, -300f);

    /// <summary>The width of a particle; its height follows the sprite's proportions.</summary>
    public float startSize { get; set; } = 24f;

    /// <summary>The fastest spin of a particle in degrees per second, either way.</summary>
    public float rotationSpeed { get; set; } = 180f;

    /// <summary>At most this many particles live at once.</summary>
    public int maxParticles { get; set; } = 500;

    /// <summary>True while particles are born.</summary>
    public bool isEmitting => !stopped && (loop || emitting < duration);

    /// <summary>True while the effect emits or any of its particles still lives.</summary>
    public bool isPlaying => isEmitting || live.Count > 0;

    /// <summary>The live particles, as of the last update.</summary>
    public IReadOnlyList<Particle> particles => visible;

    /// <summary>Starts emitting from the beginning; particles already alive live on.</summary>
    public void Play()
    {
        stopped = false;
        emitting = 0f;
        emitted = 0f;
        for (int i = 0; i < burstCount; i++)
        {
            Emit();
        }

        Publish();
        Engine.Current.RequestMotion();
    }

    /// <summary>Stops emitting; the particles alive fade out as they would.</summary>
    public void Stop() => stopped = true;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        live.Clear();
        visible.Clear();
        Touch();
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        float dt = Time.deltaTime;
        Vector2 g = gravity * Scale;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            Live p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                live.RemoveAt(i);
                continue;
            }

            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            live[i] = p;
        }

        if (isEmitting)
        {
            float span = loop ? dt : Math.Min(dt, duration - emitting);
            emitting += dt;
            emitted += emissionRate * span;
            while (emitted >= 1f)
            {
                emitted -= 1f;
                Emit();
            }
        }

        Publish();
        if (isPlaying)
        {
            Engine.Current.RequestMotion();
        }
    }

    private float Scale => MathF.Abs(transform.lossyScale.x);

    private void Emit()
    {
        if (live.Count >= maxParticles)
        {
            return;
        }

        Rect r = rectTransform.rect;
        Vector2 local = new(r.x + (EngineRandom.value * r.width), r.y + (EngineRandom.value * r.height));
        float angle = (direction + EngineRandom.Range(-spreadAngle / 2f, spreadAngle / 2f)) * Mathf.Deg2Rad;
        float speed = EngineRandom.Range(startSpeedMin, startSpeedMax) * Scale;
        live.Add(new Live
        {
            Position = transform.TransformPoint(local),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Math.Max(lifetime, 1e-3f),
            Rotation = EngineRandom.Range(0f, 360f),
            Spin = EngineRandom.Range(-rotationSpeed, rotationSpeed),
            Size = startSize * Scale,
        });
    }

    private void Publish()
    {
        if (visible.Count > 0 || live.Count > 0)
        {
            Touch();
        }

        visible.Clear();
        foreach (Live p in live)
        {
            Color c = color;
            visible.Add(new Particle(p.Position, p.Size, new Color(c.r, c.g, c.b, c.a * (1f - (p.Age / p.Lifetime))), p.Rotation));
        }
    }

    private struct Live
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float Spin;
        public float Size;
    }
}
