/*
 * Checks the treasury's three look-alikes by bringing them to the character one at a time. Touch
 * makes a contact and Park ends it, which frees the place for the next one and lets the same one
 * be touched anew. The first two touches are fakes, with a fade and a sad emotion about a second
 * later, and the third makes that look-alike the level's candy. Treasury waits out the character's
 * start first, or the expected emotions might not be played.
 */
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level20;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level20;

/// <summary>The tomb's treasury as shipped: three look-alike candies, of which the third touched is the real one.</summary>
public sealed class Level20Tests
{
    private static Level20Candy LookAlike(LevelFixture level, int n) => level.Get<Level20Candy>("/LookAlike" + n);

    private static float Alpha(LevelFixture level, int n, string part) => level.Get<ShapeRenderer>("/LookAlike" + n + "/" + part).Alpha;

    /// <summary>Sets the look-alike down on the floor right beside the character, so that they touch.</summary>
    private static void Touch(LevelFixture level, int n)
    {
        RigidBody lookAlike = level.Get<RigidBody>("/LookAlike" + n);
        // Placed just to the right and moving slowly left, the look-alike closes any small gap
        // itself; three steps let the contact be noticed.
        lookAlike.Position = PlayerBody.Position + new Vector2(0.96f, -0.02f);
        lookAlike.Velocity = new Vector2(-0.5f, 0f);
        level.Steps(3);
    }

    /// <summary>Moves the look-alike out of the character's way again.</summary>
    private static void Park(LevelFixture level, int n)
    {
        RigidBody lookAlike = level.Get<RigidBody>("/LookAlike" + n);
        // Each look-alike gets its own place: x = 4, 6 and 8 for n = 1, 2 and 3.
        lookAlike.Position = new Vector2(2f + 2f * n, -2.8f);
        lookAlike.Velocity = Vector2.Zero;
        level.Steps(1);
    }

    private static LevelFixture Treasury()
    {
        var level = LevelFixture.Shipped("Level20");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    [Fact]
    public void A_fake_fades_into_its_plain_thing_and_saddens_the_character_a_second_later_only_once()
    {
        using var level = Treasury();
        using var sounds = new SoundLog();

        Touch(level, 1);
        Assert.True(LookAlike(level, 1).IsEaten);
        Assert.Equal(1, Level20Candies.Instance!.CandyCounter);
        Assert.Equal(1, sounds.Count(Level20Sounds.HideCandy));
        // The fade takes about a second, so the plain thing is roughly half visible here and fully
        // visible after the next 0.55 s, when the emotion has sounded too.
        level.Seconds(0.5);
        Assert.InRange(Alpha(level, 1, "Object"), 0.3f, 0.7f);
        Assert.Equal(0, sounds.Count("SadAhh"));

        level.Seconds(0.55);
        Assert.Equal(1, sounds.Count("SadAhh"));
        Assert.Equal(1f, Alpha(level, 1, "Object"), 3);
        Assert.Equal(0f, Alpha(level, 1, "CandySprite"), 3);
        Assert.Equal(0f, Alpha(level, 1, "Glance"), 3);

        // Touching the same fake again counts for nothing.
        Park(level, 1);
        Touch(level, 1);
        level.Seconds(1.5);
        Assert.Equal(1, Level20Candies.Instance!.CandyCounter);
        Assert.Equal(1, sounds.Count(Level20Sounds.HideCandy));
        Assert.Equal(0, sounds.Count("SadMmm"));
        // Being eaten as a fake is the look-alike's own state; the level's candy is still uneaten.
        Assert.False(Candy.IsEaten);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Two_fakes_within_a_second_sound_the_spell_breaking_three_times_and_sadden_it_twice_more()
    {
        using var level = Treasury();
        using var sounds = new SoundLog();

        Touch(level, 1);
        Park(level, 1);
        // The second touch falls inside the first one's second of waiting, so the two waits
        // overlap.
        level.Seconds(0.4);
        Touch(level, 2);
        level.Seconds(2.5);

        Assert.Equal(3, sounds.Count(Level20Sounds.HideCandy));
        Assert.Equal(1, sounds.Count("SadAhh"));
        Assert.Equal(2, sounds.Count("SadMmm"));
        // The counts alone would not show when the third HideCandy sounds. It follows SadAhh, so
        // it belongs to the delayed part and not to either touch.
        Assert.Equal(["HideCandy", "HideCandy", "SadAhh", "HideCandy", "SadMmm", "SadMmm"], sounds.Of("HideCandy", "SadAhh", "SadMmm"));
    }

    [Fact]
    public void A_stop_during_the_second_of_waiting_drops_the_sad_emotion()
    {
        using var level = Treasury();
        using var sounds = new SoundLog();

        Touch(level, 3);
        level.Seconds(0.5);
        // The stop comes halfway through the wait. The sound of the touch has already played and
        // stays counted.
        LevelEvents.LevelStopped();
        level.Seconds(1.5);

        Assert.Equal(1, sounds.Count(Level20Sounds.HideCandy));
        Assert.Equal(0, sounds.Count("SadAhh"));
        Assert.Equal(0, sounds.Count("SadMmm"));
    }

    /// <summary>
    /// Each look-alike is last in one row, so none of them can be the real candy by a fixed choice.
    /// </summary>
    [Theory]
    // The order the look-alikes are touched in; the last becomes the candy.
    [InlineData(1, 2, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(2, 3, 1)]
    public void The_third_look_alike_whichever_it_is_becomes_the_candy_and_is_eaten_by_that_touch(int first, int second, int third)
    {
        using var level = Treasury();
        using var sounds = new SoundLog();
        // Until the third touch another object stands in as the candy. It is removed when the
        // look-alike takes over as Candy.Instance.
        Assert.Equal("TempCandy", Candy.Instance!.SceneObject.Name);

        Touch(level, first);
        Park(level, first);
        // Longer than the second of waiting, so the first fake is finished before the second touch
        // and no extra HideCandy sounds.
        level.Seconds(1.2);
        Touch(level, second);
        Park(level, second);
        level.Seconds(2.2);
        Assert.False(Candy.IsEaten);

        Touch(level, third);
        level.Steps(1);
        Assert.Null(level.Scene.Find("/TempCandy"));
        Assert.Equal("LookAlike" + third, Candy.Instance!.SceneObject.Name);
        Assert.True(Candy.IsEaten);
        Assert.Equal(1, sounds.Count("TriumphYeah"));
        // Both come from the fakes; the third touch plays the triumph instead. The third also
        // keeps its candy sprite visible and its plain thing hidden, the reverse of a fake.
        Assert.Equal(2, sounds.Count(Level20Sounds.HideCandy));
        Assert.Equal(1f, Alpha(level, third, "CandySprite"), 3);
        Assert.Equal(0f, Alpha(level, third, "Object"), 3);
    }
}
