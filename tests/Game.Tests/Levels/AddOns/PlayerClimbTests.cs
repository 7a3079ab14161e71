using Game.Levels.AddOns;
using Game.Levels.Character;
using System.Numerics;

namespace Game.Tests.Levels.AddOns;

public sealed class PlayerClimbTests
{
    [Theory]
    // Hook on the right, pressing a climbable wall on the right: push 43 clockwise, fading as the clockwise spin
    // nears 360 degrees a second; spinning the other way it gets it whole.
    [InlineData(1f, false, 2f, 0f, 0f, true, false, false, -21.5f, true)]
    [InlineData(1f, false, 2f, 0f, -180f, true, false, false, -10.75f, true)]
    [InlineData(1f, false, 2f, 0f, -360f, true, false, false, 0f, true)]
    [InlineData(1f, false, 2f, 0f, -720f, true, false, false, 0f, true)]
    [InlineData(1f, false, 2f, 0f, 180f, true, false, false, -21.5f, true)]
    // Straight above counts as the right.
    [InlineData(1f, false, 0f, 0f, 0f, true, false, false, -21.5f, true)]
    // Hook on the left: counter-clockwise.
    [InlineData(-1f, false, -2f, 0f, 0f, false, true, false, 21.5f, true)]
    [InlineData(-1f, false, -2f, 0f, 180f, false, true, false, 10.75f, true)]
    // A climbable wall on the other side does not push.
    [InlineData(1f, false, 2f, 0f, 0f, false, true, false, 0f, false)]
    // Over the top of a climbable surface: only after a side climb since the stick, and then with 15.
    [InlineData(1f, false, 2f, -1f, 0f, false, false, true, 0f, false)]
    [InlineData(1f, true, 2f, -1f, 0f, false, false, true, -7.5f, true)]
    [InlineData(-1f, true, -2f, -1f, 0f, false, false, true, 7.5f, true)]
    // Not above the hook by more than the radius: no top climb.
    [InlineData(1f, true, 2f, -0.5f, 0f, false, false, true, 0f, true)]
    // A side climb wins over the top.
    [InlineData(1f, true, 2f, -1f, 0f, true, false, true, -21.5f, true)]
    public void The_climb_torque_by_contact_spin_and_earlier_side_climb(float side, bool allowedBefore, float hookX, float hookY,
        float angularVelocity, bool right, bool left, bool bottom, float torque, bool allowedAfter)
    {
        bool allowed = allowedBefore;

        float t = PlayerClimb.ClimbTorque(side, ref allowed, new Vector2(hookX, hookY), Vector2.Zero, angularVelocity, 1f, right, left, bottom);

        Assert.Equal(torque, t, 4);
        Assert.Equal(allowedAfter, allowed);
    }

    [Fact]
    public void Hooked_high_on_a_wall_beside_it_the_character_stays_up_only_when_the_wall_is_climbable()
    {
        float plain = HeightAfterPull("Untagged");
        float climbable = HeightAfterPull("Climb");

        Assert.True(climbable > plain + 0.5f, "climbable " + climbable + ", plain " + plain);
    }

    private static float HeightAfterPull(string wallTag)
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, -1.5f), new Vector2(0f, -6f),
            TestLevels.Box("Ground", new Vector2(0f, -2.25f), new Vector2(10f, 0.5f)),
            TestLevels.Box("Wall", new Vector2(1f, 0f), new Vector2(1f, 8f), wallTag)));
        level.Steps(10);

        level.Press(new Vector2(0.55f, 3f));
        level.Steps(100);

        return PlayerBody.Position.Y;
    }
}
