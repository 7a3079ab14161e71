using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Flow;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level4;

/// <summary>The flush: anything touching it, or the hook sticking to it, flushes and moves the water surface. Until the
/// laugh has played, another touch flushes again.</summary>
public sealed class Level4Flush : Component, ICollisionEnterHandler
{
    public const float WaterSurfaceY = 0.22f;
    public const float WaterSeconds = 2.5f;
    public const float LaughDelay = 1.5f;
    public const string FlushSound = "Flush";

    public Transform? waterTransform;

    private RigidBody? body;
    private Tween? waterTween;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision) => _ = Flush();

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == body)
            _ = Flush();
    }

    private void OnLevelStopped() => done = true;

    private async Task Flush()
    {
        if (done)
            return;
        // One voice at most (the group's limit): a hooked flush both touches and sticks in one step and sounds once.
        SoundManager.Current.Play(FlushSound, 1f);
        if (waterTransform is not null)
        {
            // A flush again moves on from where the water is, not from a second tween pulling the other way.
            waterTween?.Kill();
            waterTween = waterTransform.TweenPositionY(WaterSurfaceY, WaterSeconds);
        }
        await Delay.ScaledTime(LaughDelay);
        if (done)
            return;
        EmbededLaughYohoho.Play();
        done = true;
    }
}
