/*
 * A hook bounce on the bird's body sends Hit to the StateMachine; the end of the flight tween
 * sends FlyFinished, and the end of the turn and land clips sends AnimFinished. The public state
 * methods do the work of each state and share the field side, which FlyState flips, so a flight
 * must come before LandState picks its perch. Turn switches the collider off and LandState
 * switches it on again. The candy hangs on a FixedJoint whose anchor moves at take-off and at
 * landing.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Engine.StateMachines;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level29;

/// <summary>The seagull that carries the candy between its two perches. A hook bounce knocks it off: it turns, flies
/// the candy across on a fixed curve, each flight a little slower than the last, and lands on the other perch. Its
/// graph orders the states; this drives each of them.</summary>
public sealed class Level29Seagull : LevelObject, ISceneLoadCheck
{
    public const float DefaultFlyDuration = 2.5f;
    public const float FlyDurationStep = 0.1f;
    public const float MaxFlyDuration = 3.5f;
    public const float TurnHitSeconds = 0.3f;
    public const float TurnEmotionSeconds = 0.15f;
    public const float StartRotation = 54f;
    public const float EndRotation = 2.4f;
    public const int PathResolution = 10;

    /// <summary>
    /// Both starts are named for the direction of the flight, not for the place: RightStart lies at
    /// x -4.81, where a flight to the right begins. Each equals the first waypoint of its curve, so
    /// change them together.
    /// </summary>
    public static readonly Vector2 RightStart = new(-4.81f, 3.04f);
    public static readonly Vector2 LeftStart = new(4.5f, 4.19f);
    public static readonly Vector2 RightPerch = new(4.967f, 3.085f);
    public static readonly Vector2 LeftPerch = new(-5.296f, 1.928f);
    /// <summary>
    /// Both anchors are given for the right side; the left side uses the same point with x negated,
    /// so (0.91, -0.658) becomes (-0.91, -0.658).
    /// </summary>
    public static readonly Vector2 FlyAnchor = new(0.91f, -0.658f);
    public static readonly Vector2 PerchAnchor = new(0.822f, 1.08f);

    public AnimationClip? idleAnimation;
    public AnimationClip? turnAnimation;
    public AnimationClip? flyAnimation;
    public AnimationClip? landAnimation;
    public RigidBody? rightBody;
    public RigidBody? leftBody;

    [SceneField] private float flyDuration = DefaultFlyDuration;

    private readonly Vector2[] waypointsToLeft =
        [new(4.5f, 4.19f), new(2.618477f, 5.248132f), new(-0.01546633f, 5.530446f), new(-2.609528f, 4.947378f), new(-4.889f, 3.405f)];
    private readonly Vector2[] waypointsToRight =
        [new(-4.81f, 3.04f), new(-2.491405f, 4.953582f), new(0.03f, 5.57f), new(2.889626f, 5.272481f), new(4.56f, 4.562f)];

    private ShapeRenderer? sprite;
    private SpriteAnimator? spriteAnim;
    private RigidBody? body;
    private Collider? collider;
    private StateMachine? fsm;
    private FixedJoint? candyJoint;
    /// <summary>
    /// Starts at the right perch, so the first flight goes left.
    /// </summary>
    private int side = 1;
    private bool inFlight;
    private bool turnEmoDone;
    private bool stickEmoDone;

    /// <summary>Seconds the next flight takes.</summary>
    public float FlyDuration => flyDuration;

    /// <summary>+1 on (or bound for) the right perch, -1 for the left.</summary>
    public int Side => side;

    public IReadOnlyList<Vector2> WaypointsToLeft => waypointsToLeft;

    public IReadOnlyList<Vector2> WaypointsToRight => waypointsToRight;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        // leftBody and rightBody are not checked here; OnCandyEaten passes over them when they are
        // null.
        if (GetComponent<FixedJoint>() is not { } joint)
            check.Fail("candyJoint", "needs a FixedJoint on its own object to hold the candy");
        else if (joint.AutoConfigureConnectedAnchor)
            check.Fail("candyJoint", "the joint's connected anchor must be set, not worked out, so the candy sits where the bird holds it");
        if (GetComponent<RigidBody>() is null || GetComponent<StateMachine>() is null || GetComponent<SpriteAnimator>() is null
            || GetComponent<ShapeRenderer>() is null)
            check.Fail("bird", "needs a RigidBody, a StateMachine, a SpriteAnimator and a ShapeRenderer on its own object");
        if (GetComponentInChildren<Collider>() is null)
            check.Fail("collider", "needs a collider on its object or a child for the hook to bounce off");
        if (idleAnimation is null || turnAnimation is null || flyAnimation is null || landAnimation is null)
            check.Fail("idleAnimation", "needs its four clips: idle, turn, fly and land");
    }

    protected override void Awake()
    {
        sprite = GetComponent<ShapeRenderer>();
        spriteAnim = GetComponent<SpriteAnimator>();
        body = GetComponent<RigidBody>();
        collider = GetComponentInChildren<Collider>();
        fsm = GetComponent<StateMachine>();
        candyJoint = GetComponent<FixedJoint>();
    }

    protected override void OnLevelEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        PlayerHook.StickHitEvent += OnStickHit;
        Candy.Eaten += OnCandyEaten;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        PlayerHook.StickHitEvent -= OnStickHit;
        Candy.Eaten -= OnCandyEaten;
    }

    public void IdleState()
    {
        // The idle facing is the reverse of the flying and landing one: on the right perch FlipX
        // is true here but false in FlyState and LandState.
        if (sprite is not null)
            sprite.FlipX = side > 0;
        PlayClip(idleAnimation);
    }

    public void TurnState() => Run(Turn);

    public void FlyState()
    {
        // Flipped first, because the rest reads side as the destination. From the right perch it
        // goes from 1 to -1, so the bird starts at LeftStart, turned to -54 degrees, and follows
        // waypointsToLeft.
        side = -side;
        bool right = side > 0;
        if (sprite is not null)
            sprite.FlipX = !right;
        Transform.SetPositionAndRotation(right ? RightStart : LeftStart, right ? StartRotation : -StartRotation);
        float endRotation = right ? EndRotation : -EndRotation;
        inFlight = true;
        Transform.TweenPath(right ? waypointsToRight : waypointsToLeft, flyDuration, new PathOptions(PathType.CatmullRom, PathResolution))
            .SetEase(Ease.Linear).SetTime(TweenTime.Physics);
        // Takes the same time as the path tween, so its completion stands for the end of the
        // flight; a change of duration must reach both. The ease shapes the rotation alone, while
        // the path runs linearly.
        Transform.TweenRotation(endRotation, flyDuration).SetEase(Ease.OutQuart).SetTime(TweenTime.Physics)
            .OnComplete(() => fsm?.SendEvent(Level29SeagullEvents.FlyFinished));
        // Raised after both tweens have taken the old value: with the default start the flights
        // last 2.5 s, 2.6 s, 2.7 s and so on, levelling out at 3.5 s.
        flyDuration = MathF.Min(flyDuration + FlyDurationStep, MaxFlyDuration);
        SetCandyAnchor(new Vector2(right ? FlyAnchor.X : -FlyAnchor.X, FlyAnchor.Y));
        PlayClip(flyAnimation);
        SoundManager.Current.Play(Level29Sounds.Fly);
    }

    public void LandState()
    {
        SoundManager.Current.StopAll(Level29Sounds.Fly);
        inFlight = false;
        if (sprite is not null)
            sprite.FlipX = side < 0;
        // The pattern makes sure there is a candy body first, so a hook stuck to nothing cannot
        // match a missing candy.
        if (Candy.Body is { } candy && PlayerHook.StickedBody == candy)
            LevelPointer.Reset();
        if (collider is not null)
        {
            // Mirrors the collider for the left perch. Enabling it undoes what Turn did; without
            // that the bird could be knocked off only once.
            collider.Transform.LocalScale = new Vector2(side < 0 ? -1f : 1f, 1f);
            collider.Enabled = true;
        }
        // The curves end near the perches, not on them: a flight to the left stops at (-4.889,
        // 3.405) and is moved here to (-5.296, 1.928).
        Transform.SetPositionAndRotation(side > 0 ? RightPerch : LeftPerch, 0f);
        PlayClip(landAnimation);
        SoundManager.Current.Play(Level29Sounds.Land);
        SetCandyAnchor(new Vector2(side > 0 ? PerchAnchor.X : -PerchAnchor.X, PerchAnchor.Y));
    }

    /// <summary>Called by the event at the end of the turn and land clips.</summary>
    public void AnimFinished() => fsm?.SendEvent(Level29SeagullEvents.AnimFinished);

    /// <summary>Called by the blink of the idle clip.</summary>
    public void AnimBlink() => SoundManager.Current.Play(Level29Sounds.Blink);

    /// <summary>
    /// Runs beside the turn clip: the squawk comes at 0.3 s and the emotion at 0.45 s, the latter
    /// on the first full turn only. A false from WaitScaled ends it early, so nothing the flight
    /// depends on should come after a wait.
    /// </summary>
    private async Task Turn()
    {
        if (collider is not null)
            collider.Enabled = false;
        PlayClip(turnAnimation);
        LevelKeyEvents.Raise(Level29KeyEvents.BirdHit);
        if (!await WaitScaled(TurnHitSeconds))
            return;
        SoundManager.Current.Play(Level29Sounds.Hit);
        if (!await WaitScaled(TurnEmotionSeconds))
            return;
        if (turnEmoDone)
            return;
        turnEmoDone = true;
        EmbededSurprisedOh.Play();
    }

    private void OnBounceHit(RigidBody? hit)
    {
        // Bounces off other bodies arrive here too. The null test keeps a hit without a body from
        // matching a bird whose own body is missing.
        if (hit is not null && hit == body)
            fsm?.SendEvent(Level29SeagullEvents.Hit);
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is null || hit != Candy.Body)
            return;
        if (!stickEmoDone)
        {
            stickEmoDone = true;
            EmbededSuprisedAah.Play();
        }
        SoundManager.Current.Play(Level29Sounds.Candy);
        // True from FlyState to LandState, so a catch on a perch or during the turn plays the
        // sound without raising the key event.
        if (inFlight)
            LevelKeyEvents.Raise(Level29KeyEvents.CaughtInFlight);
    }

    private void OnCandyEaten()
    {
        // Made a trigger rather than disabled, because LandState may still enable the collider; it
        // then comes back without being solid.
        if (collider is not null)
            collider.IsTrigger = true;
        if (leftBody is not null)
            leftBody.Simulated = false;
        if (rightBody is not null)
            rightBody.Simulated = false;
    }

    private void PlayClip(AnimationClip? clip)
    {
        // Without a clip the animator is left as it is, so the previous clip stays on.
        if (spriteAnim is null || clip is null)
            return;
        spriteAnim.Speed = 1f;
        spriteAnim.Play(clip);
    }

    private void SetCandyAnchor(Vector2 anchor)
    {
        if (candyJoint is null)
            return;
        candyJoint.Anchor = anchor;
        // Zero holds the candy at its own origin, so the anchor alone decides where it sits on the
        // bird.
        candyJoint.ConnectedAnchor = Vector2.Zero;
    }
}
