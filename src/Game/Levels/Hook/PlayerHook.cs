/*
 * Moves the hook's physics body through idle, forward flight, a sticking or bouncing hit, and back
 * flight. The public methods named after these states do their work and report through HookEvents
 * to the state machine, which holds the current state. During forward flight OnCollisionEnter only
 * records a contact; ForwardFlightUpdate later judges it, StickHit or BounceHit uses it, and
 * BackFlight clears it. Other classes read the hook through static members backed by one instance,
 * which give null, false or zero when there is none, and follow it through the static events.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics.Joints;
using Engine.Physics;
using Engine.StateMachines;
using Game.Input;
using Game.Levels.Contacts;
using Game.Levels.Objects;
using System.Numerics;

namespace Game.Levels.Hook;

/// <summary>The sticky hook: launched toward the touch, it sticks to ordinary surfaces and ties the rope, bounces off
/// bouncy ones pushing what it hit, and flies back to the character. Its states live in the hook graph.</summary>
public sealed class PlayerHook : Component, ICollisionEnterHandler
{
    public const float ForwardFlightVelocity = 11f;
    public const float BackwardFlightVelocity = 22f;
    public const float MinDistance = 0.5f;
    public const float MaxDistance = 9f;
    public const float BounceForce = 10f;
    public const float BounceDelay = 0.5f;
    public const float ShortRopeLength = 0.7f;
    public const float ShortRopeAngularDrag = 7f;

    private static readonly RunStatic<PlayerHook?> instance = new();

    public RigidBody? playerBody;
    public RigidBody? hookBody;
    public Collider? hookCollider;
    public HingeJoint? hookJoint;
    public RigidBody? ropeStartBody;
    public RigidBody? ropeFinishBody;
    public PlayerRope? playerRope;

    private StateMachine? fsm;
    private Vector2 forwardFlightDirection;
    /// <summary>
    /// Null means that no hit has been recorded since the last back flight.
    /// </summary>
    private Collision? hitCollision;
    // The snapshot behind hitCollision, reused by every hit so a hit allocates nothing.
    private Collision? keptCollision;
    private Vector2 hitPoint;
    private float hitDistance;
    /// <summary>
    /// Together with bounceFlag this holds back a relaunch while the touch stays down after a
    /// bounce. The time runs from the hit, so a return flight of about 0.2 seconds leaves some 0.3
    /// of the 0.5 to wait at the character.
    /// </summary>
    private float bounceTimer;
    private bool bounceFlag;
    private bool isFirstBackDirection;
    private Vector2 previousBackDirection;
    private bool bouncedBack;
    private bool stickDelayed;
    private Collider? stickedCollider;
    private RigidBody? stickedBody;

    private static readonly RunStatic<Action<Vector2>?> forwardFlightEventHandlers = new();

    public static event Action<Vector2> ForwardFlightEvent { add => forwardFlightEventHandlers.Value += value; remove => forwardFlightEventHandlers.Value -= value; }
    private static readonly RunStatic<Action<RigidBody?>?> stickHitEventHandlers = new();

    public static event Action<RigidBody?> StickHitEvent { add => stickHitEventHandlers.Value += value; remove => stickHitEventHandlers.Value -= value; }
    private static readonly RunStatic<Action<RigidBody?>?> bounceHitEventHandlers = new();

    public static event Action<RigidBody?> BounceHitEvent { add => bounceHitEventHandlers.Value += value; remove => bounceHitEventHandlers.Value -= value; }
    private static readonly RunStatic<Action?> backFlightEventHandlers = new();

    public static event Action BackFlightEvent { add => backFlightEventHandlers.Value += value; remove => backFlightEventHandlers.Value -= value; }
    private static readonly RunStatic<Action?> idleEventHandlers = new();

    public static event Action IdleEvent { add => idleEventHandlers.Value += value; remove => idleEventHandlers.Value -= value; }

    public static Vector2 Position => instance.Value?.hookBody?.Position ?? Vector2.Zero;

    public static RigidBody? Body => instance.Value?.hookBody;

    public static Collider? Collider => instance.Value?.hookCollider;

    public static RigidBody? StickedBody => instance.Value?.stickedBody;

    public static Collider? StickedCollider => instance.Value?.stickedCollider;

    public static string? State => instance.Value?.fsm?.ActiveStateName;

    public static bool BouncedBack => instance.Value?.bouncedBack ?? false;

    /// <summary>While set, lifting the touch keeps the character hanging; clearing it while stuck lets go at once.</summary>
    public static bool StickDelayed
    {
        get => instance.Value?.stickDelayed ?? false;
        set
        {
            if (instance.Value is not { } hook)
                return;
            // The value must be stored before OnPointerUp is called, since that method ignores a
            // lift while stickDelayed is set.
            hook.stickDelayed = value;
            if (!value && hook.fsm is { } machine && machine.IsState("StickHit"))
                hook.OnPointerUp(false);
        }
    }

    public void Idle()
    {
        // Forgets the last return, so the next one does not compare its first direction with an
        // old one.
        isFirstBackDirection = true;
        previousBackDirection = Vector2.Zero;
        SetSolid(false);
        RestAtCharacter();
        // A touch still held launches the hook again at once, except after a bounce whose delay is
        // still running; IdleUpdate then takes over the wait.
        if (LevelPointer.IsPressed && (!bounceFlag || bounceTimer <= 0f))
        {
            bounceFlag = false;
            fsm?.SendEvent(HookEvents.PointerPressed);
        }
        SoundManager.Current.StopAll(HookSounds.HookBack);
        bouncedBack = false;
        idleEventHandlers.Value?.Invoke();
    }

    public void IdleUpdate()
    {
        RestAtCharacter();
        // Only a touch held since a bounce is handled here; a new press comes through
        // OnPointerDown.
        if (LevelPointer.IsPressed && bounceFlag && bounceTimer <= 0f)
        {
            bounceFlag = false;
            fsm?.SendEvent(HookEvents.PointerPressed);
        }
    }

    public void ForwardFlight()
    {
        Vector2 start = CharacterPosition;
        PlaceHook(start);
        SetSolid(true);
        Vector2 direction = LaunchDirection(LevelPointer.PressPosition, start);
        // The direction is fixed at launch, so moving the finger later does not steer the hook.
        forwardFlightDirection = direction;
        if (hookBody is not null)
            hookBody.Velocity = direction * ForwardFlightVelocity;
        SoundManager.Current.Play(HookSounds.HookFly, 1f);
        forwardFlightEventHandlers.Value?.Invoke(direction);
    }

    public void ForwardFlightUpdate()
    {
        Vector2 character = CharacterPosition;
        Vector2 offset = HookPosition - character;
        // The length is tested before the hit, so a recorded contact is dropped if the character
        // is by now more than 9 units away. A hook 12 units out is put back to 9 along the same
        // line.
        if (offset.Length() > MaxDistance)
        {
            StopHook();
            PlaceHook(character + Normalised(offset) * MaxDistance);
            fsm?.SendEvent(HookEvents.MaxLengthReached);
            return;
        }
        if (hitCollision is null)
        {
            // Straight and at one speed, whatever else pushes the hook body.
            if (hookBody is not null)
                hookBody.Velocity = forwardFlightDirection * ForwardFlightVelocity;
            return;
        }
        SetSolid(false);
        StopHook();
        PlaceHook(hitPoint);
        Collider? hit = HitCollider(hitCollision);
        // A collider that has died since the contact counts as a bounce, so the rope is not tied
        // to something gone.
        fsm?.SendEvent(hit is null || !hit.IsAlive || Tag.IsBounce(hit.SceneObject) ? HookEvents.BounceHit : HookEvents.StickHit);
    }

    public void StickHit()
    {
        SetSolid(false);
        stickedCollider = HitCollider(hitCollision);
        stickedBody = HitBody(hitCollision);
        stickedBody?.WakeUp();
        if (hookJoint is not null)
        {
            // The body is null when the struck collider has none; the joint and the rope are both
            // given that same value.
            hookJoint.ConnectedBody = stickedBody;
            hookJoint.Enabled = true;
        }
        playerRope?.EnableRope(hitPoint, stickedBody);
        SoundHook? sound = stickedBody?.GetComponent<SoundHook>();
        // The default sound is left out only if the surface has a SoundHook that is both active
        // and overriding.
        if (sound is null || !(sound.Active && sound.OverrideDefault))
            SoundManager.Current.Play(HookSounds.HookSoft, 1f);
        SoundManager.Current.StopAll(HookSounds.HookFly);
        stickHitEventHandlers.Value?.Invoke(stickedBody);
    }

    public void StickHitUpdate()
    {
        // Once the rope is this short the extra damping stays, even if the distance grows again,
        // until BackFlight sets it back to zero.
        if (ropeFinishBody is not null && Vector2.Distance(CharacterPosition, HookPosition) < ShortRopeLength)
            ropeFinishBody.AngularDamping = ShortRopeAngularDrag;
    }

    public void BounceHit()
    {
        RigidBody? body = HitBody(hitCollision);
        if (body is not null && body.IsAlive)
        {
            body.WakeUp();
            // The push points away from the character: from (0, 0) to a hit at (3, 4) the
            // direction is (0.6, 0.8), and the default force gives an impulse of (6, 8). Applied
            // at the hit point, it can also spin the body.
            Vector2 direction = Normalised(hitPoint - CharacterPosition);
            float force = body.GetComponent<BodyBounceOverride>()?.BounceForceOverride ?? BounceForce;
            body.AddImpulseAtPosition(direction * force, hitPoint);
        }
        SetSolid(false);
        bounceFlag = true;
        bounceTimer = BounceDelay;
        if (body?.GetComponent<SoundHook>() is not { OverrideDefault: true })
            SoundManager.Current.Play(HookSounds.HookHard, 1f);
        SoundManager.Current.StopAll(HookSounds.HookFly);
        // Stays true through the flight back until Idle clears it, so listeners to BackFlightEvent
        // can tell a bounce from a release.
        bouncedBack = true;
        bounceHitEventHandlers.Value?.Invoke(body);
    }

    public void BackFlight()
    {
        // Undoes the rope, joint and damping whether or not the hook had stuck, so the next launch
        // starts with nothing attached.
        playerRope?.DisableRope();
        SetSolid(false);
        hitCollision = null;
        if (hookJoint is not null)
        {
            hookJoint.Enabled = false;
            hookJoint.ConnectedBody = null;
        }
        stickedCollider = null;
        stickedBody = null;
        if (ropeFinishBody is not null)
            ropeFinishBody.AngularDamping = 0f;
        if (ropeStartBody is not null)
            ropeStartBody.AngularVelocity = 0f;
        SoundManager.Current.StopAll(HookSounds.HookFly);
        SoundManager.Current.Play(HookSounds.HookBack, 1f);
        // The fade lasts as long as a straight return would: 6.6 units at 22 per second is 0.3
        // seconds.
        SoundManager.Current.FadeOutAll(HookSounds.HookBack, Vector2.Distance(CharacterPosition, HookPosition) / BackwardFlightVelocity);
        backFlightEventHandlers.Value?.Invoke();
    }

    public void BackFlightUpdate()
    {
        Vector2 toCharacter = CharacterPosition - HookPosition;
        if (toCharacter.Length() < MinDistance)
        {
            fsm?.SendEvent(HookEvents.PlayerReached);
            return;
        }
        Vector2 direction = Normalised(toCharacter);
        // The first step has no earlier direction to compare. After that, a turn of more than 90
        // degrees counts as arrival: (1, 0) followed by (-0.8, 0.6) gives a dot product of -0.8.
        if (isFirstBackDirection)
            isFirstBackDirection = false;
        else if (Vector2.Dot(direction, previousBackDirection) < 0f)
        {
            // It passed the character between two steps.
            fsm?.SendEvent(HookEvents.PlayerReached);
            return;
        }
        previousBackDirection = direction;
        // Aimed afresh on each update, so the hook follows a moving character.
        if (hookBody is not null)
            hookBody.Velocity = direction * BackwardFlightVelocity;
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (fsm is not { IsActive: true } machine || !machine.IsState("ForwardFlight") || collision.ContactCount == 0)
            return;
        Vector2 point = collision.GetContact(0).Point;
        float distance = Vector2.Distance(point, CharacterPosition);
        // Of several contacts recorded before the next update, the one nearest the character wins.
        // After one at 3.2, one at 2.9 replaces it, while a farther or equal one is ignored.
        if (hitCollision is not null && !(distance < hitDistance))
            return;
        hitCollision = keptCollision = collision.CopyInto(keptCollision);
        hitPoint = point;
        hitDistance = distance;
        // Holds the hook at the contact until ForwardFlightUpdate deals with the hit.
        StopHook();
        PlaceHook(point);
    }

    /// <summary>The unit way from the character to the touch; straight up for a touch on the character itself.</summary>
    public static Vector2 LaunchDirection(Vector2 pressPosition, Vector2 character)
    {
        Vector2 direction = Normalised(pressPosition - character);
        // Normalised gives either a unit vector or exact zero, so this test only picks out the
        // zero case.
        return direction.LengthSquared() < 1e-10f ? new Vector2(0f, 1f) : direction;
    }

    /// <summary>
    /// Returns zero for a vector too short to divide by, which avoids NaN. Callers must allow for
    /// that: BounceHit, for one, then pushes with no force.
    /// </summary>
    internal static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    protected override void Awake()
    {
        instance.Value = this;
        fsm = GetComponent<StateMachine>();
    }

    protected override void OnEnable()
    {
        LevelPointer.PointerDown += OnPointerDown;
        LevelPointer.PointerUp += OnPointerUp;
    }

    protected override void OnDisable()
    {
        LevelPointer.PointerDown -= OnPointerDown;
        LevelPointer.PointerUp -= OnPointerUp;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this hook, so destroying an old one does not
        // drop a newer one that has already woken.
        if (instance.Value == this)
            instance.Value = null;
    }

    protected override void FixedUpdate()
    {
        // Runs in whatever state the hook is in and may end slightly below zero, so readers
        // compare with zero as a limit and not for equality.
        if (bounceTimer > 0f)
            bounceTimer -= Time.FixedDeltaTime;
    }

    private void OnPointerDown()
    {
        if (fsm is { IsActive: true } machine)
            machine.SendEvent(HookEvents.PointerDown);
    }

    private void OnPointerUp(bool isReset)
    {
        if (fsm is not { IsActive: true } machine)
            return;
        // A reset releases the hook even while sticking is delayed and ends the delay; an ordinary
        // lift is ignored during it.
        if (isReset)
            stickDelayed = false;
        else if (stickDelayed)
            return;
        // Lifting the touch ends the wait after a bounce, so the next press need not sit out the
        // delay.
        bounceFlag = false;
        machine.SendEvent(HookEvents.PointerUp);
    }

    private Vector2 CharacterPosition => playerBody?.Position ?? Vector2.Zero;

    private Vector2 HookPosition => hookBody?.Position ?? Transform.Position;

    private void RestAtCharacter()
    {
        StopHook();
        PlaceHook(CharacterPosition);
    }

    private void StopHook()
    {
        if (hookBody is not null)
            hookBody.Velocity = Vector2.Zero;
    }

    private void PlaceHook(Vector2 position)
    {
        if (hookBody is not null)
            hookBody.Position = position;
    }

    /// <summary>
    /// Only ForwardFlight makes the hook solid. In the other states it is a trigger, which passes
    /// through things without a collision response.
    /// </summary>
    private void SetSolid(bool solid)
    {
        if (hookCollider is not null)
            hookCollider.IsTrigger = !solid;
    }

    /// <summary>The collider the hook met: whichever side of the contact is not the hook's own.</summary>
    private Collider? HitCollider(Collision? contact)
    {
        if (contact is null)
            return null;
        return contact.Collider == hookCollider ? contact.OtherCollider : contact.Collider;
    }

    private RigidBody? HitBody(Collision? contact)
    {
        // Picks the side as HitCollider does, but by body; the result is also null when the struck
        // side has no body.
        if (contact is null)
            return null;
        return contact.Body == hookBody ? contact.OtherBody : contact.Body;
    }
}
