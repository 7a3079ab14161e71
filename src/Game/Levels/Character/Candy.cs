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

    private static Candy? instance;
    private static float radius = DefaultRadius;

    public bool eatOnCollisionEnter;

    private RigidBody? body;
    private CircleCollider? collider;
    private bool eaten;

    public static event Action Eaten = delegate { };

    public static Candy? Instance => instance;

    public static RigidBody? Body => instance?.body;

    public static CircleCollider? Collider => instance?.collider;

    public static Vector2 Position => instance?.body is { } b ? b.Position : instance?.Transform.Position ?? Vector2.Zero;

    public static float Radius => radius;

    public static bool IsEaten => instance?.eaten ?? false;

    /// <summary>Runs the candy's contact test on a contact another object received.</summary>
    public static void ManualCollision(Collision collision) => instance?.TryEat(collision);

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (eatOnCollisionEnter)
            TryEat(collision);
    }

    void ICollisionStayHandler.OnCollisionStay(Collision collision) => TryEat(collision);

    protected override void Awake()
    {
        instance = this;
        body = GetComponent<RigidBody>();
        collider = GetComponent<CircleCollider>();
        if (collider is not null)
            radius = collider.Radius * MathF.Abs(Transform.LossyScale.Y);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private void TryEat(Collision collision)
    {
        if (!collision.Enabled || eaten || PlayerBody.Collider is not { } character)
            return;
        if (collision.Collider != character)
            return;
        eaten = true;
        if (collision.ContactCount > 0)
        {
            HingeJoint hinge = SceneObject.AddComponent<HingeJoint>();
            hinge.EnableCollision = true;
            hinge.AutoConfigureConnectedAnchor = true;
            hinge.Anchor = Transform.InverseTransformPoint(collision.GetContact(0).Point);
            hinge.ConnectedBody = PlayerBody.Body;
        }
        if (body is not null)
            body.Velocity = SpeedCap.Linear(body.Velocity, EatenSpeedLimit);
        Eaten();
        PlayerState.SendCandy();
    }
}
