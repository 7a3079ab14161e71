/*
 * Checks the first level's fan, whose pitch follows the speed of its blades, and the tutorial
 * hints of levels 1 and 2, which depend on saved progress. The fan runs in the shipped level,
 * while each hint runs alone in a tiny scene built from text.
 */
using Engine.Physics;
using Game.Levels.LevelObjects.Level1;
using Game.Progress;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level1;

public sealed class Level1Tests
{
    /// <summary>
    /// The pitch climbs from 0.6 at rest to 1.0 at 270 and stays there: 135 is halfway, giving 0.6
    /// + 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(135f, 0.8f)]
    [InlineData(-135f, 0.8f)]
    [InlineData(270f, 1.0f)]
    [InlineData(300f, 1.0f)]
    [InlineData(-300f, 1.0f)]
    public void The_fan_hums_higher_the_faster_its_blades_turn_either_way(float degreesPerSecond, float pitch)
    {
        using var level = LevelFixture.Shipped("Level1");
        level.Steps(1);
        var blades = level.Scene.Find("/FanBlades")!;
        var fan = blades.GetComponent<Level1FanBlades>()!;
        var body = blades.GetComponent<RigidBody>()!;
        Assert.True(fan.Voice.IsPlaying);

        // A kinematic body keeps the speed it is given, so nothing in the level slows the blades
        // before the pitch is read.
        body.BodyType = RigidBodyType.Kinematic;
        body.AngularVelocity = degreesPerSecond;
        level.Steps(2);

        Assert.Equal(pitch, fan.Voice.Pitch, 3);
    }

    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, -1, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, false)]
    public void A_tutorial_hint_stays_only_while_its_level_has_never_been_passed_or_skipped(int scene, int status, bool kept)
    {
        using var progress = new ProgressFixture(1, 2);
        // The status has to be in place before the scene loads, because the hint decides from it.
        LocalProgress.SetLevelSceneStatus(scene, status, save: false);
        string hint = scene == 1 ? "Level1Tutorial" : "Level2Tutorial";

        var level = progress.Host.LoadSceneFromText("Level" + scene,
            "{ \"objects\": [ { \"name\": \"Hint\", \"components\": [ { \"type\": \"" + hint + "\" } ] } ] }")!;
        progress.Host.Step();

        Assert.Equal(kept, level.Find("/Hint") is { IsAlive: true });
        Assert.Equal(status == 0, LevelsManager.IsLevelNeverCompleted(LevelsManager.GetLevel(scene)));
    }
}
