/*
 * Runs two strands for the flooded room: a timed opening and a watch on where the character goes.
 * The tune begins in Start, while the first Update after LevelStarted sets off the limit tween,
 * the input pause, the emotion script and the splash together, once. FixedUpdate works through two
 * latches in order, wasOutside and then insideDone, and raises a key event at each. A wait that
 * returns false means the level has stopped, and the routine leaves without its remaining steps.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Flow;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Objects;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level39;

/// <summary>The candy adrift in the flooded room. The opening holds the player's input for five seconds while the
/// candy's speed limit sinks, its tune plays and the character reacts; a hook stuck on the candy ends the slow-down.
/// Having swum out past the closet and climbed up onto it, the wet character shivers and sneezes.</summary>
public sealed class Level39Candy : LevelObject
{
    public const float SlowLimit = 0.5f;
    public const float SlowSeconds = 5f;
    public const float HookedLimit = 10f;
    public const float WaterInDelaySeconds = 4f;
    public const float WaterInVolume = 0.5f;
    public const float TuneFadeSeconds = 2f;
    public const float TuneSeconds = 16f;
    public const float MusicFadeSeconds = 2f;
    public const float OutsideX = 1.4f;
    /// <summary>
    /// Measured in the closet's local units, as OutsideX is. A local X between 1.25 and 1.4 counts
    /// neither as on top nor as outside.
    /// </summary>
    public const float InsideX = 1.25f;
    public const float OnTopLocalY = 0.7f;
    public const float OnTopWorldY = 4.05f;
    public const float AchooDelaySeconds = 2f;

    /// <summary>The opening's emotions: each wait, then the emotion; the steps marked balanced end the script once the
    /// balance trigger has fired.</summary>
    public static readonly IReadOnlyList<(float Wait, bool UnlessBalanced, Action Play)> Script =
    [
        (1.25f, false, EmbededKawaiiKiss.Play),
        (1.25f, false, EmbededSadOhNo.Play),
        (1.25f, false, EmbededSadNooo.Play),
        (1.5f, true, EmbededKawaiiPity.Play),
        (2f, true, EmbededKawaiiGrrr.Play),
    ];

    public Transform? closetTransform;
    public EmotionTrigger? balanceEmo;

    private BodyVelocityLimit? velocityLimit;
    private RigidBody? body;
    private bool levelStarted;
    private bool startDone;
    private bool wasOutside;
    private bool insideDone;
    /// <summary>
    /// The fall of the speed limit, ended early by a hook on the candy or by the level stopping.
    /// </summary>
    private Tween? tweener1;
    /// <summary>
    /// The pending unpause of the input; a hook on the candy leaves it running.
    /// </summary>
    private Tween? tweener2;

    public bool WasOutside => wasOutside;

    public bool InsideDone => insideDone;

    protected override void Awake()
    {
        velocityLimit = GetComponent<BodyVelocityLimit>();
        body = GetComponent<RigidBody>();
    }

    protected override void OnLevelEnable()
    {
        GameManager.LevelStarted += OnLevelStarted;
        PlayerHook.StickHitEvent += OnHit;
    }

    protected override void OnLevelDisable()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        PlayerHook.StickHitEvent -= OnHit;
    }

    protected override void Start() => Run(PlayTune);

    protected override void OnLevelStop()
    {
        tweener1?.Kill();
        tweener2?.Kill();
    }

    private void OnLevelStarted() => levelStarted = true;

    protected override void Update()
    {
        if (!levelStarted || startDone)
            return;
        // Starts from whatever the limit is at this moment: from 2.5 it would pass 1.5 halfway,
        // after 2.5 seconds, and end at 0.5.
        if (velocityLimit is { } limit)
            tweener1 = Tween.To(() => limit.Limit, limit.SetLimit, SlowLimit, SlowSeconds, limit).SetEase(Ease.Linear);
        LevelPointer.Pause();
        tweener2 = Tween.DelayedCall(SlowSeconds, LevelPointer.Unpause, this);
        startDone = true;
        Run(PlayScript);
        Run(SplashLater);
    }

    private async Task SplashLater()
    {
        if (!await WaitScaled(WaterInDelaySeconds))
            return;
        SoundManager.Current.Play(ObjectSounds.WaterIn, WaterInVolume);
    }

    private async Task PlayTune()
    {
        SoundManager sounds = SoundManager.Current;
        sounds.Play(Level39Sounds.Titanic);
        // Silenced right after Play so that the fade has zero to rise from.
        sounds.SetGroupVolume(Level39Sounds.Titanic, 0f);
        sounds.FadeGroupVolume(Level39Sounds.Titanic, 1f, TuneFadeSeconds);
        // Counted from the start of the tune, so the two-second fade-in is part of the sixteen.
        if (!await WaitScaled(TuneSeconds))
            return;
        GameMusicVolume.FadeVolume(1f, MusicFadeSeconds);
    }

    private async Task PlayScript()
    {
        foreach ((float wait, bool unlessBalanced, Action play) in Script)
        {
            // The waits add up: the emotions fall at 1.25, 2.5, 3.75, 5.25 and 7.25 seconds, so
            // the last two come after the five-second input hold.
            if (!await WaitScaled(wait))
                return;
            // Tested after the wait, so a balance trigger that fires during it still cancels this
            // emotion and those after it.
            if (unlessBalanced && balanceEmo is { OnceDone: true })
                return;
            play();
        }
    }

    private void OnHit(RigidBody? hit)
    {
        if (body is null || hit != body)
            return;
        // The tween has to go first, or its next step would overwrite the new limit.
        tweener1?.Kill();
        velocityLimit?.SetLimit(HookedLimit);
    }

    protected override void FixedUpdate()
    {
        if (closetTransform is null || insideDone)
            return;
        Vector2 world = PlayerBody.Position;
        // In the closet's own space the side and top tests follow the closet if it moves or tips.
        Vector2 local = closetTransform.InverseTransformPoint(world);
        bool swimming = PlayerSwim.IsSwimming;
        if (!wasOutside)
        {
            if ((local.X < -OutsideX || local.X > OutsideX) && swimming)
            {
                wasOutside = true;
                SoundManager.Current.Play(ObjectSounds.WaterIn, WaterInVolume);
                LevelKeyEvents.Raise(Level39KeyEvents.SwamOut);
            }
            // Leaves even on the step that sets wasOutside, so the climb is tested from the next
            // physics step at the earliest.
            return;
        }
        // Local height depends on how the closet lies, so the world height must hold as well, and
        // the character must be out of the water.
        if (local.X > -InsideX && local.X < InsideX && local.Y > OnTopLocalY && !swimming && world.Y > OnTopWorldY)
        {
            insideDone = true;
            LevelKeyEvents.Raise(Level39KeyEvents.OnCloset);
            Run(ShiverAndSneeze);
        }
    }

    private async Task ShiverAndSneeze()
    {
        EmbededPhysicalCold.Play();
        if (!await WaitScaled(AchooDelaySeconds))
            return;
        EmbededRandomAchoo.Play();
    }
}
