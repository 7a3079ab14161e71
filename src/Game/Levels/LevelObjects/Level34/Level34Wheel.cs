using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The big wheel, a kinematic body turning slowly clockwise from the start. Stopping eases it to rest and,
/// once it is there, tells the cabins to open; starting eases it back up and tells them to close.</summary>
public sealed class Level34Wheel : LevelObject
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public const float TurnSpeed = -5f;
    public const float SpeedTweenSeconds = 3f;
    public const float DoorSoundFadeSeconds = 0.3f;
    public const float DoorSoundDelaySeconds = 0.3f;
    public const float SurpriseDelaySeconds = 0.3f;
    /// <summary>A door half further out than this stands open.</summary>
    public const float OpenDoorX = 0.61f;
    public const float IdleCharacterY = 0.6f;
    public const float YawnSeconds = 6f;
    public const float SleepSeconds = 12f;
    /// <summary>A hook stuck higher than this is let go: the top of the wheel is no place to climb to.</summary>
    public const float HookReleaseY = 6.3411f;

    // The hook graph's state while it holds on to something.
    private const string HookStuckState = "StickHit";

    private static readonly RunStatic<Action?> startedHandlers = new();
    private static readonly RunStatic<Action?> stoppedHandlers = new();

    public static event Action Started { add => startedHandlers.Value += value; remove => startedHandlers.Value -= value; }

    /// <summary>A stopped wheel has come to rest.</summary>
    public static event Action Stopped { add => stoppedHandlers.Value += value; remove => stoppedHandlers.Value -= value; }

    public Transform? wagonDoorTransform;
    public Level34Candy? candy;

    private RigidBody? body;
    private Tween? tweener;
    private bool stopping;
    private bool firstOpenDone;
    private float playTimer;
    private bool playEmo1Done;
    private bool playEmo2Done;
    // Each start or stop begins a new round; an older stop routine that finds itself overtaken ends.
    private int round;

    public bool IsStopping => stopping;

    public float AngularVelocity => body?.AngularVelocity ?? 0f;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        if (body is not null)
            body.AngularVelocity = TurnSpeed;
    }

    public async Task Play()
    {
        stopping = false;
        round++;
        TweenSpeed(TurnSpeed);
        startedHandlers.Value?.Invoke();
        SoundManager.Current.FadeOutAll(Level34Sounds.DoorsOpen, DoorSoundFadeSeconds);
        if (!await WaitScaled(DoorSoundDelaySeconds))
            return;
        if (wagonDoorTransform is not null && wagonDoorTransform.LocalPosition.X > OpenDoorX)
            SoundManager.Current.Play(Level34Sounds.DoorsClose);
    }

    public async Task Stop()
    {
        stopping = true;
        int mine = ++round;
        playTimer = 0f;
        playEmo1Done = false;
        playEmo2Done = false;
        TweenSpeed(0f);
        while (AngularVelocity < 0f)
        {
            if (!await WaitFrame() || mine != round)
                return;
        }
        if (levelStopped || mine != round)
            return;
        LevelKeyEvents.Raise(Level34KeyEvents.WheelStopped);
        stoppedHandlers.Value?.Invoke();
        SoundManager.Current.FadeOutAll(Level34Sounds.DoorsClose, DoorSoundFadeSeconds);
        if (!await WaitScaled(DoorSoundDelaySeconds) || mine != round)
            return;
        SoundManager.Current.Play(Level34Sounds.DoorsOpen);
        if (!await WaitScaled(SurpriseDelaySeconds) || mine != round)
            return;
        if (!firstOpenDone)
        {
            firstOpenDone = true;
            EmbededSurprisedWoo.Play();
        }
    }

    private void TweenSpeed(float to)
    {
        tweener?.Kill();
        tweener = null;
        if (body is not { } b)
            return;
        tweener = Tween.To(() => b.AngularVelocity, v => b.AngularVelocity = v, to, SpeedTweenSeconds, b).SetEase(Ease.InOutSine);
    }

    protected override void FixedUpdate()
    {
        if (!stopping && PlayerBody.Body is not null && PlayerBody.Position.Y < IdleCharacterY && !(candy?.IsVisible ?? false))
        {
            playTimer += Time.FixedDeltaTime;
            if (playTimer > YawnSeconds && !playEmo1Done)
            {
                playEmo1Done = true;
                EmbededRandomYawn.Play();
            }
            if (playTimer > SleepSeconds && !playEmo2Done)
            {
                playEmo2Done = true;
                EmbededSleepZzz.Play();
            }
        }
        if (PlayerHook.State == HookStuckState && PlayerHook.Position.Y > HookReleaseY)
            LevelPointer.Reset();
        SoundManager.Current.SetGroupVolume(Level34Sounds.WheelLoop, MathF.Min(MathF.Abs(AngularVelocity) / -TurnSpeed, 1f));
    }
}
