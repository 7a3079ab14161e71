/*
 * Drives two routines from different sources. FixedUpdate polls the character's X and launches
 * PassSign once, which turns on the body's simulation, swings the sign and swaps the two emotion
 * triggers. A collision with the character or a hook bounce launches Kick, which may run many
 * times and sets the motion of both this body and the candy. Both routines play their sounds and
 * emotions between scaled waits, and stop early when a wait returns false.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level33;

/// <summary>The dropping on the sign. When the character first gets past the sign, the sign swings over and lets the
/// dropping fall; every touch of the character or hook bounce on it then kicks it away and sets the candy, held still
/// until then, spinning loose.</summary>
public sealed class Level33Poop : LevelObject, ICollisionEnterHandler
{
    public const float PassX = 4.75f;
    public const float SignDegrees = 136f;
    public const float SignSeconds = 2f;
    public const float SadDelaySeconds = 1f;
    public static readonly Vector2 KickVelocity = new(-3f, 3f);
    public const float KickSpin = 90f;
    public const float CandySpin = 360f;
    public const float FlyDelaySeconds = 0.5f;
    public const float LaughDelaySeconds = 0.25f;
    public const float FanfareDelaySeconds = 0.5f;
    public const float SurpriseDelaySeconds = 1f;
    public const string KickedLayer = "JustNotWithPlayer";

    public Transform? signTransform;
    public SceneObject? emoByaTrigger;
    public SceneObject? emoTrigger;

    private RigidBody? body;
    /// <summary>
    /// Latches the first crossing of PassX and is not cleared here, so walking back and forth does
    /// not swing the sign again.
    /// </summary>
    private bool wasRight;
    private bool flySoundDone;

    public bool WasRight => wasRight;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Body is { } other && other == PlayerBody.Body)
            Run(Kick);
    }

    private void OnBounceHit(RigidBody? hit)
    {
        // The event reports hits on other bodies too, and hit may be null; without the null test a
        // null hit would match a missing body.
        if (hit is not null && hit == body)
            Run(Kick);
    }

    protected override void FixedUpdate()
    {
        if (wasRight || PlayerBody.Body is null || PlayerBody.Position.X <= PassX)
            return;
        // Set before Run, otherwise the next physics step would start PassSign again.
        wasRight = true;
        Run(PassSign);
    }

    private async Task PassSign()
    {
        if (body is not null)
            body.Simulated = true;
        // Relative adds the 136 degrees to the current rotation: a sign at 10 degrees ends at 146.
        if (signTransform is not null)
            signTransform.TweenRotation(SignDegrees, SignSeconds, RotateMode.Relative).SetEase(Ease.OutElastic, 0f);
        SoundManager.Current.Play(Level33Sounds.Sign);
        if (emoByaTrigger is not null)
            emoByaTrigger.SetActive(false);
        LevelKeyEvents.Raise(Level33KeyEvents.PassedSign);
        if (!await WaitScaled(SadDelaySeconds))
            return;
        EmbededSadAhh.Play();
        if (emoTrigger is not null)
            emoTrigger.SetActive(true);
    }

    /// <summary>
    /// Each call keeps its own timeline: splat at 0 s, flight at 0.5, laugh at 0.75, fanfare at
    /// 1.25 and surprise at 2.25. A second kick does not cancel the first, so their later steps can
    /// overlap.
    /// </summary>
    private async Task Kick()
    {
        SoundManager.Current.Play(Level33Sounds.PoopHit);
        if (body is not null)
        {
            // Assigned rather than added, so repeated kicks give the same speed instead of
            // building up.
            body.Velocity = KickVelocity;
            body.AngularVelocity = KickSpin;
        }
        if (Candy.Body is { } candy)
        {
            candy.Simulated = true;
            candy.AngularVelocity = CandySpin;
        }
        SceneObject.Layer = Layers.NameToLayer(KickedLayer);
        LevelKeyEvents.Raise(Level33KeyEvents.Kicked);
        if (!await WaitScaled(FlyDelaySeconds))
            return;
        // Shared by overlapping kicks: the first to reach this point plays the flight sound, and
        // later ones skip it but still go on to the laugh and fanfare.
        if (!flySoundDone)
        {
            flySoundDone = true;
            SoundManager.Current.Play(Level33Sounds.PoopFly);
        }
        if (!await WaitScaled(LaughDelaySeconds))
            return;
        EmbededLaughHa.Play();
        if (!await WaitScaled(FanfareDelaySeconds))
            return;
        SoundManager.Current.Play(Level33Sounds.Fanfare);
        if (!await WaitScaled(SurpriseDelaySeconds))
            return;
        EmbededSurprisedOh.Play();
    }
}
