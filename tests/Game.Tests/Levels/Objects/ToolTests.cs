/*
 * Checks small level tools on real objects: a line drawn through transforms, components that
 * follow or freeze a transform, and the music volume of a level. The tests share no level; each
 * builds its own, changes transforms or calls the tool, and steps the host before reading results,
 * since the components do their work during a step.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Game.Levels.Objects;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class ToolTests
{
    [Fact]
    public void The_line_runs_through_its_objects_and_a_removed_one_leaves_its_point_and_the_later_ones()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero,
            "{ \"name\": \"A\", \"position\": [0, 0] }", "{ \"name\": \"B\", \"position\": [1, 1] }", "{ \"name\": \"C\", \"position\": [2, 0] }",
            "{ \"name\": \"Line\", \"components\": [ { \"type\": \"LineRenderer\" }, { \"type\": \"LineFromTransforms\", \"transforms\": [\"/A\", \"/B\"] } ] }"));
        var line = level.Scene.Find("/Line")!;
        var tool = line.GetComponent<LineFromTransforms>()!;
        var renderer = line.GetComponent<LineRenderer>()!;
        level.Host.Step();
        Assert.Equal([Vector2.Zero, Vector2.One], Points(renderer));

        tool.AddTransform(level.Scene.Find("/C")!.Transform);
        level.Host.Step();
        Assert.Equal([Vector2.Zero, Vector2.One, new Vector2(2f, 0f)], Points(renderer));
        // With three transforms the indexes run from 0 to 2; one below and one above answer null
        // instead of throwing.
        Assert.Same(level.Scene.Find("/C")!.Transform, tool.GetTransform(2));
        Assert.Null(tool.GetTransform(-1));
        Assert.Null(tool.GetTransform(3));

        // The step after Destroy lets B go before A and C are moved. A's point then follows to (0,
        // -1), while B's stays at (1, 1) and C's at (2, 0) although C is now at (3, 0): updating
        // stops at the first removed transform.
        level.Scene.Find("/B")!.Destroy();
        level.Host.Step();
        level.Scene.Find("/A")!.Transform.Position = new Vector2(0f, -1f);
        level.Scene.Find("/C")!.Transform.Position = new Vector2(3f, 0f);
        level.Host.Step();
        Assert.Equal([new Vector2(0f, -1f), Vector2.One, new Vector2(2f, 0f)], Points(renderer));
    }

    [Fact]
    public void Followers_keep_to_their_target_a_frozen_height_and_upright()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero,
            "{ \"name\": \"Target\", \"position\": [1, 2] }",
            "{ \"name\": \"Follower\", \"components\": [ { \"type\": \"FollowTransform\", \"target\": \"/Target\" } ] }",
            "{ \"name\": \"Arm\", \"rotation\": 30, \"children\": [ { \"name\": \"Hand\", \"position\": [0, 1], \"components\": [ { \"type\": \"FreezePositionY\" }, { \"type\": \"FreezeRotation\" } ] } ] }"));
        level.Host.Step();
        Transform hand = level.Scene.Find("/Arm/Hand")!.Transform;
        // Read after the first step, as the height to be kept. A hand one unit out on the arm
        // would otherwise sink from cos 30° = 0.87 to cos 80° = 0.17 when the arm turns.
        float y = hand.Position.Y;

        level.Scene.Find("/Target")!.Transform.Position = new Vector2(-3f, 1f);
        level.Scene.Find("/Arm")!.Transform.LocalRotation = 80f;
        level.Host.Step();

        Assert.Equal(new Vector2(-3f, 1f), level.Scene.Find("/Follower")!.Transform.Position);
        Assert.Equal(y, hand.Position.Y, 4);
        // Upright means a world rotation of 0, not the 30 degrees the hand would start with under
        // its arm.
        Assert.Equal(0f, hand.Rotation, 3);
    }

    [Fact]
    public void The_level_sets_the_music_volume_at_start_and_fades_it_on_request()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero));
        // As the flow does, the game music is on before the level's objects start.
        SoundManager.Current.ChangePlaylist("Game");
        // The volume is set on the new component before the first step, so it is in place when the
        // component starts.
        level.Scene.Find("/Gravity")!.AddComponent<GameMusicVolume>().startVolume = 0.3f;
        level.Host.Step();
        Assert.Equal(0.3f, SoundManager.Current.PlaylistVolume, 3);

        GameMusicVolume.FadeVolume(1f, 1f);
        level.Seconds(0.5);
        // Halfway from 0.3 to 1 would be 0.65; the wide range proves a fade under way without
        // fixing its curve. The next wait brings the total to 1.1 s, just past the fade's end.
        Assert.InRange(SoundManager.Current.PlaylistVolume, 0.4f, 0.9f);
        level.Seconds(0.6);
        Assert.Equal(1f, SoundManager.Current.PlaylistVolume, 3);
    }

    private static Vector2[] Points(LineRenderer line) => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
}
