/*
 * Plays the shipped sports shop through hook hits raised directly on LevelEvents, with no hook
 * thrown. Hits one to five advance the cart's counter, the fifth switches off its two sides and
 * starts a half-second wait for a last sound, and later hits are ignored. Separate tests cover
 * where the candy comes to rest afterwards and how the glare follows the ball.
 */
using Engine.Physics;
using Game.Levels.LevelObjects.Level12;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level12;

/// <summary>The sports shop as shipped: every hook hit rattles the wire cart and the fifth knocks its sides off; the
/// basketball's glare stays on top of it, unturned.</summary>
public sealed class Level12Tests
{
    /// <summary>
    /// The sound logs are narrowed to these groups, so other sounds of the level cannot disturb the
    /// comparisons.
    /// </summary>
    private static readonly string[] CartSounds = ["CartHit", "CartCol", "LaughH", "LaughHa", "ShameOops"];

    private static LevelFixture Shop()
    {
        // A second of running lets the bodies settle before a test begins.
        var level = LevelFixture.Shipped("Level12");
        level.Seconds(1);
        return level;
    }

    private static RigidBody Ball(LevelFixture level) => level.Get<RigidBody>("/Basketball");

    /// <summary>Hook hits on all sorts of things: nothing (a static wall), the ball, and sticks as well as bounces.</summary>
    private static void Hit(LevelFixture level, int n)
    {
        // Hits 1 to 5 come out as bounce on nothing, stick on the ball, bounce on the ball, stick
        // on nothing, bounce on nothing.
        if (n % 2 == 0)
            LevelEvents.StickHit(n % 4 == 0 ? null : Ball(level));
        else
            LevelEvents.BounceHit(n % 3 == 0 ? Ball(level) : null);
        level.Steps(1);
    }

    [Fact]
    public void Every_hit_anywhere_rattles_the_cart_with_laughs_at_the_first_and_third_and_the_fifth_drops_its_sides()
    {
        using var level = Shop();
        using var sounds = new SoundLog();
        var box = level.Get<Level12WireBox>("/Cart");

        var heard = new List<List<string>>();
        for (int n = 1; n <= 5; n++)
        {
            // The log only grows, so the count before the hit marks where this hit's own sounds
            // begin.
            int before = sounds.Plays.Count;
            Hit(level, n);
            heard.Add(sounds.Plays.Skip(before).Select(p => p.Group).Where(CartSounds.Contains).ToList());
            Assert.Equal(n, box.HitCounter);
            Assert.Equal(n < Level12WireBox.HitCount, level.Scene.Find("/Cart/LeftSide")!.ActiveSelf);
            Assert.Equal(n < Level12WireBox.HitCount, level.Scene.Find("/Cart/RightSide")!.ActiveSelf);
        }

        // The fifth hit plays CartCol in place of CartHit, and ShameOops is missing because it
        // comes later than the single step each hit runs.
        Assert.Equal<IEnumerable<List<string>>>(
            [["CartHit", "LaughH"], ["CartHit"], ["CartHit", "LaughHa"], ["CartHit"], ["CartCol"]], heard);
        level.Seconds(0.6);
        Assert.Equal(1, sounds.Count("ShameOops"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_sixth_hit_and_later_do_nothing()
    {
        using var level = Shop();
        for (int n = 1; n <= 5; n++)
            Hit(level, n);
        // Waits out the delayed ShameOops, which would otherwise land in the log opened next.
        level.Seconds(1);
        using var sounds = new SoundLog();

        for (int n = 6; n <= 9; n++)
            Hit(level, n);
        level.Seconds(1);

        Assert.Empty(sounds.Of(CartSounds));
        Assert.Equal(Level12WireBox.HitCount, level.Get<Level12WireBox>("/Cart").HitCounter);
    }

    [Fact]
    public void A_level_stop_in_the_half_second_after_the_fifth_hit_drops_the_shame()
    {
        using var level = Shop();
        using var sounds = new SoundLog();
        for (int n = 1; n <= 5; n++)
            Hit(level, n);

        // 0.3 seconds is inside the half-second wait, so the stop comes before the sound; the
        // sides are already off and stay off.
        level.Seconds(0.3);
        LevelEvents.LevelStopped();
        level.Seconds(1);

        Assert.Equal(0, sounds.Count("ShameOops"));
        Assert.False(level.Scene.Find("/Cart/LeftSide")!.ActiveSelf);
    }

    [Fact]
    public void With_its_sides_gone_the_candy_stays_in_the_cart_open_towards_the_crate()
    {
        using var level = Shop();
        for (int n = 1; n <= 5; n++)
            Hit(level, n);

        level.Seconds(3);

        // Tilted towards the stand, the cart keeps the candy under the shelf, with nothing left between it and the
        // crate's top.
        Vector2 candy = Game.Levels.Character.Candy.Position;
        // The added offsets turn object centres into edges and must match the sizes in the shipped
        // scene.
        float crateRight = level.Scene.Find("/Crate")!.Transform.Position.X + 0.6f;
        float standLeft = level.Scene.Find("/Stand")!.Transform.Position.X - 1.35f;
        float shelfBottom = level.Scene.Find("/Shelf")!.Transform.Position.Y - 0.125f;
        Assert.InRange(candy.X, crateRight + 1f, standLeft - 0.47f);
        Assert.True(candy.Y + 0.47f < shelfBottom, "the candy is not under the shelf at " + candy);
        // Being nearly at rest shows that the position just checked is where the candy stays, not
        // a point it was passing.
        Assert.True(Game.Levels.Character.Candy.Body!.Velocity.Length() < 0.1f, "the candy still moves");
    }

    [Fact]
    public void The_glare_stands_apart_from_the_ball_and_follows_it_without_turning()
    {
        using var level = Shop();
        var glare = level.Scene.Find("/Glare");
        Assert.NotNull(glare);
        // A child of the ball would inherit its turning, so the glare must have no parent and be
        // moved by code.
        Assert.Null(glare!.Parent);

        RigidBody ball = Ball(level);
        ball.Position = new Vector2(0f, 1f);
        // A strong spin makes the last assertion tell: a glare that copied the ball's rotation
        // would be far from 0.
        ball.AngularVelocity = 300f;
        level.Seconds(0.5);

        Assert.Equal(ball.Transform.Position.X, glare.Transform.Position.X, 3);
        Assert.Equal(ball.Transform.Position.Y, glare.Transform.Position.Y, 3);
        Assert.Equal(0f, glare.Transform.Rotation, 3);
    }
}
