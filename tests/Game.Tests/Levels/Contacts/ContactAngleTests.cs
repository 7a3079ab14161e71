/*
 * Checks ContactAngle on plain vectors: Of turns a contact normal into degrees round the body, and
 * Classify turns such an angle into ContactSide flags. Zero is straight below, and positive angles
 * run toward the left side.
 */
using Game.Levels.Contacts;
using System.Numerics;

namespace Game.Tests.Levels.Contacts;

[Collection(PureTests.Collection)]
public sealed class ContactAngleTests
{
    /// <summary>The normal for a contact <paramref name="degrees"/> round from the bottom of the body, positive
    /// toward its left side; it points from the contact toward the centre.</summary>
    private static Vector2 NormalAt(float degrees)
    {
        // At 90 the contact is on the left, outward is (-1, 0) and the normal returned is (1, 0).
        float r = degrees * MathF.PI / 180f;
        Vector2 outward = new(-MathF.Sin(r), -MathF.Cos(r));
        return -outward;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(30f, 30f)]
    [InlineData(-150f, -150f)]
    public void The_angle_runs_from_below_to_the_sides(float placed, float expected)
    {
        Assert.Equal(expected, ContactAngle.Of(NormalAt(placed)), 3);
    }

    [Fact]
    public void A_contact_straight_above_is_at_180_either_way()
    {
        // 180 and -180 are the same direction, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(ContactAngle.Of(new Vector2(0f, -1f))), 3);
    }

    [Fact]
    public void A_normal_of_no_length_gives_0()
    {
        // This is the same value as for a contact straight below.
        Assert.Equal(0f, ContactAngle.Of(Vector2.Zero));
    }

    /// <summary>
    /// The limits belong to the outer flags: 45 is still Bottom and 135 is already Top. Landed
    /// reaches further than Bottom, so 70 is both Left and Landed, while 80 is only Left.
    /// </summary>
    [Theory]
    [InlineData(0f, ContactSide.Bottom | ContactSide.Landed)]
    [InlineData(45f, ContactSide.Bottom | ContactSide.Landed)]
    [InlineData(-45f, ContactSide.Bottom | ContactSide.Landed)]
    [InlineData(46f, ContactSide.Left | ContactSide.Landed)]
    [InlineData(70f, ContactSide.Left | ContactSide.Landed)]
    [InlineData(75f, ContactSide.Left | ContactSide.Landed)]
    [InlineData(80f, ContactSide.Left)]
    [InlineData(-80f, ContactSide.Right)]
    [InlineData(-70f, ContactSide.Right | ContactSide.Landed)]
    [InlineData(134f, ContactSide.Left)]
    [InlineData(135f, ContactSide.Top)]
    [InlineData(-135f, ContactSide.Top)]
    [InlineData(180f, ContactSide.Top)]
    [InlineData(-180f, ContactSide.Top)]
    public void Sides_by_angle(float angle, ContactSide expected)
    {
        Assert.Equal(expected, ContactAngle.Classify(angle));
    }
}
