using Engine.Core;
using Engine.Physics;
using Game.Levels.Contacts;
using Game.Levels.Character;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Levels.AddOns;

/// <summary>While the hook is stuck, rolls the character toward the hook's side when it presses against a climbable
/// surface, so that it walks up walls and over their edges. It reads the contact flags of the last step, so it sits
/// before the body's <see cref="BodyCollision"/>, which clears them at the start of each step.</summary>
public sealed class PlayerClimb : Component
{
    public const float MaxAngularVelocity = 360f;
    public const float RotationAcceleration = 43f;
    public const float ClimbedAcceleration = 15f;

    private RigidBody? body;
    private BodyCollision? bodyCollision;
    private bool isSticked;
    private float stickedSide = 1f;
    private bool climbRotationAllowed;

    /// <summary>The torque of one step for a hook stuck on <paramref name="stickedSide"/>, or 0 when it does not push;
    /// a side climb arms <paramref name="climbRotationAllowed"/>, which a push over the top needs.</summary>
    public static float ClimbTorque(float stickedSide, ref bool climbRotationAllowed, Vector2 hook, Vector2 character,
        float angularVelocity, float mass, bool rightClimb, bool leftClimb, bool bottomClimb)
    {
        float d = hook.X - character.X;
        bool sideClimb = (stickedSide > 0f && d >= 0f && rightClimb) || (stickedSide < 0f && d < 0f && leftClimb);
        bool overTheTop = character.Y - hook.Y > PlayerBody.Radius + 0.01f && bottomClimb && !sideClimb;
        float push;
        if (sideClimb)
        {
            climbRotationAllowed = true;
            push = RotationAcceleration;
        }
        else if (overTheTop && climbRotationAllowed)
            push = ClimbedAcceleration;
        else
            return 0f;
        // Already spinning the way the torque turns: ease off as the spin nears its top speed.
        bool spinsWithTorque = (angularVelocity <= 0f && stickedSide > 0f) || (angularVelocity > 0f && stickedSide < 0f);
        float fade = spinsWithTorque ? 1f - MathF.Min(MathF.Abs(angularVelocity) / MaxAngularVelocity, 1f) : 1f;
        // Negative turns clockwise: a hook on the right rolls the character clockwise up the wall.
        return fade * push * mass * stickedSide * -0.5f;
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        bodyCollision = GetComponent<BodyCollision>();
    }

    protected override void OnEnable()
    {
        PlayerHook.StickHitEvent += OnStick;
        PlayerHook.BackFlightEvent += OnBack;
    }

    protected override void OnDisable()
    {
        PlayerHook.StickHitEvent -= OnStick;
        PlayerHook.BackFlightEvent -= OnBack;
    }

    protected override void FixedUpdate()
    {
        if (!isSticked || body is null || bodyCollision is null)
            return;
        float torque = ClimbTorque(stickedSide, ref climbRotationAllowed, PlayerHook.Position, body.Position, body.AngularVelocity,
            body.Mass, bodyCollision.rightClimbCollision, bodyCollision.leftClimbCollision, bodyCollision.bottomClimbCollision);
        if (torque != 0f)
            body.AddTorque(torque);
    }

    private void OnStick(RigidBody? stuck)
    {
        isSticked = true;
        climbRotationAllowed = false;
        float bodyX = body?.Position.X ?? Transform.Position.X;
        stickedSide = PlayerHook.Position.X - bodyX >= 0f ? 1f : -1f;
    }

    private void OnBack() => isSticked = false;
}
