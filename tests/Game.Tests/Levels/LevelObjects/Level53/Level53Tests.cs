/*
 * Plays the shipped Level53 scene in game time and checks the hopper's drop rhythm, the life of a
 * crate, the shaking off of the hook and the effect of a stop. Timings in the tests lean on one
 * schedule, with drops at 2, 7, 12 and 17 seconds, so a change to the hopper's rhythm shifts
 * nearly all of them. Crates are found as children of the hopper, and sounds are counted by a
 * SoundLog from the moment it is created.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level53;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level53;

/// <summary>The warehouse as shipped: the hopper that drops a crate every five seconds and shakes off the hook, and
/// the crates that let go of the hook near the floor and go away below it.</summary>
public sealed class Level53Tests
{
    private static Transform Hopper(LevelFixture level) => level.Scene.Find("/Hopper")!.Transform;

    private static List<Level53Box> Crates(LevelFixture level)
    {
        var crates = new List<Level53Box>();
        foreach (Transform child in Hopper(level).Children)
            if (child.SceneObject.GetComponent<Level53Box>() is { } crate)
                crates.Add(crate);
        return crates;
    }

    [Fact]
    public void The_hopper_winds_up_drops_its_first_crate_at_two_seconds_and_one_every_five_after()
    {
        using var level = LevelFixture.Shipped("Level53");
        using var sounds = new SoundLog();
        var drops = new List<double>();
        // A crate stays among the children for many steps; Add returns true only at first sight,
        // so each drop is timed once.
        var seen = new HashSet<Level53Box>();
        // Game time is read from a static clock, so drops are measured from here and not from
        // zero.
        double start = Time.GameTime;
        while (Time.GameTime - start < 18)
        {
            level.Steps(1);
            foreach (Level53Box crate in Crates(level))
                if (seen.Add(crate))
                    drops.Add(Time.GameTime - start);
        }

        Assert.True(drops.Count == 4, string.Join(", ", drops));
        // Eighteen seconds hold exactly four drops, for i = 0 to 3: 2, 7, 12 and 17; the fifth
        // would come at 22.
        for (int i = 0; i < drops.Count; i++)
            Assert.Equal(2.0 + 5.0 * i, drops[i], 0.1);
        Assert.Equal(4, sounds.Count(Level53Sounds.BoxDrop));
        Assert.Equal(4, sounds.Count(Level53Sounds.BoxPrepare));
        Assert.Equal(1, sounds.Count("FearfulOhOh"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_crate_thuds_once_on_the_bin_floor_and_goes_away_below_the_floor_line()
    {
        using var level = LevelFixture.Shipped("Level53");
        using var sounds = new SoundLog();
        level.Seconds(2.05);
        Level53Box crate = Assert.Single(Crates(level));
        Assert.False(crate.IsDone);

        // This ends at 3.85 seconds, before the second drop at 7, so the single thud can only be
        // this crate's.
        level.Seconds(1.8);
        Assert.True(crate.IsDone);
        Assert.Equal(1, sounds.Count(Level53Sounds.BoxHit));
        Assert.True(crate.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hook_on_the_hopper_is_shaken_off_with_a_pain_at_the_next_drop()
    {
        using var level = LevelFixture.Shipped("Level53");
        RigidBody hopper = level.Get<RigidBody>("/Hopper");
        level.Seconds(2.2);
        level.Press(new Vector2(-0.85f, 2.46f));
        // The hook is checked at about 4.7 seconds, between drops; the 2.4 seconds below then
        // carry the level just past the drop at 7.
        level.Seconds(2.5);
        Assert.Equal(hopper, PlayerHook.StickedBody);
        using var sounds = new SoundLog();

        level.Seconds(2.4);

        Assert.Null(PlayerHook.StickedBody);
        Assert.Equal(1, sounds.Count("PhysicalOuch"));
    }

    [Fact]
    public void A_stop_ends_the_dropping()
    {
        using var level = LevelFixture.Shipped("Level53");
        level.Seconds(3);
        LevelEvents.LevelStopped();
        // Opened after the stop, the log leaves out the first drop at 2 seconds; the next 12
        // seconds would otherwise include those at 7 and 12.
        using var sounds = new SoundLog();
        level.Seconds(12);
        Assert.Equal(0, sounds.Count(Level53Sounds.BoxPrepare) + sounds.Count(Level53Sounds.BoxDrop));
        Assert.Empty(Crates(level));
    }
}
