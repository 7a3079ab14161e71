/*
 * Contacts come in from the candy's own enter and stay callbacks or through ManualCollision, and
 * all end in TryEat, which filters them and acts once. The static members read the candy that woke
 * last, held per run, so other code can ask for its body, position or eaten state without a
 * reference and gets a fallback when there is none.
 */
using Engine.Core;
using Engine.Physics.Joints;
using Engine.Physics;
using Game.Levels.Contacts;
using System.Numerics;

namespace Game.Levels.Character;

/// <summary>The level's goal: when the character's body touches it, it hinges itself to the character, slows down and
/// tells the character's state machine, which passes the level. Only the first such contact counts.</summary>
public sealed class Candy : Component, ICollisionEnterHandler, ICollisionStayHandler
{
    public const float DefaultRadius = 0.47f;
    public const float EatenSpeedLimit = 4f;

    private static readonly RunStatic<Candy?> instance = new();
    /// <summary>
    /// Outlives the candy: OnDestroy leaves it, so the last measured radius stays until another
    /// candy with a circle collider wakes.
    /// </summary>
    private static readonly RunStatic<float> radius = new(DefaultRadius);

    public bool eatOnCollisionEnter;

    private RigidBody? body;
    private CircleCollider? collider;
    private bool eaten;

    private static readonly RunStatic<Action?> eatenHandlers = new();

    public static event Action Eaten { add => eatenHandlers.Value += value; remove => eatenHandlers.Value -= value; }

    public static Candy? Instance => instance.Value;

    public static RigidBody? Body => instance.Value?.body;

    public static CircleCollider? Collider => instance.Value?.collider;

    public static Vector2 Position => instance.Value?.body is { } b ? b.Position : instance.Value?.Transform.Position ?? Vector2.Zero;

    public static float Radius => radius.Value;

    public static bool IsEaten => instance.Value?.eaten ?? false;

    /// <summary>Runs the candy's contact test on a contact another object received.</summary>
    public static void ManualCollision(Collision collision) => instance.Value?.TryEat(collision);

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (eatOnCollisionEnter)
            TryEat(collision);
    }

    /// <summary>
    /// Not subject to eatOnCollisionEnter: with that flag off, a touch counts from its first stay
    /// callback instead of its enter.
    /// </summary>
    void ICollisionStayHandler.OnCollisionStay(Collision collision) => TryEat(collision);

    protected override void Awake()
    {
        instance.Value = this;
        body = GetComponent<RigidBody>();
        collider = GetComponent<CircleCollider>();
        // World radius from the Y scale, sign dropped: a collider radius of 0.5 at scale -2 gives
        // 1.
        if (collider is not null)
            radius.Value = collider.Radius * MathF.Abs(Transform.LossyScale.Y);
    }

    protected override void OnDestroy()
    {
        // A newer candy may already have taken the slot, and must not be cleared by the older
        // one's end.
        if (instance.Value == this)
            instance.Value = null;
    }

    private void TryEat(Collision collision)
    {
        if (!collision.Enabled || eaten || PlayerBody.Collider is not { } character)
            return;
        if (collision.Collider != character)
            return;
        // Set before the handlers run, so a contact arriving during them is ignored.
        eaten = true;
        if (collision.ContactCount > 0)
        {
            // Without a contact point there is nowhere to put the hinge, so it is skipped, but the
            // candy still counts as eaten.
            HingeJoint hinge = SceneObject.AddComponent<HingeJoint>();
            hinge.EnableCollision = true;
            hinge.AutoConfigureConnectedAnchor = true;
            hinge.Anchor = Transform.InverseTransformPoint(collision.GetContact(0).Point);
            hinge.ConnectedBody = PlayerBody.Body;
        }
        if (body is not null)
            body.Velocity = SpeedCap.Linear(body.Velocity, EatenSpeedLimit);
        // Listeners hear of it before the character's state machine does.
        eatenHandlers.Value?.Invoke();
        PlayerState.SendCandy();
    }
}
