using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level4;

/// <summary>The flush: anything touching it, or the hook sticking to it, flushes and moves the water surface. Until the
/// laugh has played, another touch flushes again.</summary>
public sealed class Level4Flush : LevelObject, ICollisionEnterHandler
{
    public const float WaterSurfaceY = 0.22f;
    public const float WaterSeconds = 2.5f;
    public const float LaughDelay = 1.5f;

    public Transform? waterTransform;

    private RigidBody? body;
    private Tween? waterTween;
    // Both the once-flag of the laugh and the stop flag.
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    protected override void OnLevelStop() => done = true;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision) => Run(Flush);

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == body)
            Run(Flush);
    }

    private async Task Flush()
    {
        if (done)
            return;
        // One voice at most (the group's limit): a hooked flush both touches and sticks in one step and sounds once.
        SoundManager.Current.Play(Level4Sounds.Flush, 1f);
        if (waterTransform is not null)
        {
            // A flush again moves on from where the water is, not from a second tween pulling the other way.
            waterTween?.Kill();
            waterTween = waterTransform.TweenPositionY(WaterSurfaceY, WaterSeconds);
        }
        if (!await WaitScaled(LaughDelay) || done)
            return;
        EmbededLaughYohoho.Play();
        done = true;
    }
}
