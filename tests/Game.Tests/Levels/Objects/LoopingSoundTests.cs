/*
 * Checks two looping sounds whose volume follows the game: the conveyor's hum, which follows
 * whether the character is on the belt, and the wheel's whir, which follows its spin. Both loops
 * already play after the first step, so the tests read the group's volume rather than whether the
 * sound plays. Small levels are built from JSON with just the objects needed.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class LoopingSoundTests
{
    private static float Volume(string group) => SoundManager.Current.GetGroupVolume(group);

    [Fact]
    public void The_conveyor_hums_up_in_half_a_second_of_the_character_on_it_and_dies_away_in_half_a_second_without()
    {
        // The belt's top lies at -2.25 + 0.25 = -2.0 and the crate's underside starts at -1.7 -
        // 0.25 = -1.95, so the crate drops the last bit onto the belt.
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, -1.45f), new Vector2(0f, -6f),
            "{ \"name\": \"Conveyor\", \"position\": [0, -2.25], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [4, 0.5] },"
            + " { \"type\": \"SurfaceEffector\", \"speed\": 0 }, { \"type\": \"ConveyorEffector\" } ] }",
            "{ \"name\": \"Crate\", \"position\": [1.5, -1.7], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true },"
            + " { \"type\": \"BoxCollider\", \"size\": [0.5, 0.5] } ] }"));
        level.Host.Step();
        Assert.True(SoundManager.Current.IsPlaying("ConveyorLoop"));
        Assert.Equal(0f, Volume("ConveyorLoop"));

        // From the landing on, a quarter of a second on the belt is about half the hum.
        for (int i = 0; i < 50 && Volume("ConveyorLoop") == 0f; i++)
            level.Steps(1);
        level.Steps(12);
        Assert.InRange(Volume("ConveyorLoop"), 0.4f, 0.56f);
        level.Seconds(1.0);
        Assert.Equal(1f, Volume("ConveyorLoop"));

        // The crate still rides it: only the character counts.
        PlayerBody.Body!.Position = new Vector2(6f, 3f);
        // Half a second of fading from full volume ends just inside this wait.
        level.Seconds(0.52);
        Assert.Equal(0f, Volume("ConveyorLoop"));
    }

    /// <summary>
    /// The volume is the size of the spin divided by 100, at most 1: 50 gives 0.5, and 250 in
    /// either direction gives 1.
    /// </summary>
    [Theory]
    [InlineData(250f, 1f)]
    [InlineData(-250f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_wheel_whirs_louder_with_its_spin_up_to_full_at_100_degrees_a_second(float spin, float volume)
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-6f, 0f), Vector2.Zero,
            "{ \"name\": \"Wheel\", \"components\": [ { \"type\": \"RigidBody\", \"bodyType\": \"Kinematic\" }, { \"type\": \"CircleCollider\", \"radius\": 1 },"
            + " { \"type\": \"SpecialWheel\" } ] }"));
        level.Host.Step();
        Assert.True(SoundManager.Current.IsPlaying("WheelSpecial"));

        // The wheel is kinematic, so no force or friction slows it and the spin written here lasts
        // through the steps.
        level.Get<RigidBody>("/Wheel").AngularVelocity = spin;
        level.Steps(2);

        Assert.Equal(volume, Volume("WheelSpecial"), 3);
    }
}
