/*
 * Checks the store room, where the character goes through a repeating round of emotions until a
 * bounce on the disguise reveals the candy. The disguise and the candy are two bodies: while the
 * candy sleeps only the disguise is simulated, and the reveal swaps them at once and then fades
 * one picture into the other. The same bounce ends the round and starts a half-second wait for the
 * surprise. A level stop ends the round too, and drops the surprise if it is still waiting. Times
 * count from the load, since the round starts with the level.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level22;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level22;

/// <summary>The store room as shipped: the candy asleep in disguise and the character's 24-second round.</summary>
public sealed class Level22Tests
{
    /// <summary>
    /// The emotions of one round in order, at 4, 8, 12, 16 and 23 s; the next round starts at 24 s.
    /// </summary>
    private static readonly string[] Round = ["UnclearHm", "SadOhh", "AngryGrump", "SleepLalala", "AngryAngry"];

    private static RigidBody Disguise(LevelFixture level) => level.Get<RigidBody>("/SleepingCandy");

    private static float Alpha(LevelFixture level, string path) => level.Get<ShapeRenderer>(path).Alpha;

    /// <summary>
    /// The last two rows lie in the second round: 28 = 24 + 4 and 32 = 24 + 8.
    /// </summary>
    [Theory]
    // Seconds from the level's start, and the emotion the round reaches then.
    [InlineData(4.0, "UnclearHm")]
    [InlineData(8.0, "SadOhh")]
    [InlineData(12.0, "AngryGrump")]
    [InlineData(16.0, "SleepLalala")]
    [InlineData(23.0, "AngryAngry")]
    [InlineData(28.0, "UnclearHm")]
    [InlineData(32.0, "SadOhh")]
    public void The_round_reaches_each_emotion_at_its_time_and_starts_again_after_24_seconds(double at, string emotion)
    {
        using var level = LevelFixture.Shipped("Level22");
        using var sounds = new SoundLog();
        // The log runs from the start of the level, so an emotion of the second round has been
        // heard once before. For 28 s the count is 1 at 27.9 s and 2 at 28.1 s.
        int before = at > 24 ? 1 : 0;

        level.Seconds(at - 0.1);
        Assert.Equal(before, sounds.Count(emotion));
        level.Seconds(0.2);
        Assert.Equal(before + 1, sounds.Count(emotion));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The moments lie before the first emotion, between two of them, just after SleepLalala begins
    /// and just after the last one.
    /// </summary>
    [Theory]
    // When the hook bounces off the disguise; the round ends at its next wait whatever it was doing.
    [InlineData(2.0)]
    [InlineData(9.0)]
    [InlineData(16.5)]
    [InlineData(23.5)]
    public void A_bounce_at_any_moment_of_the_round_ends_it(double bounceAt)
    {
        using var level = LevelFixture.Shipped("Level22");
        level.Seconds(bounceAt);
        // Opened only now, so emotions heard before the bounce do not count. The 30 s below are
        // longer than a whole round, so a round that went on would be noticed.
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Disguise(level));
        level.Seconds(30);

        Assert.Empty(sounds.Of(Round));
        Assert.Equal(1, sounds.Count("SuprisedAah"));
    }

    [Fact]
    public void The_reveal_wakes_the_candy_in_the_disguise_place_fades_the_disguise_and_cuts_the_sleepy_voice_off()
    {
        using var level = LevelFixture.Shipped("Level22");
        // SleepLalala starts at 16 s, so at 16.1 s the voice is still sounding and can be cut off.
        level.Seconds(16.1);
        Assert.True(SoundManager.Current.IsPlaying("SleepLalala"));
        Assert.False(Candy.Body!.Simulated);
        Assert.Equal(0f, Alpha(level, "/Candy/Picture"), 3);
        Assert.Equal(1f, Alpha(level, "/SleepingCandy"), 3);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Disguise(level));
        // These checks run before any step: the voice, the two bodies and the magic sound all
        // change within the bounce event itself.
        Assert.False(SoundManager.Current.IsPlaying("SleepLalala"));
        Assert.False(Disguise(level).Simulated);
        Assert.True(Candy.Body!.Simulated);
        Assert.Equal(1, sounds.Count(Level22Sounds.Magic));
        Assert.True(level.Get<Level22Candy>("/SleepingCandy").IsDone);

        // The picture is partly faded in at 0.45 s, while the surprise is still waiting. It is
        // heard by 0.55 s, and by 1.05 s the fade is complete.
        level.Seconds(0.45);
        Assert.InRange(Alpha(level, "/Candy/Picture"), 0.3f, 0.6f);
        Assert.Equal(0, sounds.Count("SuprisedAah"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("SuprisedAah"));
        level.Seconds(0.5);
        Assert.Equal(1f, Alpha(level, "/Candy/Picture"), 3);
        Assert.Equal(1f, Alpha(level, "/Candy/Picture/Glance"), 3);
        Assert.Equal(0f, Alpha(level, "/SleepingCandy"), 3);

        // Once only: another bounce does nothing.
        LevelEvents.BounceHit(Disguise(level));
        level.Seconds(1);
        Assert.Equal(1, sounds.Count(Level22Sounds.Magic));
        Assert.Equal(1, sounds.Count("SuprisedAah"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_angry_voice_is_cut_off_at_the_reveal_too()
    {
        using var level = LevelFixture.Shipped("Level22");
        // AngryAngry starts at 23 s, so it is still playing when the bounce comes.
        level.Seconds(23.1);
        Assert.True(SoundManager.Current.IsPlaying("AngryAngry"));

        LevelEvents.BounceHit(Disguise(level));

        Assert.False(SoundManager.Current.IsPlaying("AngryAngry"));
    }

    [Fact]
    public void Bounces_on_anything_else_leave_the_candy_asleep()
    {
        using var level = LevelFixture.Shipped("Level22");
        level.Seconds(1);

        // A miss, another body of the level and the character itself must all leave the two bodies
        // as they are.
        LevelEvents.BounceHit(null);
        LevelEvents.BounceHit(level.Scene.Find("/Ledge")!.GetComponent<RigidBody>());
        LevelEvents.BounceHit(PlayerBody.Body);
        level.Seconds(4);

        Assert.False(Candy.Body!.Simulated);
        Assert.True(Disguise(level).Simulated);
    }

    /// <summary>
    /// The surprise is due half a second after the bounce, so a stop at 0.2 s drops it and one at
    /// 0.7 s is too late to.
    /// </summary>
    [Theory]
    // Seconds after the bounce when the level stops, and whether the surprise is still heard.
    [InlineData(0.2, false)]
    [InlineData(0.7, true)]
    public void A_stop_drops_the_pending_surprise_and_ends_the_round(double stopAfter, bool surprised)
    {
        using var level = LevelFixture.Shipped("Level22");
        level.Seconds(5);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Disguise(level));
        level.Seconds(stopAfter);
        LevelEvents.LevelStopped();
        level.Seconds(2);

        Assert.Equal(surprised ? 1 : 0, sounds.Count("SuprisedAah"));
    }

    [Fact]
    public void A_stop_ends_the_round_while_the_candy_still_hides()
    {
        using var level = LevelFixture.Shipped("Level22");
        level.Seconds(5);
        using var sounds = new SoundLog();

        // At 5 s the round is between UnclearHm and SadOhh. The 30 s that follow cover all five
        // times of a round, so silence means that it has ended.
        LevelEvents.LevelStopped();
        level.Seconds(30);

        Assert.Empty(sounds.Of(Round));
    }

    [Fact]
    public void The_sleeping_candy_cannot_be_eaten_but_the_woken_one_rolls_off_its_ledge_to_the_floor()
    {
        using var level = LevelFixture.Shipped("Level22");
        level.Seconds(1);
        RigidBody character = PlayerBody.Body!;

        // Sitting right on the disguise is not touching the candy.
        character.Position = Candy.Position + new Vector2(0f, 0.9f);
        character.Velocity = Vector2.Zero;
        level.Seconds(0.2);
        Assert.False(Candy.IsEaten);

        // The character is moved away before the bounce, since the woken candy can be eaten and
        // would otherwise appear right under it.
        character.Position = new Vector2(-7f, -2.85f);
        LevelEvents.BounceHit(Disguise(level));
        level.Seconds(3);
        // The candy must have left its ledge and come down close to the floor; on failure the
        // message tells where it stayed.
        Assert.True(Candy.Position.Y < -2.5f, "the candy stays up at " + Candy.Position);
    }
}
