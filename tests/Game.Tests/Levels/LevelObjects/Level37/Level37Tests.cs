/*
 * Runs the shipped grotto and follows a hooked fish, the tally of caught fishes and the cheers
 * over the water. Hits come either from a real hook, thrown with Press and awaited step by step,
 * or straight from LevelEvents.StickHit when only the fish's reaction matters. A hit deflates a
 * big fish, about a second later the catch counts, and the fish is big again after some 6.4
 * seconds. Level37FuguFishes keeps the tally and spits out the candy at five. Times are bracketed
 * by checks on either side.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level37;
using Game.Levels.Stage;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level37;

/// <summary>The puffer fishes' grotto as shipped: a fish's deflate-and-puff cycle, the count of fishes caught and the
/// candy spat out by the fifth, and the cheering band over the water.</summary>
public sealed class Level37Tests
{
    private static readonly string[] Cheers = ["DelightYeehaw", "DelightWeee", "DelightYoohoo", "TriumphYeah"];

    private static LevelFixture Grotto()
    {
        var level = LevelFixture.Shipped("Level37");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static Level37FuguFish Fish(LevelFixture level, int n) => level.Get<Level37FuguFish>("/Fish" + n);

    private static RigidBody FishBody(LevelFixture level, int n) => level.Get<RigidBody>("/Fish" + n);

    /// <summary>
    /// Clears the velocity so that earlier motion does not carry the character off the spot, then
    /// runs one step so that the move takes effect before the test goes on.
    /// </summary>
    private static void PutCharacter(LevelFixture level, Vector2 at)
    {
        PlayerBody.Body!.Position = at;
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Steps(1);
    }

    [Fact]
    public void A_stuck_hook_deflates_the_fish_shakes_off_after_a_second_and_the_fish_puffs_up_again_six_point_four_seconds_on()
    {
        using var level = Grotto();
        Level37FuguFish fish = Fish(level, 2);
        SpriteAnimator anim = level.Get<SpriteAnimator>("/Fish2");
        Transform t = fish.Transform;
        using var sounds = new SoundLog();
        // Beside the fish in the water, hook straight at it.
        PutCharacter(level, FishBody(level, 2).Position + new Vector2(-2.5f, 0.3f));
        level.Press(FishBody(level, 2).Position);
        // Waits for the hook to arrive, with a limit of 60 steps so that a miss fails the
        // assertion below instead of looping forever.
        for (int i = 0; i < 60 && PlayerHook.StickedBody != FishBody(level, 2); i++)
            level.Steps(1);
        Assert.Equal(FishBody(level, 2), PlayerHook.StickedBody);
        // Later waits are worked out as this moment plus an offset minus the current time, so the
        // rounding of single waits does not pile up.
        double hit = Time.GameTime;
        level.Steps(1);

        Assert.False(fish.IsBig);
        Assert.Equal([Level37Sounds.Small], sounds.Of(Level37Sounds.Small, Level37Sounds.Big));
        level.Seconds(hit + 0.95 - Time.GameTime);
        Assert.Equal(FishBody(level, 2), PlayerHook.StickedBody);
        // The fish stops being big right after the hit, but it counts as caught only when it
        // shakes the hook off, between 0.95 and 1.05 seconds.
        Assert.False(fish.IsCatched);
        level.Seconds(0.1);
        Assert.NotEqual(FishBody(level, 2), PlayerHook.StickedBody);
        Assert.True(fish.IsCatched);
        // The picture lags behind the state: IsBig is already false while the big clip still
        // shows, and the small one follows within the next tenth of a second.
        Assert.Equal("L37FishBig", anim.CurrentClipName);
        level.Seconds(0.1);
        Assert.Equal("L37FishSmall", anim.CurrentClipName);
        level.Seconds(hit + 1.25 - Time.GameTime);
        Assert.Equal(Level37FuguFish.SmallScale, t.LocalScale.X, 3);

        // The puffing sound and the big clip come at about 5.2 seconds, but IsBig returns only at
        // about 6.4, once the fish has grown to full size.
        level.Seconds(hit + 5.15 - Time.GameTime);
        Assert.Equal(0, sounds.Count(Level37Sounds.Big));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count(Level37Sounds.Big));
        Assert.Equal("L37FishBig", anim.CurrentClipName);
        level.Seconds(hit + 6.35 - Time.GameTime);
        Assert.False(fish.IsBig);
        level.Seconds(0.1);
        Assert.True(fish.IsBig);
        Assert.Equal(Vector2.One, t.LocalScale);
        Assert.Equal(1, level.Get<Level37FuguFishes>("/Fishes").Counter);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_hook_still_on_the_fish_when_it_is_big_again_deflates_it_in_the_next_step_without_a_second_count()
    {
        using var level = Grotto();
        Level37FuguFish fish = Fish(level, 3);
        RigidBody body = FishBody(level, 3);
        // Raises the hit without a hook, leaving the real hook free for the second one. After 5.6
        // seconds the fish is still small for about 0.8 more, time enough for the hook to reach
        // it.
        LevelEvents.StickHit(body);
        level.Seconds(5.6);
        Assert.False(fish.IsBig);
        using var sounds = new SoundLog();

        // Hooked while small: nothing yet; once big it lets its air out at the next step.
        PutCharacter(level, body.Position + new Vector2(-2.2f, 0.3f));
        level.Press(body.Position);
        for (int i = 0; i < 60 && PlayerHook.StickedBody != body; i++)
            level.Steps(1);
        Assert.Equal(body, PlayerHook.StickedBody);
        Assert.Equal(0, sounds.Count(Level37Sounds.Small));
        // The hook stays attached while the fish finishes growing; no new hit is raised, so the
        // fish itself has to notice the hook once it is big.
        for (int i = 0; i < 120 && !fish.IsBig; i++)
            level.Steps(1);
        Assert.True(fish.IsBig);
        level.Steps(1);
        Assert.False(fish.IsBig);
        Assert.Equal(1, sounds.Count(Level37Sounds.Small));
        level.Seconds(1.1);
        Assert.NotEqual(body, PlayerHook.StickedBody);
        // The second deflation is a full one, shaking off included, yet the tally stays at one
        // because it counts different fishes.
        Assert.Equal(1, level.Get<Level37FuguFishes>("/Fishes").Counter);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_fifth_fish_caught_spits_out_the_candy_along_its_nose_and_no_other_catch_does()
    {
        using var level = Grotto();
        var fishes = level.Get<Level37FuguFishes>("/Fishes");
        Vector2 parked = Candy.Position;
        var spats = new List<(Vector2 At, Vector2 Velocity, Vector2 Scale)>();
        // Copies the candy's state at the very moment of the event, since its scale grows and its
        // velocity may change in the steps that follow.
        void OnKey(string name)
        {
            if (name == Level37KeyEvents.CandySpat)
                spats.Add((Candy.Body!.Position, Candy.Body.Velocity, Candy.Instance!.Transform.LocalScale));
        }
        LevelKeyEvents.Raised += OnKey;
        using var sounds = new SoundLog();

        try
        {
            // Fish 1 twice, then three more; fish 6, which faces left, is the fifth different one.
            foreach (int n in new[] { 1, 1, 2, 3, 4 })
            {
                LevelEvents.StickHit(FishBody(level, n));
                level.Seconds(1.05);
            }
            Assert.Equal(4, fishes.Counter);
            Assert.Equal(parked, Candy.Position);
            LevelEvents.StickHit(FishBody(level, 6));
            level.Seconds(1.05);
            Assert.Equal(5, fishes.Counter);
            Assert.Equal(1, sounds.Count(Level37Sounds.Spit));
            level.Seconds(0.5);
            Assert.Equal(Vector2.One, Candy.Instance!.Transform.LocalScale);

            // A sixth catch leaves the candy be.
            LevelEvents.StickHit(FishBody(level, 7));
            level.Seconds(1.05);
        }
        finally
        {
            // The event is static and would go on calling this handler in later tests, so it is
            // detached even when an assertion fails.
            LevelKeyEvents.Raised -= OnKey;
        }

        Assert.Equal(6, fishes.Counter);
        Assert.Equal(1, sounds.Count(Level37Sounds.Spit));
        var spat = Assert.Single(spats);
        Assert.Equal(FishBody(level, 6).Position.X, spat.At.X, 1);
        // Negative because fish 6 faces left; the candy leaves at its place with scale zero and
        // reaches full size within about half a second.
        Assert.Equal(-Level37FuguFishes.SpitSpeed, spat.Velocity.X, 1);
        Assert.Equal(Vector2.Zero, spat.Scale);
        // The candy passes through a scale of zero, where a division would give NaN or infinity,
        // so its position and velocity must still be finite.
        Assert.All(new[] { Candy.Position, Candy.Body!.Velocity }, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_band_cheers_by_the_rising_speed_each_band_taking_turns_and_slow_entries_count_for_nothing()
    {
        using var level = Grotto();
        var band = level.Get<Level37EmoTrigger>("/CheerBand");
        Collider character = PlayerBody.Collider!;
        // Held in the air over the band, out of the water, so that it is idle for every cheer.
        RigidBody body = PlayerBody.Body!;
        body.BodyType = RigidBodyType.Kinematic;
        PutCharacter(level, new Vector2(-5f, 2.9f));
        level.Seconds(1);
        (float Vy, string? Cheer, int Medium, int High)[] entries =
        [
            (1.89f, null, 0, 0),
            (1.9f, "DelightYoohoo", 1, 0),
            (3.2f, "DelightYeehaw", 1, 1),
            (3.19f, "TriumphYeah", 2, 1),
            (5f, "DelightWeee", 2, 2),
            (1.9f, "DelightYoohoo", 3, 2),
        ];
        // Speeds from 1.9 count as medium and from 3.2 as high; 1.89 is ignored. Each range
        // alternates on its own: the medium entries 1.9, 3.19, 1.9 give Yoohoo, Yeah, Yoohoo,
        // whatever high ones come between. The expected counts run on from row to row.
        foreach ((float vy, string? cheer, int medium, int high) in entries)
        {
            using var sounds = new SoundLog();
            // The speed is set only for the direct call to the handler and cleared before time
            // runs, since a moving kinematic body would leave its place. The three seconds let one
            // cheer finish before the next.
            body.Velocity = new Vector2(0f, vy);
            ((ITriggerEnterHandler)band).OnTriggerEnter(character);
            body.Velocity = Vector2.Zero;
            level.Seconds(3);

            Assert.Equal(cheer is null ? [] : [cheer], sounds.Of(Cheers));
            Assert.Equal((medium, high), (band.Counter1, band.Counter2));
        }
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Hooked_up_to_the_roof_out_of_the_water_the_character_rises_through_the_band_and_cheers()
    {
        using var level = Grotto();
        var band = level.Get<Level37EmoTrigger>("/CheerBand");
        PutCharacter(level, new Vector2(-3f, 0.3f));
        level.Seconds(0.5);
        Assert.True(PlayerSwim.IsSwimming);
        using var sounds = new SoundLog();

        // The target is straight above the character, so the rope pulls it up through the band by
        // real physics rather than by a direct call.
        level.Press(new Vector2(-3f, 3.4f));
        level.Seconds(2);

        Assert.False(PlayerSwim.IsSwimming);
        // The sum is checked because the pull may reach either speed range; what matters is that
        // one pass counts once.
        Assert.Equal(1, band.Counter1 + band.Counter2);
        Assert.Single(sounds.Of(Cheers));
        Assert.Empty(level.Errors);
    }
}
