using Engine.Graphics;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class ShadowTests
{
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A ball at <paramref name="at"/> with its shadow 0.2 below and 0.3 right of it, at alpha 0.8 and scale
    /// (2, 1); the ground, tagged or not, under x = 0, and whatever else lies between.</summary>
    private static LevelFixture Ball(Vector2 at, string shadowFields = "", string groundTag = "Ground", bool feet = true, params string[] more) =>
        new(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero, more.Prepend(
            TestLevels.Box("Floor", new Vector2(0f, -0.25f), new Vector2(6f, 0.5f), groundTag)).Append(
            "{ \"name\": \"Ball\", \"position\": " + TestLevels.V(at) + ", \"components\": [ { \"type\": \"RigidBody\", \"bodyType\": \"Kinematic\" },"
            + " { \"type\": \"CircleCollider\", \"radius\": 0.3 } ], \"children\": [ { \"name\": \"BallShadow\", \"position\": [0.3, -0.2], \"scale\": [2, 1],"
            + " \"components\": [ { \"type\": \"ShapeRenderer\", \"shape\": \"circle\", \"color\": \"#000000CC\" }, { \"type\": \"Shadow\"" + shadowFields + " } ] }"
            + (feet ? ", { \"name\": \"Feet\", \"position\": [0, -0.4], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [0.3, 0.2] } ] }" : "")
            + " ] }").ToArray()));

    [Theory]
    // Height is the ball's y plus the shadow's offset (-0.2), against maxHeight 2; the ray passes over the ball and
    // its feet, a child of it.
    [InlineData(0.2f, 1f)]
    [InlineData(1.2f, 0.5f)]
    [InlineData(1.7f, 0.25f)]
    [InlineData(2.2f, 0f)]
    [InlineData(3f, 0f)]
    public void Over_ground_the_shadow_fades_and_shrinks_with_height(float y, float a)
    {
        using var level = Ball(new Vector2(1f, y));
        level.Host.Step();
        var shadow = level.Scene.Find("/BallShadow")!;

        Assert.Null(shadow.Transform.Parent);
        Assert.Equal(new Vector2(1.3f, 0f), shadow.Transform.Position);
        Assert.Equal(a * 0.8f, shadow.GetComponent<ShapeRenderer>()!.Alpha, 3);
        Assert.Equal(new Vector2(2f * a, a), shadow.Transform.LocalScale);
    }

    [Theory]
    // Nothing below, or an untagged floor: no shadow, unless it shows always.
    [InlineData(5f, "Ground", "", 0f)]
    [InlineData(1f, "Untagged", "", 0f)]
    [InlineData(5f, "Ground", ", \"alwaysShadow\": true", 0.5f)]
    public void Without_ground_below_it_shows_only_when_always_shown(float x, string floorTag, string fields, float a)
    {
        using var level = Ball(new Vector2(x, 1.2f), fields, floorTag);
        level.Host.Step();

        Assert.Equal(a * 0.8f, level.Get<ShapeRenderer>("/BallShadow").Alpha, 3);
    }

    [Theory]
    // The ray passes over the ball itself, and over small things.
    [InlineData("Small", 0.5f)]
    [InlineData("ClimbSmall", 0.5f)]
    [InlineData("BounceSmall", 0.5f)]
    // Anything else in between hides the shadow.
    [InlineData("Untagged", 0f)]
    [InlineData("Bounce", 0f)]
    // The ray keeps three hits: the ball, its feet and a small thing fill them, and the ground is not seen.
    [InlineData("Small", 0f, true)]
    public void Things_between_the_ball_and_the_ground_hide_the_shadow_unless_small(string tag, float a, bool feet = false)
    {
        using var level = Ball(new Vector2(1f, 1.2f), feet: feet, more: TestLevels.Box("Crate", new Vector2(1f, 0.3f), new Vector2(0.4f, 0.2f), tag));
        level.Host.Step();

        Assert.Equal(a * 0.8f, level.Get<ShapeRenderer>("/BallShadow").Alpha, 3);
    }

    [Fact]
    public void A_fixed_alpha_stays_while_the_shadow_still_follows_and_scales_and_it_stays_put_once_the_ball_is_gone()
    {
        using var level = Ball(new Vector2(1f, 1.2f), ", \"useTargetScale\": true");
        level.Host.Step();
        var ball = level.Scene.Find("/Ball")!;
        var shadow = level.Scene.Find("/BallShadow")!;
        shadow.GetComponent<Game.Levels.Objects.Shadow>()!.FixAlpha();

        ball.Transform.LocalScale = new Vector2(2f, 2f);
        ball.GetComponent<Engine.Physics.RigidBody>()!.Position = new Vector2(-1f, 0.2f);
        level.Host.Step();
        Assert.Equal(0.4f, shadow.GetComponent<ShapeRenderer>()!.Alpha, 3);
        Assert.Equal(new Vector2(-0.7f, 0f), shadow.Transform.Position);
        Assert.Equal(new Vector2(4f, 2f), shadow.Transform.LocalScale);

        ball.Destroy();
        level.Steps(3);
        Assert.Equal(new Vector2(-0.7f, 0f), shadow.Transform.Position);
    }
}
