/*
 * Level31Basket.Go starts Ride, which makes the body's gravity scale negative so it rises, pauses
 * the pointer and times the sounds and emotions. FixedUpdate caps the vertical speed and watches
 * the height by itself; past TopY it sets doneUp and runs OverTheTop, which weakens the lift. From
 * then on it calls Settle, which ends the ride for the character first and for the candy second.
 * The three done flags are never cleared, so each stage happens once.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The hot-air balloon: with the character aboard it rises, input held, up past the top of the fair, then sinks
/// back and lands; the ride shakes the candy loose from the prize hook and it floats down on its parachute.</summary>
public sealed class Level31Balloon : LevelObject
{
    public const float RiseGravityScale = -1f;
    /// <summary>
    /// Still negative: the body's own upward push is halved, not reversed.
    /// </summary>
    public const float SinkGravityScale = -0.5f;
    public const float MaxClimb = 0.75f;
    public const float RiderMaxClimb = 1f;
    public const float TopY = 12f;
    public const float LandedY = 5.5f;
    public const float CandyLandedY = 2f;
    public const float CandySpinPerMass = 5f;
    public const float CandyHorizontalInfluence = 0.5f;
    public const float CandyBlendSeconds = 1f;
    /// <summary>
    /// The first three delays are gaps that add up, so the emotions come 0.5 s, 2 s and 4.5 s into
    /// the ride. The cold one counts from the top.
    /// </summary>
    public const float OhOhDelaySeconds = 0.5f;
    public const float AaahDelaySeconds = 1.5f;
    public const float BlaBlaDelaySeconds = 2.5f;
    public const float ColdDelaySeconds = 3.5f;
    public const float ParachuteFadeSeconds = 1f;

    public RigidBody? topBody;
    public ShapeRenderer? parachuteSprite;
    public Collider? emoCollider;

    private RigidBody? body;
    private bool doneUp;
    private bool doneDown;
    private bool doneCandy;

    /// <summary>The balloon has been to the top and is sinking.</summary>
    public bool GoingDown => doneUp;

    /// <summary>
    /// Judged by the character's height in Settle, not by the balloon touching the ground.
    /// </summary>
    public bool HasLanded => doneDown;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => Level31Basket.Go += OnGo;

    protected override void OnLevelDisable() => Level31Basket.Go -= OnGo;

    private void OnGo() => Run(Ride);

    private async Task Ride()
    {
        if (body is not null)
            body.GravityScale = RiseGravityScale;
        // Cuts upward speed only: 3 becomes 1, while a fall at -2 stays -2.
        if (PlayerBody.Body is { } rider)
            rider.Velocity = rider.Velocity with { Y = MathF.Min(rider.Velocity.Y, RiderMaxClimb) };
        // Settle undoes this and the topBody change below, so both last until the character is
        // back under LandedY after the top.
        LevelPointer.Pause();
        if (topBody is not null)
            topBody.Simulated = false;
        if (Candy.Body is { } candy)
            candy.AddAngularImpulse(CandySpinPerMass * candy.Mass);
        if (LevelCamera.Vistarig is { } rig && Candy.Instance is { IsAlive: true } candyObject)
        {
            rig.Offset = rig.Offset with { X = 0f };
            rig.AddTarget(candyObject.Transform, CandyHorizontalInfluence, 0f, CandyBlendSeconds);
        }
        SoundManager.Current.Play(Level31Sounds.BalloonUp);
        SoundManager.Current.Play(Level31Sounds.BalloonScratch);
        if (!await WaitScaled(OhOhDelaySeconds))
            return;
        EmbededFearfulOhOh.Play();
        if (!await WaitScaled(AaahDelaySeconds))
            return;
        EmbededFearfulAaah.Play();
        if (!await WaitScaled(BlaBlaDelaySeconds))
            return;
        EmbededSleepBlaBlaBla.Play();
    }

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        Vector2 v = body.Velocity;
        // Applies before, during and after the ride, and leaves sideways speed alone: (0.2, -1.2)
        // becomes (0.2, -0.75).
        if (MathF.Abs(v.Y) > MaxClimb)
            body.Velocity = v with { Y = Math.Clamp(v.Y, -MaxClimb, MaxClimb) };
        if (!doneUp && body.Position.Y > TopY)
        {
            // Set before the run starts, so the next step cannot start a second one, and kept when
            // the balloon sinks below TopY again.
            doneUp = true;
            Run(OverTheTop);
            return;
        }
        if (doneUp)
            Settle();
    }

    private async Task OverTheTop()
    {
        if (body is not null)
            body.GravityScale = SinkGravityScale;
        SoundManager.Current.Play(Level31Sounds.BalloonDown);
        SoundManager.Current.Play(Level31Sounds.BalloonScratch);
        LevelKeyEvents.Raise(Level31KeyEvents.OverTheTop);
        if (!await WaitScaled(ColdDelaySeconds))
            return;
        EmbededPhysicalCold.Play();
        // FixedUpdate calls this as well; the flags inside let each half act only once.
        Settle();
    }

    // After the top: the character back low enough frees the input, and the candy near the ground drops its parachute.
    private void Settle()
    {
        if (!doneDown && PlayerBody.Body is not null && PlayerBody.Position.Y < LandedY)
        {
            if (topBody is not null)
                topBody.Simulated = true;
            LevelPointer.Unpause();
            if (emoCollider is not null)
                emoCollider.Enabled = true;
            doneDown = true;
        }
        // Waits for doneDown, so candy that comes down first keeps its parachute until the
        // character is low enough. Both halves can act in the same call.
        if (doneDown && !doneCandy && Candy.Body is not null && Candy.Position.Y < CandyLandedY)
        {
            doneCandy = true;
            if (parachuteSprite is { } parachute)
                parachute.TweenAlpha(0f, ParachuteFadeSeconds).SetEase(Ease.Linear).OnComplete(() => parachute.SceneObject.Destroy());
        }
    }
}
