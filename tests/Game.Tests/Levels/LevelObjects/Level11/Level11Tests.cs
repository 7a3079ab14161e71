/*
 * Follows the volume of the register's loop while bodies are teleported on and off the register in
 * the shipped level. The loop keeps playing throughout and only its group volume changes, rising
 * while the character touches and falling otherwise, between 0 and 1.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level11;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level11;

/// <summary>The till as shipped: the register's loop swells while the character sits on it and dies away after.</summary>
public sealed class Level11Tests
{
    /// <summary>
    /// Both places are world positions fitted to the shipped scene, so they must move if its
    /// register or floor does.
    /// </summary>
    private static readonly Vector2 OnTheRegister = new(2.5f, -0.3f);
    private static readonly Vector2 OnTheFloor = new(-4.5f, -2.85f);

    private static float LoopVolume() => SoundManager.Current.GetGroupVolume(Level11Sounds.CasherLoop);

    private static void Put(RigidBody body, Vector2 at)
    {
        // Clearing the velocity stops earlier motion from carrying the body off the spot.
        body.Position = at;
        body.Velocity = Vector2.Zero;
    }

    [Fact]
    public void The_loop_plays_from_the_start_and_is_silent_until_touched()
    {
        using var level = LevelFixture.Shipped("Level11");
        Assert.Equal(0f, LoopVolume());
        level.Seconds(1);

        Assert.True(SoundManager.Current.IsPlaying(Level11Sounds.CasherLoop));
        Assert.Equal(0f, LoopVolume());
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Half_a_second_on_the_register_is_half_volume_and_half_a_second_off_it_is_silent_again()
    {
        using var level = LevelFixture.Shipped("Level11");
        level.Seconds(0.5);
        Put(PlayerBody.Body!, OnTheRegister);
        // The step that lands it makes the contact; from the next on, each touching step adds one step's worth.
        level.Steps(1);

        level.Seconds(0.5);
        Assert.Equal(0.5f, LoopVolume(), 0.05f);

        Put(PlayerBody.Body!, OnTheFloor);
        level.Seconds(0.25);
        // About 0.5 - 0.25 = 0.25 is left here; another 0.3 seconds would take it below zero, so
        // the exact 0 that follows also shows the lower limit.
        Assert.InRange(LoopVolume(), 0.15f, 0.35f);
        level.Seconds(0.3);
        Assert.Equal(0f, LoopVolume());
    }

    [Fact]
    public void A_long_touch_holds_the_loop_at_full_volume_and_only_the_character_swells_it()
    {
        using var level = LevelFixture.Shipped("Level11");
        level.Seconds(0.5);
        // The candy goes first and alone, so a loop that swelled for just any body would be heard
        // here.
        Put(Candy.Body!, OnTheRegister);
        level.Seconds(1);
        Assert.Equal(0f, LoopVolume());

        Put(Candy.Body!, new Vector2(8.4f, 0.67f));
        Put(PlayerBody.Body!, OnTheRegister);
        // Two seconds is twice what full volume needs, so exactly 1 shows the upper limit.
        level.Seconds(2);
        Assert.Equal(1f, LoopVolume());
    }
}
