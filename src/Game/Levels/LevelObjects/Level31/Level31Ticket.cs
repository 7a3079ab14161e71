/*
 * A collision with the character's body frees the ticket from its joint, takes it out of the
 * physics and starts the shrinking tween. Meanwhile FixedUpdate draws it towards the character,
 * and when the tween ends Pocketed raises Ticketed, which Level31Basket needs before it starts the
 * ride. The done flag blocks a second taking and also turns the homing on.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The ride's ticket, hanging on its hook by the ticket booth: the character touching it takes it, and it
/// shrinks away into the character's pocket.</summary>
public sealed class Level31Ticket : LevelObject, ICollisionEnterHandler
{
    public const float ShrinkSeconds = 1f;

    private static readonly RunStatic<Action?> ticketedHandlers = new();

    public RigidBody? emoBody;

    private HingeJoint? fixJoint;
    private RigidBody? body;
    private Collider? collider;
    private bool done;
    private float doneTimer;

    /// <summary>The taken ticket has shrunk away.</summary>
    public static event Action Ticketed { add => ticketedHandlers.Value += value; remove => ticketedHandlers.Value -= value; }

    /// <summary>
    /// True from the touch on, about ShrinkSeconds before Ticketed is raised.
    /// </summary>
    public bool IsTaken => done;

    protected override void Awake()
    {
        fixJoint = GetComponent<HingeJoint>();
        body = GetComponent<RigidBody>();
        collider = GetComponent<Collider>();
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (done || collision.Body is not { } other || other != PlayerBody.Body)
            return;
        if (fixJoint is not null)
            fixJoint.Enabled = false;
        if (body is not null && PlayerHook.StickedBody == body)
            LevelPointer.Reset();
        if (collider is not null)
            collider.Enabled = false;
        if (body is not null)
            body.Simulated = false;
        doneTimer = ShrinkSeconds;
        Transform.TweenScale(0f, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(Pocketed);
        SoundManager.Current.Play(Level31Sounds.Ticket);
        LevelKeyEvents.Raise(Level31KeyEvents.TicketTaken);
        done = true;
    }

    // The ticket homes in on the character, arriving about when it has shrunk away.
    protected override void FixedUpdate()
    {
        if (!done || body is null || PlayerBody.Body is null)
            return;
        float dt = Time.FixedDeltaTime;
        // Covers dt / doneTimer of the gap, a share that grows as time runs out: with steps of
        // 0.02 s it is 2% at first and 20% when 0.1 s is left.
        Transform.Position += dt * (PlayerBody.Position - body.Position) / doneTimer;
        // Counting stops at two steps or less, which keeps doneTimer above dt, so the division
        // never meets zero.
        if (doneTimer > 2f * dt)
            doneTimer -= dt;
    }

    private void Pocketed()
    {
        EmbededTriumphYeah.Play();
        if (emoBody is not null)
            emoBody.Simulated = true;
        // The basket ignores entries made before this, so a character who climbs in while the
        // ticket is shrinking must enter again.
        ticketedHandlers.Value?.Invoke();
        SceneObject.Destroy();
    }
}
