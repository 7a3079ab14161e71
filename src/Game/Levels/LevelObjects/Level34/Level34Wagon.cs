using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>A cabin of the wheel, hanging from its rim. Its sliding doors close when the wheel starts and open when
/// it has come to rest; an open cabin low inside the playfield lets its candy out. A hooked cabin creaks as it
/// swings.</summary>
public sealed class Level34Wagon : LevelObject
{
    /// <summary>The first push: mass times 5 degrees (in radians) times 9.5, so the cabin swings from the start.</summary>
    public const float StartImpulsePerMass = 5f * 0.017453292f * 9.5f;
    public const float ClosedDoorX = 0.6034f;
    public const float OpenDoorX = 0.8f;
    public const float OpenDoorScale = 0.4f;
    public const float DoorSeconds = 0.5f;
    public const float SadDelaySeconds = 1f;
    /// <summary>Above this the hooked cabin is out of sight and no longer creaks.</summary>
    public const float SilentAboveY = 8f;
    public const float SwingDegrees = 10f;

    public Transform? startImpulse;
    public Transform? leftTransform;
    public Transform? rightTransform;
    public Level34Candy? candy;

    private RigidBody? body;
    private bool opened;
    private bool sticked;
    private int sadCounter;
    private bool emoDone;
    private bool emo2Done;
    // Each start or stop of the wheel begins a new round; an opening overtaken by a start ends.
    private int round;

    public bool IsOpened => opened;

    public bool IsSticked => sticked;

    protected override void Awake() => body = GetComponentInChildren<RigidBody>();

    protected override void OnLevelEnable()
    {
        Level34Wheel.Started += OnStarted;
        Level34Wheel.Stopped += OnStopped;
        PlayerHook.StickHitEvent += OnStickHit;
    }

    protected override void OnLevelDisable()
    {
        Level34Wheel.Started -= OnStarted;
        Level34Wheel.Stopped -= OnStopped;
        PlayerHook.StickHitEvent -= OnStickHit;
    }

    protected override void Start()
    {
        if (body is not null && startImpulse is not null)
            body.AddImpulseAtPosition(startImpulse.Right * (body.Mass * StartImpulsePerMass), startImpulse.Position);
    }

    private void OnStarted()
    {
        round++;
        opened = false;
        KillDoorTweens();
        if (leftTransform is null || rightTransform is null)
            return;
        // The doors widen to full size, then slide shut.
        leftTransform.TweenScaleX(1f, DoorSeconds);
        rightTransform.TweenScaleX(1f, DoorSeconds);
        leftTransform.TweenLocalPositionX(-ClosedDoorX, DoorSeconds).SetDelay(DoorSeconds);
        rightTransform.TweenLocalPositionX(ClosedDoorX, DoorSeconds).SetDelay(DoorSeconds);
    }

    private void OnStopped() => Run(Open);

    private async Task Open()
    {
        int mine = ++round;
        KillDoorTweens();
        if (leftTransform is null || rightTransform is null)
            return;
        // The doors slide apart, then fold narrow.
        leftTransform.TweenLocalPositionX(-OpenDoorX, DoorSeconds);
        rightTransform.TweenLocalPositionX(OpenDoorX, DoorSeconds);
        leftTransform.TweenScaleX(OpenDoorScale, DoorSeconds).SetDelay(DoorSeconds);
        rightTransform.TweenScaleX(OpenDoorScale, DoorSeconds).SetDelay(DoorSeconds);
        if (candy is null || candy.IsFree)
            return;
        while (rightTransform.LocalScale.X > OpenDoorScale)
        {
            if (!await WaitFrame() || mine != round)
                return;
        }
        opened = true;
        if (candy.IsVisible)
        {
            Run(candy.Free);
            return;
        }
        sadCounter++;
        int misses = sadCounter;
        if (!await WaitScaled(SadDelaySeconds))
            return;
        // The first miss passes in silence; then sad and grumpy by turns.
        if (misses % 2 == 0)
            EmbededSadOhh.Play();
        else if (misses > 1)
            EmbededAngryGrump.Play();
    }

    private void KillDoorTweens()
    {
        if (leftTransform is not null)
            Tween.KillTweensOf(leftTransform);
        if (rightTransform is not null)
            Tween.KillTweensOf(rightTransform);
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == body)
            sticked = true;
    }

    protected override void FixedUpdate()
    {
        if (candy is not null && !candy.IsFree)
        {
            if (!opened && !emoDone && candy.IsVisible)
            {
                emoDone = true;
                EmbededSurprisedOh.Play();
            }
            else if (!opened && emoDone && !emo2Done && !candy.IsVisible)
            {
                emo2Done = true;
                EmbededSadOhNo.Play();
            }
            if (opened && candy.IsVisible)
                Run(candy.Free);
        }
        if (body is null)
            return;
        if (body.Position.Y > SilentAboveY)
        {
            sticked = false;
            return;
        }
        if (!sticked)
            return;
        if (body.Rotation > SwingDegrees)
            SoundManager.Current.Play(Level34Sounds.WagonMove2);
        if (body.Rotation < -SwingDegrees)
            SoundManager.Current.Play(Level34Sounds.WagonMove1);
    }
}
