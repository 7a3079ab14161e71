using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level2;

/// <summary>The candlestick: a bounce of the hook on it or a bump of the character knocks it over, once. The flames go
/// out, it falls and breaks, and the character is ashamed of it.</summary>
public sealed class Level2Candles : Component, ICollisionEnterHandler
{
    public static readonly Vector2 KnockVelocity = new(7f, 3.5f);
    public const float KnockAngularVelocity = -90f;
    public const float BrokenBelowY = 1.25f;
    public const float EmotionDelay = 0.2f;
    public const string HitSound = "CandlesHit";
    public const string BreakSound = "CandlesBreak";

    public List<SceneObject> fires = [];

    private RigidBody? body;
    private bool levelStopped;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (!done && collision.Body is { } other && other == PlayerBody.Body)
            OnBounceHit(body);
    }

    private void OnLevelStopped() => levelStopped = true;

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is not null && hit == body && !done)
            _ = Knock(hit);
    }

    private async Task Knock(RigidBody candlestick)
    {
        done = true;
        candlestick.Velocity = KnockVelocity;
        candlestick.AngularVelocity = KnockAngularVelocity;
        foreach (SceneObject fire in fires)
        {
            if (fire.IsAlive)
                fire.Destroy();
        }
        PlayerHook.BounceHitEvent -= OnBounceHit;
        SoundManager.Current.Play(HitSound, 1f);
        await Delay.ScaledTime(EmotionDelay);
        if (levelStopped)
            return;
        EmbededShameOops.Play();
        // Frame by frame until it is down (or gone with the level); the flag is tested once it is.
        while (candlestick.IsAlive && candlestick.Position.Y > BrokenBelowY)
            await Delay.Yield();
        if (levelStopped)
            return;
        SoundManager.Current.Play(BreakSound, 1f);
        await Delay.ScaledTime(EmotionDelay);
        if (levelStopped)
            return;
        EmbededShameOoh.Play();
    }
}
