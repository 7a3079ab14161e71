/*
 * Drives the workshop as one long sequence split at the helicopter's flight. Update starts DoLogic
 * once the level has started; it holds input, winds the torch down, frees the character, waits for
 * the bell and sends the helicopter along path1. The end of that flight starts DoLogic2, which
 * hands over the candy and flies the helicopter out. Events and physics steps meet the sequence
 * through flags: Ding sets ding, a hook on the floor sets unfrozen, and candyFree lets FixedUpdate
 * catch the falling candy. Each wait that returns false ends the sequence where it stands.
 */
using Engine.Audio;
using Engine.CameraRig;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Flow;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level40;

/// <summary>The workshop's script. The welding arm cuts the character loose while input is held, the character stays
/// stiff for a while (its speed cap falls to 2, then frees at 7.5; hooking the floor frees it at once), and the bell's
/// ring calls the helicopter, which flies in, sets down, hands the candy over and flies off.</summary>
public sealed class Level40Welding : LevelObject
{
    public const float WeldFadeInSeconds = 2f;
    public const float WeldSeconds = 4f;
    public const float WindDownSeconds = 0.75f;
    public const float ArmDegrees = 90f;
    /// <summary>
    /// Equals two wind-downs of 0.75 seconds: the spark fades in the first, the arm turns in the
    /// second, and the release follows.
    /// </summary>
    public const float ReleaseDelaySeconds = 1.5f;
    public const float SlowLimit = 2f;
    public const float SlowSeconds = 3f;
    public const float FreeLimit = 7.5f;
    public const float HeliFadeInSeconds = 3f;
    public const float CameraBlendSeconds = 2f;
    public const float CallSeconds = 2f;
    public const float HeliFadeSeconds = 1f;
    public const float DropDamping = 10f;
    public const float HandOverStepSeconds = 0.5f;
    public const float HandOverTweenSeconds = 1f;
    public const float DepartureY = 8f;
    public const float DepartureSeconds = 5f;
    public const float CameraReleaseSeconds = 4f;
    /// <summary>
    /// World height below which the freed candy is slowed, once.
    /// </summary>
    public const float CatchY = 3.5f;
    public const float CatchSpeed = 1f;
    public const float CatchSpin = 90f;

    public FixedJoint? fixedJoint;
    public ShapeRenderer? sparkSprite;
    public ShapeRenderer? weldingSprite;
    public BodyVelocityLimit? bodyVelocityLimit;
    public RigidBody? groundBody;
    public TweenPath? path1;
    public HingeJoint? heliHinge;
    public RigidBody? heliBody;
    public Transform? heliTransform;
    public SceneObject? candyObject;
    public Transform? candyTransform;
    public Transform? candy2Transform;

    private bool levelStarted;
    private bool logicStarted;
    /// <summary>
    /// Set only by a hook on the floor; it stays false when the cap frees itself at the end of its
    /// tween.
    /// </summary>
    private bool unfrozen;
    private bool candyFree;
    private bool candyStopped;
    /// <summary>
    /// Never cleared, so a ring that comes before the script waits for it still counts.
    /// </summary>
    private bool ding;
    /// <summary>
    /// Null until the release, which is how OnStickHit tells that there is no slow-down to end yet.
    /// </summary>
    private Tween? frozeTweener;
    private CameraTarget? candyCameraTarget;

    public bool IsUnfrozen => unfrozen;

    public bool IsCandyFree => candyFree;

    public bool IsCandyStopped => candyStopped;

    /// <summary>The camera's follow target on the candy, once the helicopter has been called.</summary>
    public CameraTarget? CandyCameraTarget => candyCameraTarget;

    /// <summary>The bell was struck: the helicopter comes once the script reaches its wait.</summary>
    public void Ding() => ding = true;

    protected override void OnLevelEnable()
    {
        GameManager.LevelStarted += OnLevelStarted;
        PlayerHook.StickHitEvent += OnStickHit;
    }

