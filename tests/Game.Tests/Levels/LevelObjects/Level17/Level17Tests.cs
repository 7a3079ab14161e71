/*
 * Checks the shipped gallery by giving its three picture bodies angular speeds and then reading
 * the candy's state, its joint and the secret sound. Gallery loads and settles the level, and
 * Swing writes the speeds and runs the one step in which the candy can see them. A SoundLog counts
 * from its creation, so it is opened before the swing. The last test loads a small scene of its
 * own instead, to reach the failure at load.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.LevelObjects.Level17;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects.Level17;

/// <summary>The gallery as shipped: the candy comes loose only while every picture swings.</summary>
public sealed class Level17Tests
{
    private static readonly string[] Pictures = ["/PictureLeft", "/PictureMiddle", "/PictureRight"];

    private static FixedJoint CandyJoint(LevelFixture level) => level.Get<FixedJoint>("/Candy");

    /// <summary>Holds the pictures still without gravity, then turns each at its speed for one step.</summary>
    private static void Swing(LevelFixture level, params float[] speeds)
    {
        // The speeds pair with Pictures by index, so a call needs three of them; fewer would throw
        // here.
        for (int i = 0; i < Pictures.Length; i++)
            level.Get<RigidBody>(Pictures[i]).AngularVelocity = speeds[i];
        level.Steps(1);
    }

    private static LevelFixture Gallery()
    {
        var level = LevelFixture.Shipped("Level17");
        // Without damping the speeds reach the candy as written, which matters for 1.2, so close
        // to the limit of 1.
        foreach (string picture in Pictures)
            level.Get<RigidBody>(picture).AngularDamping = 0f;
        level.Steps(2);
        return level;
    }

    /// <summary>
    /// The sign of a speed does not count, and 1.2 and 0.9 lie on either side of the limit. The
    /// three false rows put the slow picture right, left and middle in turn, so a fast pair never
    /// makes up for it.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f, true)]
    [InlineData(-5f, 5f, -5f, true)]
    [InlineData(1.2f, -1.2f, 1.2f, true)]
    [InlineData(40f, 40f, 0.9f, false)]
    [InlineData(0.5f, 40f, 40f, false)]
    [InlineData(40f, 0f, 40f, false)]
    public void The_candy_comes_loose_only_when_every_picture_swings_faster_than_a_degree_a_second(float left, float middle, float right, bool loose)
    {
        using var level = Gallery();
        using var sounds = new SoundLog();
        Swing(level, left, middle, right);

        Assert.Equal(loose, level.Get<Level17Candy>("/Candy").IsDone);
        Assert.Equal(loose ? 1 : 0, sounds.Count(Level17Sounds.Secret));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_candy_falls_half_a_second_after_the_secret_and_the_secret_plays_once()
    {
        using var level = Gallery();
        using var sounds = new SoundLog();
        Swing(level, 5f, 5f, 5f);
        // 0.4 s is short of the half second and 0.4 + 0.15 = 0.55 s is past it. The second swing
        // then shows that a finished candy stays silent.
        level.Seconds(0.4);
        Assert.True(CandyJoint(level).Enabled);

        level.Seconds(0.15);
        Assert.False(CandyJoint(level).Enabled);
        Swing(level, 5f, 5f, 5f);
        Assert.Equal(1, sounds.Count(Level17Sounds.Secret));
    }

    [Fact]
    public void A_stop_before_the_candy_falls_keeps_it_held()
    {
        using var level = Gallery();
        Swing(level, 5f, 5f, 5f);
        level.Seconds(0.2);

        LevelEvents.LevelStopped();
        // Waits well past the half second at which the joint would have let go.
        level.Seconds(1);

        Assert.True(CandyJoint(level).Enabled);
    }

    [Fact]
    public void A_scene_whose_candy_lists_no_picture_does_not_load()
    {
        const string json = """
            { "objects": [
              { "prefab": "Candy", "position": [0, 0],
                "components": [ { "type": "FixedJoint" }, { "type": "Level17Candy", "pictureBodies": [] } ] }
            ] }
            """;

        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("pictureBodies", e.Message);
    }
}
