using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level2;

/// <summary>The candlestick: a bounce of the hook on it or a bump of the character knocks it over, once. The flames go
/// out, it falls and breaks, and the character is ashamed of it.</summary>
public sealed class Level2Candles : LevelObject, ICollisionEnterHandler
{
    public static readonly Vector2 KnockVelocity = new(7f, 3.5f);
    public const float KnockAngularVelocity = -90f;
    public const float BrokenBelowY = 1.25f;
    public const float EmotionDelay = 0.2f;

    public List<SceneObject> fires = [];

    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (!done && collision.Body is { } other && other == PlayerBody.Body)
            OnBounceHit(body);
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is not null && hit == body && !done)
            Run(() => Knock(hit));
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
        LevelKeyEvents.Raise(Level2KeyEvents.CandlesKnocked);
        SoundManager.Current.Play(Level2Sounds.CandlesHit, 1f);
        if (!await WaitScaled(EmotionDelay))
            return;
        EmbededShameOops.Play();
        // Frame by frame until it is down (or gone with the level); the flag is tested once it is.
        while (candlestick.IsAlive && candlestick.Position.Y > BrokenBelowY)
            await Delay.Yield();
        if (!IsLevelOn)
            return;
        SoundManager.Current.Play(Level2Sounds.CandlesBreak, 1f);
        if (await WaitScaled(EmotionDelay))
            EmbededShameOoh.Play();
    }
}