    protected override void OnLevelDisable()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        PlayerHook.StickHitEvent -= OnStickHit;
    }

    protected override void Start()
    {
        SoundManager sound = SoundManager.Current;
        sound.Play(Level40Sounds.Welding);
        // Play comes first and the volume drops to zero after it, so the torch fades in from
        // silence.
        sound.SetGroupVolume(Level40Sounds.Welding, 0f);
        sound.FadeGroupVolume(Level40Sounds.Welding, 1f, WeldFadeInSeconds);
    }

    protected override void Update()
    {
        if (!levelStarted || levelStopped || logicStarted)
            return;
        // Set before the run so that later frames cannot start a second sequence.
        logicStarted = true;
        Run(DoLogic);
    }

    protected override void FixedUpdate()
    {
        // Waits for the hand-over and then for the candy to sink below 3.5; at exactly 3.5 it
        // still waits.
        if (!candyFree || candyStopped || candyTransform is null || candyTransform.Position.Y >= CatchY)
            return;
        if (Candy.Body is { } candy)
        {
            candy.Velocity = SpeedCap.Linear(candy.Velocity, CatchSpeed);
            // Spin is limited in both directions: 200 becomes 90, while -30 stays as it is.
            candy.AngularVelocity = Math.Clamp(candy.AngularVelocity, -CatchSpin, CatchSpin);
        }
        // Latched even when there is no candy body, so the slowing happens on one step and the
        // candy then moves freely.
        candyStopped = true;
    }

    private void OnLevelStarted() => levelStarted = true;

    private void OnStickHit(RigidBody? hit)
    {
        // A floor hit counts once, and only after the release has created the tween.
        if (hit is null || hit != groundBody || unfrozen || frozeTweener is null)
            return;
        // Killed without completing: the cap goes straight to its free value instead of passing through 2.
        frozeTweener.Kill();
        bodyVelocityLimit?.SetLimit(FreeLimit);
        unfrozen = true;
    }

    private async Task DoLogic()
    {
        LevelPointer.Pause();
        if (!await WaitScaled(WeldSeconds))
            return;
        sparkSprite?.TweenAlpha(0f, WindDownSeconds).SetEase(Ease.Linear);
        SoundManager.Current.FadeOutAll(Level40Sounds.Welding, WindDownSeconds);
        // The delay holds the arm still until the spark has faded, so it turns from 0.75 to 1.5
        // seconds.
        Transform.TweenRotation(ArmDegrees, WindDownSeconds).SetDelay(WindDownSeconds).SetEase(Ease.Linear);
        if (!await WaitScaled(ReleaseDelaySeconds))
            return;

        // Created before input returns, so a hook on the floor has a tween to kill. Left alone,
        // the cap reaches 2 after three seconds and then jumps to 7.5.
        if (bodyVelocityLimit is { } limit)
            frozeTweener = Tween.To(() => limit.Limit, limit.SetLimit, SlowLimit, SlowSeconds, limit).SetEase(Ease.Linear)
                .OnComplete(() => limit.SetLimit(FreeLimit));
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        LevelPointer.Unpause();
        if (weldingSprite is not null)
            weldingSprite.Enabled = false;
        if (sparkSprite is not null)
            sparkSprite.Enabled = false;
        LevelKeyEvents.Raise(Level40KeyEvents.Released);

        // The character is free from here on, and the script idles until the bell is struck,
        // however long that takes.
        if (!await WaitDing())
            return;

        SoundManager sound = SoundManager.Current;
        sound.Play(Level40Sounds.HeliLoop);
        sound.SetGroupVolume(Level40Sounds.HeliLoop, 0f);
        sound.FadeGroupVolume(Level40Sounds.HeliLoop, 1f, HeliFadeInSeconds);
        // The camera gets its target before DoLogic2 activates the candy; the target is kept so
        // its influence can be taken back later.
        if (candyObject is not null && LevelCamera.Vistarig is { } rig)
            candyCameraTarget = rig.AddTarget(candyObject.Transform, 1f, 0f, CameraBlendSeconds);
        if (!await WaitScaled(CallSeconds))
            return;
        if (path1?.Tween is { } flight)
        {
            // The hand-over hangs on this callback, so it is attached before the flight plays.
            // Without a path or its tween, no candy is delivered.
            flight.OnComplete(() => Run(DoLogic2));
            path1.Play();
        }
    }

    private async Task<bool> WaitDing()
    {
        while (!ding)
        {
            if (!await WaitFrame())
                return false;
        }
        // Checked again because the loop is skipped altogether when the bell has already rung.
        return IsLevelOn;
    }

    /// <summary>The hand-over, once the helicopter has flown its path in.</summary>
    private async Task DoLogic2()
    {
        // Entered from a tween's callback rather than after a wait, so the level may have stopped
        // in the meantime.
        if (!IsLevelOn)
            return;
        SoundManager sound = SoundManager.Current;
        sound.FadeGroupVolume(Level40Sounds.HeliLoop, 0f, HeliFadeSeconds);
        if (heliBody is not null)
        {
            // Gravity pulls the helicopter down while the strong damping keeps its sink slow; the
            // hinge is switched off below so it no longer holds the body.
            heliBody.GravityScale = 1f;
            heliBody.LinearDamping = DropDamping;
        }
        if (heliHinge is not null)
            heliHinge.Enabled = false;
        if (!await WaitScaled(HandOverStepSeconds))
            return;

        sound.Play(Level40Sounds.HeliLand);
        if (candy2Transform is not null && candyTransform is not null)
        {
            candy2Transform.TweenScale(candyTransform.LocalScale, HandOverTweenSeconds).SetEase(Ease.Linear);
            // The goal is read once, here, so later movement of candyTransform is not followed.
            candy2Transform.TweenPosition(candyTransform.Position, HandOverTweenSeconds).SetEase(Ease.Linear);
        }
        if (!await WaitScaled(HandOverStepSeconds))
            return;

        candy2Transform?.SceneObject.SetActive(false);
        // Moves the candy one level up the hierarchy, so it no longer follows its former parent;
        // with no grandparent it is given a null parent.
        candyTransform?.SetParent(candyTransform.Parent?.Parent);
        candyObject?.SetActive(true);
        // Set after the candy is active, which opens the catch in FixedUpdate.
        candyFree = true;
        LevelKeyEvents.Raise(Level40KeyEvents.CandyDelivered);
        if (!await WaitScaled(HandOverStepSeconds))
            return;

        if (heliBody is not null)
        {
            heliBody.BodyType = RigidBodyType.Kinematic;
            // A kinematic body keeps moving at its speed: the drop's sink would fight the climb.
            heliBody.Velocity = Vector2.Zero;
        }
        heliTransform?.TweenPositionY(DepartureY, DepartureSeconds).SetEase(Ease.InCubic);
        sound.FadeGroupVolume(Level40Sounds.HeliLoop, 1f, HeliFadeSeconds);
        // Eases the camera off the candy by lowering the target's influence to zero; the target
        // itself is not removed.
        if (candyCameraTarget is { } target)
            Tween.To(() => target.HorizontalInfluence, v => target.HorizontalInfluence = v, 0f, CameraReleaseSeconds, this).SetEase(Ease.Linear);
        if (!await WaitScaled(CameraReleaseSeconds))
            return;
        // Starts four seconds into the climb and lasts one, so the rotor falls silent as the
        // five-second climb ends.
        sound.FadeOutAll(Level40Sounds.HeliLoop, HeliFadeSeconds);
    }
}
