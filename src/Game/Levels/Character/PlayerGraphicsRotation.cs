/*
 * Eases the picture's up vector toward a target each frame and turns the result into a rotation.
 * Hook events switch a flag; while it is set and nothing touches the body below or at its sides,
 * the target is the clamped direction to the hook, otherwise straight up.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Levels.Character;

/// <summary>Tilts the character's picture toward the hook while it hangs free, at most 25 degrees from upright.</summary>
public sealed class PlayerGraphicsRotation : Component
{
    public const float AngleLimit = 25f;
    public const float RotationDuration = 0.5f;
    /// <summary>
    /// Sine and cosine of 65 degrees, which is 90 minus AngleLimit, so the three must change
    /// together.
    /// </summary>
    public static readonly float SinLimit = 0.9063078f;
    public static readonly float CosLimit = 0.4226182f;

    private bool isSticked;

    /// <summary>The up the picture leans to for a hook in <paramref name="toHook"/>'s way while hanging free.</summary>
    public static Vector2 TargetUp(Vector2 toHook, bool touching)
    {
        Vector2 u = PlayerHook.Normalised(toHook);
        if (u.Y <= 0f || touching)
            return new Vector2(0f, 1f);
        // For u = (0.6, 0.8), 0.8 is below SinLimit, so the result is (0.4226, 0.9063), a lean of
        // 25 degrees.
        if (u.Y < SinLimit)
            return new Vector2(u.X >= 0f ? CosLimit : -CosLimit, SinLimit);
        return u;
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

    protected override void Update()
    {
        Vector2 target = new(0f, 1f);
        if (isSticked)
        {
            var contacts = PlayerBody.BodyCollision;
            bool touching = contacts is not null && (contacts.bottomCollision || contacts.leftCollision || contacts.rightCollision);
            target = TargetUp(PlayerHook.Position - PlayerBody.Position, touching);
        }
        Vector2 up = Transform.Up;
        // Each frame closes a share of the remaining gap, 4% at 0.02 s, and the clamp stops a long
        // frame from overshooting.
        up += (target - up) * Math.Clamp(Time.DeltaTime / RotationDuration, 0f, 1f);
        // Nearly opposite vectors can cancel out and leave no direction, so the old rotation then
        // stays.
        if (up.LengthSquared() > 1e-10f)
            Transform.Rotation = MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI);
    }

    private void OnStick(RigidBody? body) => isSticked = true;

    private void OnBack() => isSticked = false;
}
