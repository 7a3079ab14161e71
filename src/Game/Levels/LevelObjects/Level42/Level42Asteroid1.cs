/*
 * Plays one scripted scene that moves forward only, guarded by two flags: launched, set in
 * TryLaunch, and done, set by the first collision. Stick events and passing frames both feed
 * TryLaunch, which throws the body and starts the frightened voice lines. The collision handler
 * then swaps the ship's pictures, disables the joints and invokes the static Hit event, to which
 * Level42Glass subscribes. Neither flag is ever reset, so an instance plays through once.
 * References that are null just have their steps skipped.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Levels.AddOns;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Objects;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level42;

/// <summary>The asteroid that breaks the ship open: once the hook has stuck five times and five seconds have gone by
/// it flies at the ship, and its first collision shatters the ship, lets go of what the ship held and brings the jet
/// pack's sound back.</summary>
public sealed class Level42Asteroid1 : LevelObject, ICollisionEnterHandler
{
    public const int LaunchHits = 5;
    public const float LaunchSeconds = 5f;
    /// <summary>
    /// Towards negative x and y at speed 4, since 3.4966² + 1.9426² is about 16. HitVelocity has
    /// length 3 and turns the flight towards positive x.
    /// </summary>
    public static readonly Vector2 LaunchVelocity = new(-3.496629f, -1.9425716f);
    public static readonly Vector2 HitVelocity = new(2.1213202f, -2.1213202f);
    public const float HitDamping = 1f;
    public const float LalalaSeconds = 1.9f;
    public const float OhOhSeconds = 0.15f;
    public const float AaahSeconds = 1.15f;
    public const float MelodyFadeSeconds = 0.5f;
    public const float BlaBlaBlaSeconds = 0.5f;

    private static readonly RunStatic<Action?> hitHandlers = new();

    /// <summary>The asteroid has hit: the ship is broken.</summary>
    public static event Action Hit { add => hitHandlers.Value += value; remove => hitHandlers.Value -= value; }

    public FixedJoint? fixedJoint;
    public SpringJoint? springJoint;
    public SceneObject? shipSprite;
    public SceneObject? shipSprite1;
    public SceneObject? shipSprite2;
    public PlayerJetPack? playerJetPack;
    public SoundHook? shipSound1;
    public SoundHook? shipSound2;
    public ShapeRenderer? flameSprite;

    private RigidBody? body;
    private FrictionJoint? frictionJoint;
    /// <summary>
    /// Counts every stick, whatever body was hit, and keeps rising after the launch.
    /// </summary>
    private int hitCounter;
    private float timer;
    private bool launched;
    private bool done;

    public int HitCounter => hitCounter;

    public bool IsLaunched => launched;

    public bool IsDone => done;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        frictionJoint = GetComponent<FrictionJoint>();
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    protected override void Start()
    {
        playerJetPack?.SetSound(false);
        SoundManager.Current.Play(Level42Sounds.ShipMelody, 1f, 1f, SceneObject.Scene);
        Run(SingAsync);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        TryLaunch();
    }

    private void OnStickHit(RigidBody? hit)
    {
        hitCounter++;
        TryLaunch();
    }

    private void TryLaunch()
    {
        // Both conditions must hold and either may come last, which is why the frame update and
        // the stick event both call this. Five sticks by second 3 launch in the first update at or
        // past 5 s; with four sticks at 7 s, the fifth launches straight from its event.
        if (launched || hitCounter < LaunchHits || timer < LaunchSeconds)
            return;
        launched = true;
        if (body is not null)
            body.Velocity = LaunchVelocity;
        SoundManager.Current.Play(Level42Sounds.AstFly);
        LevelKeyEvents.Raise(Level42KeyEvents.AsteroidLaunched);
        Run(FearAsync);
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        // Later contacts must not set the velocity again, replay the crash or invoke Hit twice.
        if (done)
            return;
        done = true;
        shipSprite1?.SetActive(true);
        shipSprite2?.SetActive(true);
        shipSprite?.SetActive(false);
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        // This joint sits on the asteroid itself, so it goes before the rebound velocity is set
        // and cannot brake it.
        if (frictionJoint is not null)
            frictionJoint.Enabled = false;
        if (springJoint is not null)
            springJoint.Enabled = false;
        if (body is not null)
        {
            body.LinearDamping = HitDamping;
            body.Velocity = HitVelocity;
        }
        playerJetPack?.SetSound(true);
        // Subscribers run right here, inside the collision callback and before the crash sound and
        // the key event. With no subscriber the value is null and nothing is called.
        hitHandlers.Value?.Invoke();
        SoundManager.Current.Play(Level42Sounds.AstHit);
        SoundManager.Current.FadeOutAll(Level42Sounds.ShipMelody, MelodyFadeSeconds);
        if (shipSound1 is not null)
            shipSound1.Active = false;
        if (shipSound2 is not null)
            shipSound2.Active = false;
        flameSprite?.TweenAlpha(0f, 0f);
        LevelKeyEvents.Raise(Level42KeyEvents.ShipBroken);
        Run(ChatterAsync);
    }

    private async Task SingAsync()
    {
        if (!await WaitScaled(LalalaSeconds))
            return;
        EmbededSleepLalala.Play();
    }

    private async Task FearAsync()
    {
        if (!await WaitScaled(OhOhSeconds))
            return;
        EmbededFearfulOhOh.Play();
        // The waits add up: this cry comes 0.15 + 1.15 = 1.3 s after the launch. A false answer
        // from either wait drops the rest.
        if (!await WaitScaled(AaahSeconds))
            return;
        EmbededFearfulAaah.Play();
    }

    private async Task ChatterAsync()
    {
        if (!await WaitScaled(BlaBlaBlaSeconds))
            return;
        EmbededSleepBlaBlaBla.Play();
    }
}
