/*
 * Checks the speed limits on plain numbers: SpeedCap.Linear shortens a vector, SpeedCap.Angular
 * clamps a signed spin.
 */
using Game.Levels.Contacts;
using System.Numerics;

namespace Game.Tests.Levels.Contacts;

[Collection(PureTests.Collection)]
public sealed class SpeedCapTests
{
    /// <summary>
    /// (30, 40) has length 50, so a cap of 10 scales it by 0.2 to (6, 8). Zero speed stays zero.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 10f, 6f, 8f)]
    [InlineData(6f, 8f, 10f, 6f, 8f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, -10f, 4f, 0f, -4f)]
    public void Linear_speed_is_cut_to_the_cap_keeping_its_way(float x, float y, float cap, float ex, float ey)
    {
        Vector2 capped = SpeedCap.Linear(new Vector2(x, y), cap);
        Assert.Equal(ex, capped.X, 4);
        Assert.Equal(ey, capped.Y, 4);
    }

    [Fact]
    public void A_speed_exactly_at_the_cap_is_left_alone()
    {
        // The cap is the vector's own computed length, so the result can be compared without
        // tolerance.
        var velocity = new Vector2(0.6f, 0.8f) * 10f;
        Assert.Equal(velocity, SpeedCap.Linear(velocity, velocity.Length()));
    }

    [Theory]
    [InlineData(-500f, 360f, -360f)]
    [InlineData(500f, 360f, 360f)]
    [InlineData(-360f, 360f, -360f)]
    [InlineData(100f, 360f, 100f)]
    public void Angular_speed_is_clamped_on_both_sides(float spin, float cap, float expected)
    {
        Assert.Equal(expected, SpeedCap.Angular(spin, cap));
    }
}
