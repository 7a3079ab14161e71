/*
 * Raises bounces on the shipped market's fruit and reads the results straight away, as the
 * handlers run inside the LevelEvents call. A bounce may add upward speed, depending on the
 * fruit's place and rise, and it raises a static count shared by the fruit whether or not it
 * kicks.
 */
using Engine.Physics;
using Game.Levels.LevelObjects.Level15;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level15;

/// <summary>The market as shipped: bounces kick the fruit up right of the jump line, and every bounce counts.</summary>
public sealed class Level15Tests
{
    private static RigidBody Fruit(LevelFixture level, int n) => level.Get<RigidBody>("/Fruit" + n);

    private static LevelFixture Market()
    {
        var level = LevelFixture.Shipped("Level15");
        level.Steps(2);
        return level;
    }

    /// <summary>
    /// The line itself counts as right of it, and a rise of 5 still gets the kick while 5.5 does
    /// not.
    /// </summary>
    [Theory]
    // Where the fruit is against the jump line (x 4.5), how fast it rises, and whether the bounce kicks it.
    [InlineData(4.6f, 0f, true)]
    [InlineData(4.5f, 0f, true)]
    [InlineData(4.4f, 0f, false)]
    [InlineData(-3f, -2f, false)]
    [InlineData(6f, 5f, true)]
    [InlineData(6f, 5.5f, false)]
    [InlineData(6f, -3f, true)]
    public void A_bounce_kicks_a_fruit_up_by_five_only_right_of_the_line_and_not_rising_fast(float x, float vy, bool kicked)
    {
        using var level = Market();
        RigidBody fruit = Fruit(level, 5);
        fruit.GravityScale = 0f;
        fruit.Position = new Vector2(x, 1.5f);
        fruit.Velocity = new Vector2(0f, vy);

        LevelEvents.BounceHit(fruit);

        // The kick is added to the present speed, not set: falling at -3 becomes 2, and rising at
        // 5 becomes 10.
        Assert.Equal(kicked ? vy + Level15Fruit.jumpVelocity : vy, fruit.Velocity.Y, 3);
        Assert.Equal(1, Level15Fruit.Counter);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Bounces_on_any_fruit_share_one_count_that_cheers_at_three_and_seven_and_starts_again()
    {
        using var level = Market();
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        Assert.Equal(0, Level15Fruit.Counter);
        // The basket and a hit on no body leave the count alone, since neither is a fruit.
        LevelEvents.BounceHit(level.Scene.Find("/Basket")!.GetComponent<RigidBody>());
        LevelEvents.BounceHit(null);
        Assert.Equal(0, Level15Fruit.Counter);

        var counts = new List<int>();
        for (int bounce = 0; bounce < 9; bounce++)
        {
            // Goes through fruits 1 to 7, then 1 and 2 again, so the count has to carry over from
            // one fruit to the next.
            LevelEvents.BounceHit(Fruit(level, 1 + bounce % 7));
            counts.Add(Level15Fruit.Counter);
        }

        // The seventh bounce shows as 0 because the count is reset within that same bounce.
        Assert.Equal([1, 2, 3, 4, 5, 6, 0, 1, 2], counts);
        Assert.Equal(["DelightWooGirl", "DelightWeee"], sounds.Of("DelightWooGirl", "DelightWeee"));
    }
}
