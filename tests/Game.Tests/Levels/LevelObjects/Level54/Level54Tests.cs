/*
 * Plays the shipped Level54 scene and checks the hopper's sequence of drops, the comments tied to
 * some of them, the wait for a held crate and the effect of a stop. UntilDrop brings a level to a
 * chosen count by stepping until the hopper's Counter reaches it, and the tests then measure
 * seconds from that drop. Counter includes the candy while Crates does not, so the two differ by
 * one from the sixteenth drop on.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level54;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level54;

/// <summary>The counting hopper as shipped: fifteen crates, the candy, sixteen crates more, the character's comments on
/// chosen drops and its grumbles while a crate hangs in the chute.</summary>
public sealed class Level54Tests
{
    private static Level54BoxCreator Hopper(LevelFixture level) => level.Get<Level54BoxCreator>("/Hopper");

    private static int Crates(LevelFixture level)
    {
        int n = 0;
        foreach (Transform child in level.Scene.Find("/Hopper")!.Transform.Children)
            if (child.SceneObject.GetComponent<Level54Box>() is not null)
                n++;
        return n;
    }

    /// <summary>Steps until the hopper has made <paramref name="count"/> drops.</summary>
    private static void UntilDrop(LevelFixture level, int count)
    {
        // The step limit makes a stalled hopper fail the assert below instead of looping forever.
        // The assert also fails if the counter is already past the count, so calls on one level
        // must go upwards.
        for (int i = 0; i < 20000 && Hopper(level).Counter < count; i++)
            level.Steps(1);
        Assert.Equal(count, Hopper(level).Counter);
    }

    [Fact]
    public void Fifteen_crates_then_the_candy_then_sixteen_crates_and_the_hopper_stops()
    {
        using var level = LevelFixture.Shipped("Level54");
        Vector2 pivot = level.Scene.Find("/Hopper/Pivot")!.Transform.Position;

        UntilDrop(level, 15);
        Assert.Equal(15, Crates(level));
        Assert.True(Candy.Body!.Position.Y > 5f);

        UntilDrop(level, 16);
        Assert.Equal(15, Crates(level));
        // Exact equality holds only because UntilDrop stops on the very step that makes the
        // sixteenth drop, before the candy has moved from the pivot.
        Assert.Equal(pivot, Candy.Body!.Position);

        UntilDrop(level, 32);
        Assert.Equal(31, Crates(level));
        // Ten further seconds show that the count rests at 32: 31 crates and one candy.
        level.Seconds(10);
        Assert.Equal(32, Hopper(level).Counter);
        Assert.Equal(31, Crates(level));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_character_comments_on_the_chosen_drops_a_second_after_each()
    {
        using var level = LevelFixture.Shipped("Level54");
        using var sounds = new SoundLog();
        // The array serves twice, as the filter on the log and as the expected order of the
        // comments up to the eleventh drop.
        string[] watched = ["InterestAh", "UnclearM", "FearfulJingle", "SleepBlaBlaBla", "FearfulOhOh"];

        UntilDrop(level, 1);
        level.Seconds(0.95);
        Assert.Empty(sounds.Of(watched));
        level.Seconds(0.1);
        Assert.Equal(["InterestAh"], sounds.Of(watched));

        UntilDrop(level, 11);
        level.Seconds(1.1);
        Assert.Equal(watched, sounds.Of(watched));
    }

    [Fact]
    public void A_crate_held_in_the_chute_holds_the_hopper_with_a_grumble_after_two_seconds_then_every_seven()
    {
        using var level = LevelFixture.Shipped("Level54");
        UntilDrop(level, 2);
        // Hold the crate just made up in the chute.
        Transform crate = level.Scene.Find("/Hopper")!.Transform.Children[^1];
        RigidBody body = crate.SceneObject.GetComponent<RigidBody>()!;
        // A kinematic body ignores gravity but still moves by its velocity, so both lines are
        // needed to hold the crate still.
        body.BodyType = RigidBodyType.Kinematic;
        body.Velocity = Vector2.Zero;
        using var sounds = new SoundLog();

        // The wait starts a second after the drop: a grumble just over two seconds later, then every seven.
        level.Seconds(1.0 + 1.95);
        Assert.Equal(0, sounds.Count("UnclearHm"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("UnclearHm"));
        // Counted from the drop, the checks fall at 2.95, 3.05, 9.95 and 10.15 seconds, which
        // brackets the grumbles near 3 and 10.
        level.Seconds(6.9);
        Assert.Equal(1, sounds.Count("UnclearHm"));
        level.Seconds(0.2);
        Assert.Equal(2, sounds.Count("UnclearHm"));
        Assert.Equal(2, Hopper(level).Counter);

        // Once dynamic again the crate can fall clear, and the third drop, held back until now,
        // must come within four seconds.
        body.BodyType = RigidBodyType.Dynamic;
        level.Seconds(4);
        Assert.Equal(3, Hopper(level).Counter);
    }

    [Fact]
    public void A_stop_in_any_wait_ends_the_hopper()
    {
        using var level = LevelFixture.Shipped("Level54");
        UntilDrop(level, 3);
        // The stop lands 0.7 seconds after the third drop, inside the one-second pause that
        // follows a drop.
        level.Seconds(0.7);
        LevelEvents.LevelStopped();
        level.Seconds(10);
        Assert.Equal(3, Hopper(level).Counter);
    }
}
