/*
 * Drives the shark's attack as a chain of states. Play, called when the passing shark's path ends,
 * tweens the shark to startPosition and then sets showing. From there FixedUpdate keeps it turned
 * to the hook until the two are close in X, switches to playing and moves it onto the candy as
 * timer runs. Bite ends the chain: it starts the reeling tweens, switches the shark off and leaves
 * AfterBite to play the last sounds.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Flow;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Objects;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The attacking shark: once the passing shark has gone by, it swims in below the bait, eyes the end of the
/// fishing line until it is under it, then closes in on the bait over five seconds and bites, and the rod reels the
/// line in.</summary>
public sealed class Level36Shark2 : LevelObject
{
    public const float Duration = 5f;
    public static readonly Vector2 FinalScale = new(0.94f, 0.94f);
    public const float NearCharacterX = 4.5f;
    public const float FarX = 12f;
    public const float StartBehindHook = 2f;
    public const float StartY = -2.25f;
    public const float SwimInSeconds = 2f;
    public const float ShowingReach = 1f;
    public const float BiteRodMass = 100f;
    public const float ReeledRodMass = 4f;
    public const float ReeledDistance = 0.1f;
    public const float ReelSeconds = 10f;
    public const float HeavyDensity = 10f;
    public const float HeavyDelaySeconds = 6f;
    public const float HeavySeconds = 2f;
    private const float MinTurn = 0.00001f;

    public DistanceJoint? ropeDistanceJoint;
    public RigidBody? rodBody;
    public Transform? candyTransform;
    public SceneObject? candyObject;
    public Collider? candyCollider;
    public SceneObject? shadowObject;
    public Transform? hookTransform;

    private TweenAnimation? swimInTween;
    private TweenAnimation? attackTween;
    private bool showing;
    private bool playing;
    /// <summary>
    /// Seconds since the approach began. It is not reset after the bite, so Waiting stays false
    /// from the first step of the approach on, which Level36Shark checks at the end of its
    /// timeline.
    /// </summary>
    private float timer;
    private Vector2 startPosition;
    private Vector2 startScale;
    private bool subscribed;

    /// <summary>The approach onto the bait has not begun.</summary>
    public bool Waiting => timer <= 0f;

    public bool Showing => showing;

    public bool Playing => playing;

    public Vector2 StartPosition => startPosition;

    protected override void Awake()
    {
        startScale = Transform.LocalScale;
        List<TweenAnimation> tweens = SceneObject.GetComponents<TweenAnimation>();
        // The two tweens are told apart only by component order: the swim-in must come first and
        // the attack second.
        swimInTween = tweens.Count > 0 ? tweens[0] : null;
        attackTween = tweens.Count > 1 ? tweens[1] : null;
    }

    // The bite switches this object off while its last emotions are still to come, so the stop is followed until it
    // comes, not only while the shark is on.
    protected override void OnLevelEnable()
    {
        if (subscribed)
            return;
        // The flag outlives a disable, so switching the shark off and on again does not add a
        // second handler.
        subscribed = true;
        GameManager.LevelStopped += OnStopped;
    }

    private void OnStopped()
    {
        levelStopped = true;
        GameManager.LevelStopped -= OnStopped;
    }

    /// <summary>Swims in to the start of the attack.</summary>
    public void Play()
    {
        if (hookTransform is null)
            return;
        Vector2 hook = hookTransform.Position;
        float startX;
        if (PlayerBody.Position.X < NearCharacterX)
            startX = PlayerBody.Position.X;
        else
        {
            // With the character at X 4.5 or beyond, the shark enters from X 12 and stops 2 behind
            // the hook. That is outside the reach of 1, so with the hook at 7 it waits at 5 until
            // the hook comes nearer than 6.
            Transform.Position = new Vector2(FarX, Transform.Position.Y);
            startX = hook.X - StartBehindHook;
        }
        startPosition = new Vector2(startX, StartY);
        // The turn is aimed from where the swim will end, not from where the shark is now.
        TurnUp(hook - startPosition);
        swimInTween?.Play();
        // FixedUpdate does not look for the hook until this sets showing, so the attack cannot
        // start during the swim.
        Transform.TweenPosition(startPosition, SwimInSeconds).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => showing = true);
        GameMusicVolume.FadeVolume(1f, 1f);
    }

    protected override void FixedUpdate()
    {
        if (hookTransform is null)
            return;
        if (showing)
        {
            Vector2 hook = hookTransform.Position;
            TurnUp(hook - Transform.Position);
            if (MathF.Abs(Transform.Position.X - hook.X) < ShowingReach)
            {
                attackTween?.Play();
                SoundManager.Current.Play(Level36Sounds.Shark2);
                showing = false;
                playing = true;
                LevelKeyEvents.Raise(Level36KeyEvents.SharkAttack);
                Run(Surprise);
            }
        }
        if (!playing)
            return;
        // The approach begins in the same step that sets playing. Without a candyTransform the
        // timer still runs and the bite comes after five seconds.
        timer += Time.DeltaTime;
        if (timer < Duration)
        {
            if (candyTransform is null)
                return;
            float t = Math.Clamp(timer / Duration, 0f, 1f);
            // The start is fixed but the end is read anew each step, so the shark lands on a
            // moving candy. At 2.5 seconds t is 0.5 and it is halfway there.
            Transform.Position = Vector2.Lerp(startPosition, candyTransform.Position, t);
            Transform.LocalScale = Vector2.Lerp(startScale, FinalScale, t);
            // Unlike position and scale, this blends from the current rotation, so the turn builds
            // up step by step and runs ahead of t.
            Transform.Rotation = BlendRotation(Transform.Rotation, candyTransform.Rotation, t);
            return;
        }
        Bite();
    }

    private async Task Surprise()
    {
        if (!await WaitScaled(0.5f))
            return;
        EmbededSurprisedOh.Play();
    }

    private void Bite()
    {
        SoundManager.Current.Play(Level36Sounds.Bite);
        LevelCameraOffset.SetManualOffset(-1);
        // Clearing this keeps FixedUpdate from biting again, as timer stays past Duration.
        playing = false;
        if (rodBody is not null)
            rodBody.Mass = BiteRodMass;
        candyObject?.SetActive(true);
        shadowObject?.SetActive(false);
        PlayerGraphicsFlip.FlipToCandy();
        if (ropeDistanceJoint is { } joint)
        {
            // The rod keeps its heavy mass until the line is in, ten seconds later; only then does
            // it drop to 4 and the reel sound, started in AfterBite, stop. The tween is tied to
            // the joint because the shark is switched off below.
            Tween.To(() => joint.Distance, d => joint.Distance = d, ReeledDistance, ReelSeconds).SetTarget(joint).OnComplete(() =>
            {
                if (rodBody is not null)
                    rodBody.Mass = ReeledRodMass;
                SoundManager.Current.StopAll(Level36Sounds.Rod);
            });
        }
        if (candyCollider is { } collider)
        {
            // The candy starts to grow heavier at 6 seconds and is done at 8, while the line is
            // still being reeled in.
            Tween.To(() => collider.Density, d => collider.Density = d, HeavyDensity, HeavySeconds)
                .SetDelay(HeavyDelaySeconds).SetTarget(collider);
        }
        LevelKeyEvents.Raise(Level36KeyEvents.Bite);
        SceneObject.SetActive(false);
        Run(AfterBite);
    }

    private async Task AfterBite()
    {
        if (!await WaitScaled(0.5f))
            return;
        EmbededLaughHa.Play();
        SoundManager.Current.Play(Level36Sounds.Rod, 1f, 1f, SceneObject.Scene);
        if (!await WaitScaled(2.5f))
            return;
        EmbededPhysicalEeeh.Play();
    }

    private void TurnUp(Vector2 direction)
    {
        // A direction of almost no length gives no usable angle, so the rotation is left as it is.
        if (direction.Length() >= MinTurn)
            Transform.Up = direction;
    }

    /// <summary>The two rotations (degrees) blended as unit quaternions are, linearly and then normalised, the short
    /// way round.</summary>
    public static float BlendRotation(float from, float to, float t)
    {
        // A quaternion holds half the angle, hence 360 here instead of 180.
        float a = from * MathF.PI / 360f;
        float b = to * MathF.PI / 360f;
        float w1 = MathF.Cos(a), z1 = MathF.Sin(a);
        float w2 = MathF.Cos(b), z2 = MathF.Sin(b);
        // A negative dot product means the blend would go the long way. Negating one quaternion
        // leaves its rotation the same: from 170 to -170 at t 0.5 this gives 180, not 0.
        if (w1 * w2 + z1 * z2 < 0f)
        {
            w2 = -w2;
            z2 = -z2;
        }
        float w = w1 + (w2 - w1) * t;
        float z = z1 + (z2 - z1) * t;
        // Atan2 needs only the ratio of z to w, so no normalising step is needed. The result can
        // lie outside -180 to 180: blending 350 with 350 returns 350.
        return MathF.Atan2(z, w) * 360f / MathF.PI;
    }
}
