using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.LevelObjects.Level39;
using Game.Levels.Objects;
using Game.Tests.Support;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level39;

/// <summary>The flooded room as shipped: the opening that holds the input while the candy's speed limit sinks and the
/// character reacts, its stop, the hook that frees the candy, the tune and the game's music, and the wardrobe that
/// makes the wet character shiver and sneeze.</summary>
public sealed class Level39Tests
{
    private static readonly string[] Script = ["KawaiiKiss", "SadOhNo", "SadNooo", "KawaiiPity", "KawaiiGrrr", "PhysicalBalance"];

    /// <summary>The room with its level started, optionally with another stay for the balance trigger.</summary>
    private static LevelFixture Room(float? balanceStay = null)
    {
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "Level39.scene.json"));
        if (balanceStay is float stay)
            json = json.Replace("\"stayDelay\": 5.5", "\"stayDelay\": " + stay.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var level = new LevelFixture(json, "Level39");
        LevelEvents.LevelStarted();
        return level;
    }

    private static BodyVelocityLimit Limit() => Candy.Instance!.GetComponent<BodyVelocityLimit>()!;

    private static Level39Candy Watch() => Candy.Instance!.GetComponent<Level39Candy>()!;

    private static int ScriptSplashes(SoundLog sounds) =>
        sounds.Plays.Count(p => p.Group == ObjectSounds.WaterIn && p.Volume == Level39Candy.WaterInVolume);

    [Fact]
    public void The_opening_holds_the_input_five_seconds_while_the_speed_limit_sinks_to_half_and_splashes_at_four()
    {
        using var level = Room();
        using var sounds = new SoundLog();
        level.Steps(1);
        Assert.True(LevelPointer.IsPaused);
        float start = Limit().Limit;

        level.Seconds(2.5 - Time.GameTime);
        float half = (start + Level39Candy.SlowLimit) / 2f;
        Assert.InRange(Limit().Limit, half - 0.03f, half + 0.03f);
        level.Seconds(3.95 - Time.GameTime);
        Assert.Equal(0, ScriptSplashes(sounds));
        level.Seconds(0.1);
        Assert.Equal(1, ScriptSplashes(sounds));
        level.Seconds(4.95 - Time.GameTime);
        Assert.True(LevelPointer.IsPaused);
        level.Seconds(0.1);
        Assert.False(LevelPointer.IsPaused);
        Assert.Equal(Level39Candy.SlowLimit, Limit().Limit, 3);
        Assert.Empty(level.Errors);
    }

    [Theory]
    // The balance trigger's stay: found early, the script ends before the pity; found after it, before the growl;
    // never, the script plays through.
    [InlineData(1f, new[] { "PhysicalBalance", "KawaiiKiss", "SadOhNo", "SadNooo" })]
    [InlineData(5.5f, new[] { "KawaiiKiss", "SadOhNo", "SadNooo", "KawaiiPity", "PhysicalBalance" })]
    [InlineData(1000f, new[] { "KawaiiKiss", "SadOhNo", "SadNooo", "KawaiiPity", "KawaiiGrrr" })]
    public void The_characters_script_plays_on_the_wardrobe_and_ends_at_the_first_step_after_it_found_its_balance(float stay, string[] heard)
    {
        using var level = Room(stay);
        using var sounds = new SoundLog();
        level.Seconds(10);
        Assert.Equal(heard, sounds.Of(Script));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_script_steps_come_at_one_and_a_quarter_two_and_a_half_three_and_three_quarters_five_and_a_quarter_and_seven_and_a_quarter_seconds()
    {
        using var level = Room(1000f);
        using var sounds = new SoundLog();
        (double At, int Count)[] checks = [(1.2, 0), (1.3, 1), (2.45, 1), (2.55, 2), (3.7, 2), (3.8, 3), (5.2, 3), (5.3, 4), (7.2, 4), (7.3, 5)];
        foreach ((double at, int count) in checks)
        {
            level.Seconds(at - Time.GameTime);
            Assert.Equal(count, sounds.Of(Script).Count);
        }
    }

    [Fact]
    public void A_stop_in_the_opening_kills_the_slow_down_and_the_unpause_and_silences_the_rest_of_the_script()
    {
        using var level = Room(1000f);
        using var sounds = new SoundLog();
        level.Seconds(2);
        LevelEvents.LevelStopped();
        float held = Limit().Limit;
        int played = sounds.Of(Script).Count;

        level.Seconds(17);

        Assert.Equal(held, Limit().Limit);
        Assert.True(LevelPointer.IsPaused);
        Assert.Equal(played, sounds.Of(Script).Count);
        Assert.Equal(0, ScriptSplashes(sounds));
        Assert.Equal(0f, SoundManager.Current.PlaylistVolume, 3);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_hook_stuck_on_the_candy_sets_its_limit_to_ten_at_once_but_the_input_waits_out_the_opening()
    {
        using var level = Room();
        level.Seconds(2);
        LevelEvents.StickHit(Candy.Body);
        Assert.Equal(Level39Candy.HookedLimit, Limit().Limit);
        level.Seconds(2);
        Assert.Equal(Level39Candy.HookedLimit, Limit().Limit);
        Assert.True(LevelPointer.IsPaused);
        level.Seconds(1.1);
        Assert.False(LevelPointer.IsPaused);
        // Another body stuck leaves the limit be.
        Limit().SetLimit(3f);
        LevelEvents.StickHit(PlayerBody.Body);
        Assert.Equal(3f, Limit().Limit);
    }

    [Fact]
    public void The_tune_fades_in_over_two_seconds_and_the_games_music_comes_back_after_sixteen()
    {
        using var level = Room();
        // As in play: the game's music on, at the room's start volume.
        SoundManager.Current.ChangePlaylist("Game");
        GameMusicVolume.FadeVolume(0f, 0f);
        Assert.True(SoundManager.Current.IsPlaying(Level39Sounds.Titanic));
        level.Seconds(1);
        Assert.InRange(SoundManager.Current.GetGroupVolume(Level39Sounds.Titanic), 0.99f, 1f);
        level.Seconds(15.9 - Time.GameTime);
        Assert.Equal(0f, SoundManager.Current.PlaylistVolume, 3);
        level.Seconds(18.1 - Time.GameTime);
        Assert.Equal(1f, SoundManager.Current.PlaylistVolume, 2);
    }

    /// <summary>Holds the character still at a point for a few steps.</summary>
    private static void HoldAt(LevelFixture level, Vector2 at)
    {
        RigidBody body = PlayerBody.Body!;
        for (int i = 0; i < 3; i++)
        {
            body.Position = at;
            body.Velocity = Vector2.Zero;
            level.Steps(1);
        }
    }

    [Theory]
    // Places in turn (x, y; the wardrobe's frame is at (0, 3.3), the water's top at y 3.0), and the stage after them:
    // 0 waiting to swim out, 1 swum out, 2 done.
    [InlineData(new[] { 0f, 4.1f, -1.0f, 4.1f }, 0)]
    [InlineData(new[] { 2.5f, 5f, -2.5f, 5f }, 0)]
    [InlineData(new[] { 1.39f, 2f, -1.39f, 2f }, 0)]
    [InlineData(new[] { 1.41f, 2f, 0f, 4.1f }, 2)]
    [InlineData(new[] { -1.41f, 2f, 1.3f, 4.1f }, 1)]
    [InlineData(new[] { 1.41f, 2f, -1.3f, 4.1f }, 1)]
    [InlineData(new[] { -1.41f, 2f, 0f, 3.99f }, 1)]
    [InlineData(new[] { -1.41f, 2f, -1.24f, 4.1f }, 2)]
    [InlineData(new[] { 2f, 2f, 0f, 4.04f }, 1)]
    [InlineData(new[] { 2f, 2f, 1.2f, 4.06f }, 2)]
    public void Only_after_swimming_out_past_the_wardrobe_does_climbing_onto_it_count(float[] places, int stage)
    {
        using var level = Room();
        level.Seconds(6);
        // Only the wardrobe's frame counts here: its body would push the character off the places.
        level.Get<BoxCollider>("/Closet").Enabled = false;
        for (int i = 0; i < places.Length; i += 2)
            HoldAt(level, new Vector2(places[i], places[i + 1]));

        Level39Candy watch = Watch();
        Assert.Equal(stage, watch.InsideDone ? 2 : watch.WasOutside ? 1 : 0);
    }

    [Fact]
    public void Swimming_out_splashes_and_the_top_then_plays_cold_and_two_seconds_later_a_sneeze()
    {
        using var level = Room();
        level.Seconds(8);
        using var sounds = new SoundLog();
        HoldAt(level, new Vector2(-3f, 2.2f));
        Assert.True(PlayerSwim.IsSwimming);
        Assert.Equal(1, ScriptSplashes(sounds));

        // Out of the water and onto the top, at rest there so that it is idle.
        PlayerBody.Body!.Position = new Vector2(0f, 4.2f);
        level.Steps(1);
        for (int i = 0; i < 120 && !Watch().InsideDone; i++)
            level.Steps(1);
        Assert.True(Watch().InsideDone);
        double top = Time.GameTime;
        level.Seconds(0.1);
        Assert.Equal(["PhysicalCold"], sounds.Of("PhysicalCold", "RandomAchoo"));
        level.Seconds(top + 1.95 - Time.GameTime);
        Assert.Equal(0, sounds.Count("RandomAchoo"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("RandomAchoo"));

        // Once only.
        HoldAt(level, new Vector2(-3f, 2.2f));
        HoldAt(level, new Vector2(0f, 4.2f));
        level.Seconds(3);
        Assert.Equal(1, sounds.Count("PhysicalCold"));
        Assert.Equal(1, ScriptSplashes(sounds));
        Assert.Empty(level.Errors);
    }
}
