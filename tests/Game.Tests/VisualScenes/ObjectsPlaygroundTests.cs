using Engine.Audio;
using Engine.Physics.Effectors;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Tests.Levels;
using System.Numerics;

namespace Game.Tests.VisualScenes;

/// <summary>The playground among the visual scenes, where the add-ons and the level objects are tried by hand: played as a
/// level, with the touch surface.</summary>
public sealed class ObjectsPlaygroundTests
{
    public static readonly string SceneFile = Path.Combine(AppContext.BaseDirectory, "content", "scenes", "ObjectsPlayground.scene.json");

    [Fact]
    public void The_playground_loads_and_plays_without_errors_and_its_lever_reverses_the_belt()
    {
        using var level = new LevelFixture(File.ReadAllText(SceneFile), "ObjectsPlayground");
        level.Seconds(1.0);
        Assert.True(SoundManager.Current.GetGroupVolume("WheelSpecial") > 0.9f);
        Assert.Null(level.Scene.Find("/BallShadow")!.Transform.Parent);

        // Off the lever, then the ledge, out of the water up its side and along the belt.
        level.Press(new Vector2(5.6f, 2.6f));
        level.Seconds(1.0);
        level.Release();
        level.Seconds(1.0);
        Assert.Equal(-1.5f, level.Get<SurfaceEffector>("/Belt").Speed);
        foreach (Vector2 aim in new[] { new Vector2(-6f, 2.8f), new Vector2(-3f, 0.1f), new Vector2(3f, 0.2f) })
        {
            level.Press(aim);
            level.Seconds(2.5);
            level.Release();
            level.Seconds(1.5);
        }

        Assert.Empty(level.Errors);
        Assert.NotNull(PlayerHook.State);
        Assert.True(PlayerBody.Position.Y > -4f);
    }
}
