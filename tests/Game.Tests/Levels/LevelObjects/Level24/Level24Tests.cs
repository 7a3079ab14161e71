/*
 * Plays through the ray hall by moving orbs out of the ray and back, then reading sounds, shapes,
 * the hum's volume and the joint that holds the candy. Hall loads and settles the shipped level;
 * Darken and Relight move the orbs and step the level, so that the new count of dark orbs has
 * taken effect when they return. Reactions follow the count after a delay of roughly half a
 * second, and the hum takes time to fade, so the tests wait before checking either. One last test
 * loads a small JSON level to show that an orb needs its counter.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level24;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level24;

/// <summary>The hall of the ray as shipped: four orbs lit while the ray touches them; each new count of dark orbs
/// sounds and amuses the character, and all four dark at once free the candy.</summary>
public sealed class Level24Tests
{
    /// <summary>
    /// The index follows how many orbs are dark, not which one: darkening orb 2 alone plays
    /// Element1.
    /// </summary>
    private static readonly string[] Elements = [Level24Sounds.Element1, Level24Sounds.Element2, Level24Sounds.Element3, Level24Sounds.Element4];
    /// <summary>
    /// In the same order as the counts: one dark orb gives SurprisedOh, two LaughH, three
    /// LaughHehehe and four TriumphYeah.
    /// </summary>
    private static readonly string[] Emotions = ["SurprisedOh", "LaughH", "LaughHehehe", "TriumphYeah"];

    private static LevelFixture Hall()
    {
        var level = LevelFixture.Shipped("Level24");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    /// <summary>
    /// Valid numbers are 1 to 4, matching the names /Element1 to /Element4 in the level.
    /// </summary>
    private static RigidBody Orb(LevelFixture level, int n) => level.Get<RigidBody>("/Element" + n);

    /// <summary>Takes orbs out of the ray, all in the same step, onto the floor below.</summary>
    private static void Darken(LevelFixture level, params int[] orbs)
    {
        foreach (int n in orbs)
        {
            RigidBody orb = Orb(level, n);
            // Only the height changes, and clearing the velocity keeps an orb from carrying old
            // motion with it.
            orb.Position = new Vector2(orb.Position.X, -3f);
            orb.Velocity = Vector2.Zero;
        }
        // Stepping starts after the whole loop, so orbs named in one call go dark together and the
        // count may jump, for example from 0 straight to 3. Stepping inside the loop would pass
        // through 1 and 2 and sound those too.
        level.Steps(2);
    }

    /// <summary>Puts an orb back in the ray, in its cup.</summary>
    private static void Relight(LevelFixture level, int n, float x)
    {
        RigidBody orb = Orb(level, n);
        // The caller supplies x because an orb may roll once it lies on the floor; the tests read
        // it before darkening.
        orb.Position = new Vector2(x, 0.26f);
        orb.Velocity = Vector2.Zero;
        level.Steps(2);
    }

    [Fact]
    public void A_lit_hall_stays_quiet_and_holds_the_candy()
    {
        using var level = Hall();
        using var sounds = new SoundLog();

        level.Seconds(3);

        Assert.Empty(sounds.Of(Elements));
        // The enabled joint is what holds the candy; freeing it means switching this joint off.
        Assert.True(level.Get<FixedJoint>("/Candy").Enabled);
        Assert.True(SoundManager.Current.IsPlaying(Level24Sounds.RayLoop));
        Assert.Equal(1f, SoundManager.Current.GetGroupVolume(Level24Sounds.RayLoop));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void One_dark_orb_sounds_once_even_when_it_is_lit_and_darkened_again()
    {
        using var level = Hall();
        using var sounds = new SoundLog();
        float x = Orb(level, 2).Position.X;
        Assert.Equal("crypt-orb-lit", level.Get<ShapeRenderer>("/Element2").Shape!.Name);

        Darken(level, 2);
        Assert.Equal("crypt-orb-dark", level.Get<ShapeRenderer>("/Element2").Shape!.Name);
        // The pair of waits brackets the delay: nothing yet after 0.4 seconds, the reaction there
        // after 0.6. The shape and the element sound do not wait for it.
        level.Seconds(0.4);
        Assert.Empty(sounds.Of(Emotions));
        level.Seconds(0.2);
        Assert.Equal(["SurprisedOh"], sounds.Of(Emotions));
        level.Seconds(1.2);
        Assert.Equal(0.83f, SoundManager.Current.GetGroupVolume(Level24Sounds.RayLoop), 2);

        Relight(level, 2, x);
        Assert.Equal("crypt-orb-lit", level.Get<ShapeRenderer>("/Element2").Shape!.Name);
        // The count returns to one, which is no longer a new highest, so the totals below must
        // still show a single sound and a single reaction.
        Darken(level, 2);
        level.Seconds(2);

        Assert.Equal([Level24Sounds.Element1], sounds.Of(Elements));
        Assert.Equal(["SurprisedOh"], sounds.Of(Emotions));
    }

    /// <summary>
    /// In the second row orb 1 gives count 1, then orbs 2 and 3 leave together and the count
    /// becomes 3, so Element2 and LaughH are skipped. The hum ends at 0.66 for two dark orbs and
    /// 0.5 for three, however they were reached.
    /// </summary>
    [Theory]
    // Orbs darkened together, step after step, and what is heard: a count that skips values plays only the reached one.
    [InlineData(new[] { "1", "2", "3" }, new[] { "Element1", "Element2", "Element3" }, new[] { "SurprisedOh", "LaughH", "LaughHehehe" }, 0.5f)]
    [InlineData(new[] { "1", "23" }, new[] { "Element1", "Element3" }, new[] { "SurprisedOh", "LaughHehehe" }, 0.5f)]
    [InlineData(new[] { "123" }, new[] { "Element3" }, new[] { "LaughHehehe" }, 0.5f)]
    [InlineData(new[] { "12" }, new[] { "Element2" }, new[] { "LaughH" }, 0.66f)]
    public void Each_new_highest_count_of_dark_orbs_sounds_and_dims_the_hum(string[] steps, string[] heard, string[] emotions, float hum)
    {
        using var level = Hall();
        using var sounds = new SoundLog();

        foreach (string step in steps)
        {
            // Each character is one orb number: "23" becomes 2 and 3 by subtracting '0'.
            Darken(level, step.Select(c => c - '0').ToArray());
            // Two seconds let the delayed reaction play and the hum finish fading before the next
            // count.
            level.Seconds(2);
        }

        Assert.Equal(heard, sounds.Of(Elements));
        Assert.Equal(emotions, sounds.Of(Emotions));
        Assert.Equal(hum, SoundManager.Current.GetGroupVolume(Level24Sounds.RayLoop), 2);
        // Three dark orbs are still not enough to free the candy.
        Assert.True(level.Get<FixedJoint>("/Candy").Enabled);
    }

    [Fact]
    public void Four_dark_orbs_in_one_step_free_the_candy_and_put_the_ray_out_for_good()
    {
        using var level = Hall();
        using var sounds = new SoundLog();
        float x = Orb(level, 1).Position.X;

        Darken(level, 1, 2, 3, 4);
        // The count jumps from 0 to 4, so the three lower sounds are left out and the candy is
        // released at once, ahead of the delayed cheer.
        Assert.Equal([Level24Sounds.Element4], sounds.Of(Elements));
        Assert.False(level.Get<FixedJoint>("/Candy").Enabled);
        Assert.True(Level24Elements.Done);
        level.Seconds(0.4);
        Assert.Empty(sounds.Of(Emotions));
        // About 0.4 seconds in, the ray is partly faded; the later check finds it gone, together
        // with its hum.
        Assert.InRange(level.Get<ShapeRenderer>("/Ray").Alpha, 0.4f, 0.75f);
        level.Seconds(0.2);
        Assert.Equal(["TriumphYeah"], sounds.Of(Emotions));
        level.Seconds(0.6);
        Assert.Equal(0f, level.Get<ShapeRenderer>("/Ray").Alpha, 3);
        Assert.False(SoundManager.Current.IsPlaying(Level24Sounds.RayLoop));

        // Back in the ray it stays dark, and nothing more happens.
        Relight(level, 1, x);
        level.Seconds(2);
        // Once all four have been dark the orbs no longer respond to the ray, unlike in the test
        // where a single orb lights up again.
        Assert.Equal("crypt-orb-dark", level.Get<ShapeRenderer>("/Element1").Shape!.Name);
        Assert.Equal([Level24Sounds.Element4], sounds.Of(Elements));
        Assert.Equal(["TriumphYeah"], sounds.Of(Emotions));
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Seconds after the count when the level stops, and whether the character still reacts.
    [InlineData(0.3, false)]
    [InlineData(0.7, true)]
    public void A_stop_drops_a_pending_reaction(double stopAfter, bool reacted)
    {
        using var level = Hall();
        using var sounds = new SoundLog();

        // Orb 3 alone makes a count of one, hence SurprisedOh. The stop at 0.3 seconds falls
        // before the delayed reaction and the one at 0.7 after it.
        Darken(level, 3);
        level.Seconds(stopAfter);
        // Announces the stop while the simulation goes on, so that a reaction still waiting would
        // have time to show itself in the next two seconds.
        LevelEvents.LevelStopped();
        level.Seconds(2);

        Assert.Equal(reacted ? ["SurprisedOh"] : [], sounds.Of(Emotions));
    }

    [Fact]
    public void The_freed_candy_drops_onto_the_awning_and_rolls_down_to_the_floor()
    {
        using var level = Hall();

        Darken(level, 1, 2, 3, 4);
        level.Seconds(4);

        Assert.True(Candy.Position.Y < -2.5f, "the candy is at " + Candy.Position);
        // The candy has to end on the floor uneaten, so that the player still has to fetch it.
        Assert.False(Candy.IsEaten);
    }

    [Fact]
    public void The_hum_is_back_at_full_volume_on_a_restart()
    {
        // The block disposes the first level before the second is loaded, as in a restart. The
        // check inside makes sure the hum really was lowered, otherwise full volume afterwards
        // would prove nothing.
        using (var first = Hall())
        {
            Darken(first, 1, 2, 3);
            first.Seconds(2);
            Assert.Equal(0.5f, SoundManager.Current.GetGroupVolume(Level24Sounds.RayLoop), 2);
        }

        using var level = Hall();
        Assert.Equal(1f, SoundManager.Current.GetGroupVolume(Level24Sounds.RayLoop));
    }

    [Fact]
    public void An_orb_in_a_level_without_the_counter_is_refused_at_load()
    {
        // The orb has its body, collider, shape and ray trigger, so the absent counter is what the
        // load must complain about, by name.
        const string json = """
            { "objects": [
              { "name": "Ray", "components": [ { "type": "BoxCollider", "size": [4, 0.3], "isTrigger": true } ] },
              { "name": "Orb", "components": [
                { "type": "RigidBody" }, { "type": "CircleCollider", "radius": 0.3 },
                { "type": "ShapeRenderer", "shape": "crypt-orb-lit" },
                { "type": "Level24Element", "offSprite": "crypt-orb-dark", "trigger": "/Ray" } ] }
            ] }
            """;

        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("Level24Elements", e.Message);
    }
}
