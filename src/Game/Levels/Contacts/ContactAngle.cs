using System.Numerics;

namespace Game.Levels.Contacts;

/// <summary>Sorts a contact by the angle between "down" and the way out from the body's centre to the contact:
/// 0 below, +90 on the left, -90 on the right, +-180 above.</summary>
public static class ContactAngle
{
    public const float TopAngle = 135f;
    public const float LandedAngle = 75f;
    public const float BottomAngle = 45f;

    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>The signed angle in degrees for a contact normal that points from the contact toward the body's centre.</summary>
    public static float Of(Vector2 normal)
    {
        Vector2 outward = -normal;
        float lengths = outward.Length() * Down.Length();
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(outward, Down) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        float cross = outward.X * Down.Y - outward.Y * Down.X;
        return cross < 0f ? -angle : angle;
    }

    /// <summary>The sides a contact at <paramref name="angle"/> degrees touches; exactly 45 is bottom only, exactly 135 top only.</summary>
    public static ContactSide Classify(float angle)
    {
        float a = MathF.Abs(angle);
        ContactSide side;
        if (a >= TopAngle)
            side = ContactSide.Top;
        else if (a <= BottomAngle)
            side = ContactSide.Bottom;
        else
            side = angle > 0f ? ContactSide.Left : ContactSide.Right;
        if (a <= LandedAngle)
            side |= ContactSide.Landed;
        return side;
    }
}
