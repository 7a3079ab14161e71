/*
 * Checks the scarab cellar on the shipped level, mostly by letting it run to a known second and
 * comparing the sounds played so far. Tests of the last swarm move it by hand to either side of
 * the point near x 11 where it counts as having come in, instead of waiting for it to crawl there.
 * That entry sets IsDone, starts the new tune and allows the laugh, so the order of before and
 * after matters in these tests.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level25;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level25;

/// <summary>The scarab cellar as shipped: scarabs that crawl and hop, the character's timed looks at them, and the last
/// swarm that changes the tune as it comes in and tips the jar the candy is shut in.</summary>
public sealed class Level25Tests
{
    /// <summary>
    /// Kept in the order in which the looks come, so that the first n entries are what should be
    /// heard after n of them.
    /// </summary>
    private static readonly string[] Script = ["FearfulAaah", "DisgustedYa", "DisgustedBya", "DisgustedBooya", "JoyUhhh"];

    private static RigidBody Swarm(LevelFixture level) => level.Get<RigidBody>("/Swarm");

    [Theory]
    // Seconds from the level's start, and the look the script reaches then.
    [InlineData(2.5, "FearfulAaah")]
    [InlineData(7.0, "DisgustedYa")]
    [InlineData(9.0, "DisgustedBya")]
    [InlineData(11.5, "DisgustedBooya")]
    [InlineData(16.5, "JoyUhhh")]
    public void Every_look_comes_at_its_time_and_once_however_many_scarabs_there_are(double at, string emotion)
    {
        using var level = LevelFixture.Shipped("Level25");
        // With a single scarab, hearing a look once would not show that the scarabs share one
        // script.
        Assert.True(level.Scene.AllObjects().Count(o => o.GetComponent<Level25Scarabs>() is not null) > 1);
        using var sounds = new SoundLog();

        // The look must fall within a tenth of a second either side of its time: at 7.0, none by
        // 6.9 and one by 7.1. The final wait runs on to about 20 seconds to catch a repeat.
        level.Seconds(at - 0.1);
        Assert.Equal(0, sounds.Count(emotion));
        level.Seconds(0.2);
        Assert.Equal(1, sounds.Count(emotion));
        level.Seconds(20 - at);
        Assert.Equal(1, sounds.Count(emotion));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The looks come at 2.5, 7, 9, 11.5 and 16.5 seconds, so a stop at 8 leaves two heard and one
    /// at 15 leaves four.
    /// </summary>
    [Theory]
    // Seconds from the start when the level stops, and the looks heard by then.
    [InlineData(1.0, 0)]
    [InlineData(8.0, 2)]
    [InlineData(15.0, 4)]
    public void A_stop_ends_the_script(double stopAt, int heard)
    {
        using var level = LevelFixture.Shipped("Level25");
        using var sounds = new SoundLog();
        level.Seconds(stopAt);

        LevelEvents.LevelStopped();
        // Runs well past the time of the last look, so one that had survived the stop would be
        // heard.
        level.Seconds(20);

        Assert.Equal(Script.Take(heard), sounds.Of(Script));
    }

    [Fact]
    public void A_scarab_on_the_floor_hops_every_step_but_never_rises_faster_than_3()
    {
        using var level = LevelFixture.Shipped("Level25");
        RigidBody scarab = level.Get<RigidBody>("/Scarab4");
        float x = scarab.Position.X;
        float fastest = 0f, highest = 0f;

        for (int i = 0; i < 150; i++)
        {
            level.Steps(1);
            // Sampled after each step, since a hop's peak speed is soon taken down by gravity and
            // one reading at the end would miss it.
            fastest = MathF.Max(fastest, scarab.Velocity.Y);
            highest = MathF.Max(highest, scarab.Position.Y);
        }

        // The lower bound proves that the scarab really hops; the upper one allows the cap a small
        // rounding margin.
        Assert.InRange(fastest, 2.5f, Level25Scarabs.MaxHopSpeed + 0.001f);
        Assert.InRange(highest, Level25Scarabs.FloorY, 3f);
        // Crawling goes towards smaller x, so the scarab must end more than one unit to the left
        // of its start.
        Assert.True(scarab.Position.X < x - 1f, "the scarab crawled from " + x + " to " + scarab.Position.X);
    }

    [Fact]
    public void The_swarm_changes_the_tune_once_as_it_comes_in()
    {
        using var level = LevelFixture.Shipped("Level25");
        level.Seconds(1);
        using var sounds = new SoundLog();
        Assert.True(SoundManager.Current.IsPlaying(Level25Sounds.SwarmLoop));

        // At 11.3 the swarm is still outside and has to crawl the rest by itself: no change after
        // 0.1 seconds, the new tune after 0.6.
        Swarm(level).Position = new Vector2(11.3f, Swarm(level).Position.Y);
        level.Seconds(0.1);
        Assert.Equal(0, sounds.Count(Level25Sounds.OldLoop));

        level.Seconds(0.5);
        Assert.Equal(1, sounds.Count(Level25Sounds.OldLoop));
        Assert.True(level.Get<Level25LastScarabs>("/Swarm").IsDone);
        level.Seconds(2.1);
        // By now the swarm's loop has stopped and the old one plays alone. The check three seconds
        // later shows that a swarm which stays inside does not start it again.
        Assert.False(SoundManager.Current.IsPlaying(Level25Sounds.SwarmLoop));
        Assert.True(SoundManager.Current.IsPlaying(Level25Sounds.OldLoop));

        level.Seconds(3);
        Assert.Equal(1, sounds.Count(Level25Sounds.OldLoop));
    }

    /// <summary>
    /// The first two rows stand 5 away beforehand and must stay silent, since nearness does not
    /// count until the swarm is in. Afterwards 9.5 is near enough, while 10.5 and 12 are not.
    /// </summary>
    [Theory]
    // The swarm's distance from the character before and after it came in, and whether the character laughs.
    [InlineData(5f, 12f, false)]
    [InlineData(5f, 9.5f, true)]
    [InlineData(20f, 10.5f, false)]
    public void The_laugh_needs_the_character_within_10_after_the_swarm_came_in(float before, float after, bool laughs)
    {
        using var level = LevelFixture.Shipped("Level25");
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        RigidBody swarm = Swarm(level);
        RigidBody character = PlayerBody.Body!;
        character.Velocity = Vector2.Zero;

        // Outside the room, however near, it is not yet the swarm that came in.
        swarm.Position = new Vector2(11.5f, swarm.Position.Y);
        character.Position = swarm.Position - new Vector2(before, 0f);
        level.Steps(3);
        Assert.Equal(0, sounds.Count("LaughHehehe"));

        // At 10.9 the swarm is just inside. The character is placed again relative to it, because
        // the distance is taken from the swarm's new position.
        swarm.Position = new Vector2(10.9f, swarm.Position.Y);
        character.Position = swarm.Position - new Vector2(after, 0f);
        character.Velocity = Vector2.Zero;
        level.Steps(3);
        Assert.True(level.Get<Level25LastScarabs>("/Swarm").IsDone);
        level.Seconds(0.3);

        Assert.Equal(laughs ? 1 : 0, sounds.Count("LaughHehehe"));
    }

    [Fact]
    public void The_tune_fades_out_when_the_candy_is_eaten()
    {
        using var level = LevelFixture.Shipped("Level25");
        level.Seconds(1);
        Swarm(level).Position = new Vector2(10.9f, Swarm(level).Position.Y);
        level.Seconds(0.5);
        Assert.True(SoundManager.Current.IsPlaying(Level25Sounds.OldLoop));

        // The candy starts one unit to the right of the character and moves left into it, so it is
        // eaten within the next 0.2 seconds.
        Candy.Body!.Position = PlayerBody.Position + new Vector2(1f, 0.1f);
        Candy.Body.Velocity = new Vector2(-1f, 0f);
        level.Seconds(0.2);
        Assert.True(Candy.IsEaten);
        level.Seconds(0.6);

        Assert.False(SoundManager.Current.IsPlaying(Level25Sounds.OldLoop));
    }

    [Fact]
    public void The_swarm_tips_the_jar_and_the_candy_rolls_to_its_mouth()
    {
        using var level = LevelFixture.Shipped("Level25");
        level.Seconds(8);
        // Fixes the starting point: at 8 seconds the candy is still in the jar's place, so its
        // later move to below x 6 is the swarm's work.
        Assert.InRange(Candy.Position.X, 8f, 9.5f);

        level.Seconds(12);

        Assert.True(Candy.Position.X < 6f, "the candy is at " + Candy.Position);
        // The absolute value accepts a jar tipped to either side.
        Assert.True(MathF.Abs(level.Get<RigidBody>("/Jar").Rotation) > 60f);
        Assert.Empty(level.Errors);
    }
}
