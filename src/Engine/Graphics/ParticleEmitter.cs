using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A small particle emitter: round particles leave the object along its up axis (within a spread) at a rate, live
/// for a lifetime, and go from a start to an end size and colour. Particles live in the world: moving the emitter
/// doesn't drag them along. Runs in game time, so a pause freezes it.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    [SceneField] private float rate = 10f;
    [SceneField] private float lifetime = 1f;
    [SceneField] private float speed = 1f;
    [SceneField] private float spread = 30f;
    [SceneField] private float startSize = 0.2f;
    [SceneField] private float endSize = 0.05f;
    [SceneField] private Color startColor = Color.White;
    [SceneField] private Color endColor = Color.White.WithAlpha(0f);
    [SceneField] private int maxParticles = 200;
    [SceneField] private bool playOnStart = true;
    [SceneField] private int seed;

    private Particle[] particles = [];
    private int count;
    private float owed;
    private bool emitting;
    private Random random = new(0);

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Particles a second while emitting.</summary>
    public float Rate
    {
        get => rate;
        set => rate = MathF.Max(0f, value);
    }

    /// <summary>Starts emitting at the rate.</summary>
    public void Play() => emitting = true;

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop()
    {
        emitting = false;
        owed = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Sends <paramref name="amount"/> particles out now, emitting or not (up to the most particles).</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount && count < particles.Length; i++)
            Spawn();
    }

    protected override void Awake()
    {
        particles = new Particle[Math.Max(1, maxParticles)];
        random = new Random(seed);
    }

    protected override void Start()
    {
        if (playOnStart)
            Play();
    }

    protected override void Update()
    {
        float dt = Engine.Core.Time.DeltaTime;
        if (dt <= 0f)
            return;
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Position += p.Velocity * dt;
        }
        if (!emitting || rate <= 0f)
            return;
        owed += rate * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            if (count < particles.Length)
                Spawn();
        }
    }

    protected internal override void Draw(DrawList list, in CameraView view)
    {
        if (count == 0 || lifetime <= 0f)
            return;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            float t = Math.Clamp(p.Age / lifetime, 0f, 1f);
            float radius = (startSize + (endSize - startSize) * t) * 0.5f;
            Color c = Color.Lerp(startColor, endColor, t);
            if (radius <= 0f || c.A <= 0f)
                continue;
            int segments = Math.Clamp((int)(radius * view.PixelsPerUnit), 6, 20);
            list.AddDisc(p.Position, radius, segments, PackedColor.Pack(c));
        }
    }

    private void Spawn()
    {
        float angle = (Transform.Rotation + 90f + ((float)random.NextDouble() - 0.5f) * spread) * MathF.PI / 180f;
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
