/*
 * Checks the dark room's timed opening, its door and its bulb. Flow and hook events are raised
 * through LevelEvents, and level.Seconds then moves the game's time on to just before and just
 * after the moment an effect is due. The bulb can be lit in two ways, by the hook sticking to it
 * or by the character walking past, and the tests cover them together and apart. LevelPointer,
 * PlayerBody and SoundManager.Current are static and read directly.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level9;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level9;

/// <summary>The dark room as shipped: the opening jingle, the padded door and the bulb.</summary>
public sealed class Level9Tests
{
    [Fact]
    public void The_opening_blocks_touches_plays_the_jingle_at_half_a_second_and_frees_them_at_two()
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Steps(2);
        SoundManager.Current.StopAll("Jingle");

        LevelEvents.LevelStarted();
        Assert.True(LevelPointer.IsPaused);
        // The waits add up from the start: silent at 0.45 seconds, playing by 0.55, touches still
        // blocked at 1.95 and free at 2.05.
        level.Seconds(0.45);
        Assert.False(SoundManager.Current.IsPlaying("Jingle"));
        level.Seconds(0.1);
        Assert.True(SoundManager.Current.IsPlaying("Jingle"));
        level.Seconds(1.4);
        Assert.True(LevelPointer.IsPaused);
        level.Seconds(0.1);
        Assert.False(LevelPointer.IsPaused);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_stop_during_the_opening_frees_the_touches_and_leaves_the_jingle_unplayed()
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Steps(2);
        SoundManager.Current.StopAll("Jingle");

        LevelEvents.LevelStarted();
        level.Seconds(0.2);
        // The stop comes at 0.2 seconds, before the jingle is due at 0.5.
        LevelEvents.LevelStopped();
        // Left mid-opening, the touch surface is free again for whatever comes next, and stays so.
        Assert.False(LevelPointer.IsPaused);
        LevelPointer.Pause();
        // This runs past both the jingle's moment and the release at two seconds, so either one
        // still pending would show up in the assertions below.
        level.Seconds(2.5);

        Assert.False(SoundManager.Current.IsPlaying("Jingle"));
        Assert.True(LevelPointer.IsPaused);
    }

    [Fact]
    public void A_bounce_off_the_door_lets_the_way_through_and_swings_the_open_door_in()
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Steps(2);
        var door = level.Scene.Find("/ClosedDoor")!;

        // A bounce off some other body must leave the door solid.
        LevelEvents.BounceHit(level.Get<RigidBody>("/Bulb"));
        Assert.False(door.GetComponent<Collider>()!.IsTrigger);

        LevelEvents.BounceHit(level.Get<RigidBody>("/ClosedDoor"));
        // As a trigger the collider no longer blocks bodies, which is what opens the way; the
        // closed door's drawing is switched off along with it.
        Assert.True(door.GetComponent<Collider>()!.IsTrigger);
        Assert.False(door.GetComponent<ShapeRenderer>()!.Enabled);
        Assert.True(SoundManager.Current.IsPlaying("DoorOpen"));
        // The open door swings in by growing in width: partway at 0.4 seconds and at its full
        // scale of 1 by 0.9.
        level.Seconds(0.4);
        Assert.InRange(level.Scene.Find("/OpenDoor")!.Transform.LocalScale.X, 0.3f, 0.8f);
        level.Seconds(0.5);
        Assert.Equal(1f, level.Scene.Find("/OpenDoor")!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Hooking_the_bulb_lights_the_room_and_walking_past_it_lights_it_once_more()
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Steps(2);
        var bulb = level.Scene.Find("/Bulb")!;

        // Sticking to another body must not light the bulb.
        LevelEvents.StickHit(level.Get<RigidBody>("/ClosedDoor"));
        Assert.False(level.Scene.Find("/BulbLight")!.ActiveSelf);

        LevelEvents.StickHit(level.Get<RigidBody>("/Bulb"));
        Assert.True(level.Scene.Find("/BulbLight")!.ActiveSelf);
        // At this moment only the bulb's own light is on; the room's light is still inactive.
        Assert.False(level.Scene.Find("/RoomLight")!.ActiveSelf);
        Assert.Equal("darkroom-bulb-on", bulb.GetComponent<ShapeRenderer>()!.Shape!.Name);
        Assert.True(SoundManager.Current.IsPlaying("LightOn"));

        // A second stick no longer reaches the bulb; walking left of the lamp's spot does, once.
        SoundManager.Current.StopAll("LightOn");
        LevelEvents.StickHit(level.Get<RigidBody>("/Bulb"));
        Assert.False(SoundManager.Current.IsPlaying("LightOn"));
        PlayerBody.Body!.Position = new Vector2(-0.5f, -2.8f);
        level.Steps(2);
        Assert.True(SoundManager.Current.IsPlaying("LightOn"));
        SoundManager.Current.StopAll("LightOn");
        // The character goes further left without having come back, and the lamp must not sound
        // again while he stays on that side.
        PlayerBody.Body!.Position = new Vector2(-1.5f, -2.8f);
        level.Steps(2);
        Assert.False(SoundManager.Current.IsPlaying("LightOn"));
    }

    /// <summary>
    /// The hook is not used here, so walking alone has to light the bulb. The limit lies between
    /// the two rows: -0.44 is still dark and -0.45 is lit.
    /// </summary>
    [Theory]
    [InlineData(-0.44f, false)]
    [InlineData(-0.45f, true)]
    public void The_lamp_spot_is_just_left_of_the_middle(float x, bool lit)
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Steps(2);

        PlayerBody.Body!.Position = new Vector2(x, -2.8f);
        level.Steps(1);

        Assert.Equal(lit, level.Scene.Find("/BulbLight")!.ActiveSelf);
    }

    [Theory]
    // Seconds after the switch-on when the level stops (none: it plays on), and whether the murmur follows.
    [InlineData(-1.0, true)]
    [InlineData(0.1, false)]
    public void The_character_murmurs_a_fifth_of_a_second_after_the_light_unless_the_level_stopped(double stopAfter, bool murmurs)
    {
        using var level = LevelFixture.Shipped("Level9");
        level.Seconds(1);
        // The murmur is tested from an idle character, so this checks that the second of waiting
        // has brought him to that state.
        Assert.True(Game.Levels.Character.PlayerState.IsIdle);
        SoundManager.Current.StopAll("UnclearM");

        LevelEvents.StickHit(level.Get<RigidBody>("/Bulb"));
        // A negative value means no stop: silence is checked at 0.15 seconds and the murmur at
        // 0.15 + 0.2 = 0.35. With a stop at 0.1 the check comes at 0.3, past the moment when the
        // murmur would have been due.
        if (stopAfter >= 0)
        {
            level.Seconds(stopAfter);
            LevelEvents.LevelStopped();
        }
        else
        {
            level.Seconds(0.15);
            Assert.False(SoundManager.Current.IsPlaying("UnclearM"));
        }
        level.Seconds(0.2);

        Assert.Equal(murmurs, SoundManager.Current.IsPlaying("UnclearM"));
    }
}
