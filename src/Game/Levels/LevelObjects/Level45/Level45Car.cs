using Engine.Audio;
using Engine.Core;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The rover. It waits until the character has come past the mark, drives in on its motorised wheels, stops
/// once its left end is past the middle of the playfield and, a little later, sends its helicopter up. The character
/// comments on the way in and, until it tries the helicopter, keeps wondering afterwards.</summary>
public sealed class Level45Car : LevelObject
{
    /// <summary>The character past this x wakes the rover.</summary>
    public const float StartMarkX = -5.5f;
    /// <summary>Wheel motor speed in degrees per second; positive rolls the rover to the left.</summary>
    public const float DriveSpeed = 120f;
    /// <summary>The rover stops once its left end is left of this x.</summary>
    public const float StopX = 0f;
    public const float BrakeSeconds = 1f;
    /// <summary>Real seconds from the stop to the helicopter's take-off: a pause does not hold it.</summary>
    public const float FlyDelaySeconds = 3f;
    public const float MoveSoundDelaySeconds = 2f;
    public const float MoveSoundFadeSeconds = 1f;
    public const float StopSoundDelaySeconds = 0.5f;
    public const float StopSoundFadeSeconds = 0.5f;
    public const float HmmRepeatSeconds = 8f;

    public List<WheelJoint> wheelJoints = [];
    public Transform? leftPivot;
    public Level45Fly? fly;
    public List<EmotionHook> potatoEmoHooks = [];
    public Level45Ingenuity? ingenuity;

    private bool stopped;

    public bool PotatoesSticked { get; set; }

    public bool IsStopped => stopped;

    /// <summary>The wheels' motor speed: read from the first, written to all (each keeps its torque).</summary>
    public float Speed
    {
        get => wheelJoints.Count > 0 ? wheelJoints[0].MotorSpeed : 0f;
        set
        {
            for (int i = 0; i < wheelJoints.Count; i++)
                wheelJoints[i].MotorSpeed = value;
        }
    }

    private bool HelicopterHooked => ingenuity?.StickedOnce ?? false;

    protected override void Start() => Run(DriveIn);

    private async Task DriveIn()
    {
        while (!stopped && PlayerBody.Position.X < StartMarkX)
        {
            if (!await WaitFrame())
                return;
        }
        // A rover that is already at its stop stays there.
        if (stopped)
            return;
        Speed = DriveSpeed;
        for (int i = 0; i < potatoEmoHooks.Count; i++)
            potatoEmoHooks[i].Switch(false);
        if (PotatoesSticked)
            EmbededPhysicalUfff.Play();
        LevelKeyEvents.Raise(Level45KeyEvents.RoverStarted);
        // Once the rover has stopped this script is over: its drive sound must not start after the stop faded it.
        if (!await WaitScaled(MoveSoundDelaySeconds) || stopped)
            return;
        SoundManager.Current.Play(Level45Sounds.RoverMove, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.SetGroupVolume(Level45Sounds.RoverMove, 0f);
        SoundManager.Current.FadeGroupVolume(Level45Sounds.RoverMove, 1f, MoveSoundFadeSeconds);
        if (!await WaitScaled(1f) || stopped)
            return;
        EmbededUnclearWhat.Play();
        if (!await WaitScaled(2.5f) || stopped)
            return;
        EmbededSurprisedWoo.Play();
        if (!await WaitScaled(2.5f) || stopped)
            return;
        EmbededKawaiiGrrr.Play();
    }

    protected override void Update()
    {
        if (stopped || leftPivot is null || leftPivot.Position.X >= StopX)
            return;
        stopped = true;
        Tween.To(() => Speed, v => Speed = v, 0f, BrakeSeconds, this).SetEase(Ease.Linear);
        // Not tied to the level's stop; it dies with the helicopter when the scene goes.
        if (fly is { } helicopter)
            Tween.DelayedCall(FlyDelaySeconds, helicopter.Fly, helicopter).SetTime(TweenTime.Unscaled);
        LevelKeyEvents.Raise(Level45KeyEvents.RoverStopped);
        Run(Comment);
    }

    private async Task Comment()
    {
        if (!await WaitScaled(StopSoundDelaySeconds))
            return;
        SoundManager.Current.FadeOutAll(Level45Sounds.RoverMove, StopSoundFadeSeconds);
        SoundManager.Current.Play(Level45Sounds.RoverStop);
        if (!await WaitScaled(0.5f))
            return;
        EmbededLaughH.Play();
        if (!await WaitScaled(4.5f))
            return;
        EmbededSurprisedOh.Play();
        if (!await WaitScaled(3f) || HelicopterHooked)
            return;
        EmbededUnclearHm.Play();
        if (!await WaitScaled(4f) || HelicopterHooked)
            return;
        EmbededUnclearHmm.Play();
        while (true)
        {
            if (!await WaitScaled(HmmRepeatSeconds) || HelicopterHooked)
                return;
            EmbededUnclearHmm.Play();
        }
    }
}
