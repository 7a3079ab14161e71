using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level42;

/// <summary>A shard of the ship's glass: hidden and still until the asteroid hits, then it flies off in a direction of
/// its own and fades away. A faded shard leaves the simulation, so the hook finds no invisible glass.</summary>
public sealed class Level42Glass : LevelObject
{
    public const float MinSpeed = 3f;
    public const float MaxSpeed = 5f;
    public const float FadeDelaySeconds = 1.5f;
    public const float FadeSeconds = 1f;

    // One source for every shard, seeded, so a replay scatters them the same way each time.
    private static readonly RunStatic<Random> random = new(() => new Random(42));

    private ShapeRenderer? sprite;
    private RigidBody? body;

    /// <summary>The shared random source, for tests that want a shard to roll a given way.</summary>
    internal static Random Random
    {
        get => random.Value;
        set => random.Value = value;
    }

    protected override void Awake()
    {
        sprite = GetComponent<ShapeRenderer>();
        body = GetComponent<RigidBody>();
        if (sprite is not null)
            sprite.Enabled = false;
        if (body is not null)
            body.Simulated = false;
    }

    protected override void OnLevelEnable() => Level42Asteroid1.Hit += OnHit;

    protected override void OnLevelDisable() => Level42Asteroid1.Hit -= OnHit;

    private void OnHit()
    {
        Random source = random.Value;
        float x = Range(source, -1f, 1f);
        float y = Range(source, -1f, 1f);
        float speed = Range(source, MinSpeed, MaxSpeed);
        if (body is not null)
        {
            body.Simulated = true;
            // A roll too short to have a direction leaves the shard at rest.
            body.Velocity = PlayerHook.Normalised(new Vector2(x, y)) * speed;
        }
        if (sprite is null)
            return;
        sprite.Enabled = true;
        sprite.TweenAlpha(0f, FadeSeconds).SetDelay(FadeDelaySeconds).OnComplete(Vanish);
    }

    private void Vanish()
    {
        if (body is { IsAlive: true })
            body.Simulated = false;
    }

    private static float Range(Random source, float min, float max) => min + (float)source.NextDouble() * (max - min);
}
