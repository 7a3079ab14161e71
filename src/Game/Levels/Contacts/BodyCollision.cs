using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Game.Levels.Contacts;

/// <summary>Sorts its body's contacts of the last physics step by where they touch it (top, bottom, left, right, each
/// also on a climbable surface), whether it stands, whether it touches a dynamic body and how hard it is pressed.</summary>
public sealed class BodyCollision : Component, ICollisionEnterHandler, ICollisionStayHandler
{
    public static readonly int contactPointsLimit = 8;
    public static readonly float topAngle = ContactAngle.TopAngle;
    public static readonly float landedAngle = ContactAngle.LandedAngle;
    public static readonly float bottomAngle = ContactAngle.BottomAngle;

    private readonly ContactPoint[] contactPoints = new ContactPoint[contactPointsLimit];
    private RigidBody? body;
    private bool landedBefore;

    public bool topCollision { get; private set; }
    public bool bottomCollision { get; private set; }
    public bool leftCollision { get; private set; }
    public bool rightCollision { get; private set; }
    public bool topClimbCollision { get; private set; }
    public bool bottomClimbCollision { get; private set; }
    public bool leftClimbCollision { get; private set; }
    public bool rightClimbCollision { get; private set; }
    public bool landed { get; private set; }
    public bool dynamicCollision { get; private set; }
    public bool anyCollision { get; private set; }
    public float crushImpulse { get; private set; }

    public bool justLanded => landed && !landedBefore;

    public bool justUnlanded => landedBefore && !landed;

    /// <summary>One contact point as this body sees it: the normal turned toward the body's centre.</summary>
    public readonly record struct FixedContactPoint2D(string tag, Collider collider, Vector2 point, Vector2 normal);

    protected override void Awake() => body = GetComponent<RigidBody>();

    /// <summary>Clears the flags at the start of each step, before the step's contacts come in; readers of the last
    /// step's flags do their step work earlier.</summary>
    protected override void FixedUpdate()
    {
        landedBefore = landed;
        topCollision = bottomCollision = leftCollision = rightCollision = false;
        topClimbCollision = bottomClimbCollision = leftClimbCollision = rightClimbCollision = false;
        landed = dynamicCollision = anyCollision = false;
        crushImpulse = 0f;
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision) => Report(collision, lasting: false);

    void ICollisionStayHandler.OnCollisionStay(Collision collision) => Report(collision, lasting: true);

    internal void Report(Collision collision, bool lasting)
    {
        if (!collision.Enabled)
            return;
        int count = collision.GetContacts(contactPoints);
        string tag = collision.Collider.SceneObject.Tag;
        Vector2 centre = body?.Position ?? Transform.Position;
        for (int i = 0; i < count; i++)
        {
            ContactPoint p = contactPoints[i];
            Vector2 normal = Vector2.Dot(p.Normal, centre - p.Point) < 0f ? -p.Normal : p.Normal;
            Classify(new FixedContactPoint2D(tag, collision.Collider, p.Point, normal));
        }
        if (collision.Body is { IsDynamic: true })
            dynamicCollision = true;
        if (lasting && count > 0)
            crushImpulse += MathF.Abs(contactPoints[0].NormalImpulse);
    }

    private void Classify(in FixedContactPoint2D contact)
    {
        bool climb = Tag.IsClimb(contact.tag);
        ContactSide side = ContactAngle.Classify(ContactAngle.Of(contact.normal));
        if ((side & ContactSide.Top) != 0)
        {
            topCollision = true;
            topClimbCollision |= climb;
        }
        if ((side & ContactSide.Bottom) != 0)
        {
            bottomCollision = true;
            bottomClimbCollision |= climb;
        }
        if ((side & ContactSide.Left) != 0)
        {
            leftCollision = true;
            leftClimbCollision |= climb;
        }
        if ((side & ContactSide.Right) != 0)
        {
            rightCollision = true;
            rightClimbCollision |= climb;
        }
        if ((side & ContactSide.Landed) != 0)
            landed = true;
        anyCollision = true;
    }
}
