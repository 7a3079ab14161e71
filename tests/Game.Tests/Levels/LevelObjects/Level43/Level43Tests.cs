using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level43;
using Game.Levels.Stage;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level43;

/// <summary>The tiny planet: the character's picture stands away from the planet's middle, and faces the hook's
/// launch, the candy it is hooked to, or the candy it eats, as seen from where it stands.</summary>
public sealed class Level43Tests
{
    private static LevelFixture Planet() =>
        new(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero,
            """{ "name": "Centre", "position": [0, 0] }""",
            """{ "name": "Look", "position": [0, 2], "components": [ { "type": "ShapeRenderer", "shape": "character-idle" }, { "type": "Level43Player", "centerTransform": "/Centre", "sprite": "/Look" } ] }"""));

    private static void Launch(Vector2 direction) =>
        StaticEvent.Handlers<Action<Vector2>>(typeof(PlayerHook), nameof(PlayerHook.ForwardFlightEvent))?.Invoke(direction);

    private static LevelFixture Shipped()
    {
        var level = LevelFixture.Shipped("Level43");
        level.Seconds(1);
        return level;
    }

    private static Transform Picture(LevelFixture level) => level.Scene.Find("/Player/Character/Picture")!.Transform;

    private static ShapeRenderer Sprite(LevelFixture level) => level.Get<ShapeRenderer>("/Player/Character/Picture/Sprite");

    /// <summary>Holds the character still at an angle round the planet, in degrees from its right side.</summary>
    private static void Stand(LevelFixture level, float degrees, float height = 2f)
    {
        Vector2 centre = level.Scene.Find("/Planet")!.Transform.Position;
        float a = degrees * MathF.PI / 180f;
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Velocity = Vector2.Zero;
        PlayerBody.Body.Position = centre + height * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    [Theory]
    // Where the picture stands against the planet's middle, and the up it takes.
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f, -1f)]
    [InlineData(-1f, 1f, -0.7071f, 0.7071f)]
    [InlineData(0.5f, 3f, 0.1644f, 0.9864f)]
    public void The_picture_stands_up_away_from_the_planet_s_middle(float x, float y, float upX, float upY)
    {
        using var level = Planet();
        Transform look = level.Scene.Find("/Look")!.Transform;
        look.Position = new Vector2(x, y);
        level.Host.Step(1);

        Assert.Equal(upX, look.Up.X, 3);
        Assert.Equal(upY, look.Up.Y, 3);
    }

    [Fact]
    public void At_the_planet_s_very_middle_the_picture_keeps_the_up_it_had()
    {
        using var level = Planet();
        Transform look = level.Scene.Find("/Look")!.Transform;
        look.Position = new Vector2(-2f, 0f);
        level.Host.Step(1);
        look.Position = Vector2.Zero;
        level.Host.Step(1);

        Assert.Equal(-1f, look.Up.X, 3);
        Assert.True(float.IsFinite(look.Rotation));
    }

    [Theory]
    // Standing on top (right is +x) or underneath (right is -x), the launch's way, and whether the picture mirrors.
    [InlineData(2f, 1f, 0f, false)]
    [InlineData(2f, -1f, 0.3f, true)]
    [InlineData(2f, 0f, 1f, false)]
    [InlineData(-2f, 1f, 0f, true)]
    [InlineData(-2f, -1f, -0.5f, false)]
    public void A_launch_turns_the_picture_by_its_own_right_side(float y, float dx, float dy, bool flipped)
    {
        using var level = Planet();
        level.Scene.Find("/Look")!.Transform.Position = new Vector2(0f, y);
        level.Host.Step(1);

        Launch(new Vector2(dx, dy));

        Assert.Equal(flipped, level.Get<ShapeRenderer>("/Look").FlipX);
    }

    [Fact]
    public void Only_a_stick_on_the_candy_holds_the_picture_to_the_hook_and_the_way_back_lets_go()
    {
        using var level = Shipped();
        var player = level.Get<Level43Player>("/Player/Character/Picture");

        LevelEvents.StickHit(Candy.Body);
        Assert.True(player.IsStickedCandy);
        LevelEvents.StickHit(level.Get<RigidBody>("/Player/Character/Body"));
        Assert.False(player.IsStickedCandy);
        LevelEvents.StickHit(Candy.Body);
        LevelEvents.BackFlight();
        Assert.False(player.IsStickedCandy);

        // With no candy in the level any more, a stick elsewhere leaves the hold as it was.
        LevelEvents.StickHit(Candy.Body);
        level.Scene.Find("/Candy")!.Destroy();
        level.Steps(1);
        LevelEvents.StickHit(null);
        Assert.True(player.IsStickedCandy);
    }

    [Theory]
    // Standing on top or underneath, where the hook is against the character, and whether the picture mirrors.
    [InlineData(90f, 1.5f, false)]
    [InlineData(90f, -1.5f, true)]
    [InlineData(-90f, 1.5f, true)]
    [InlineData(-90f, -1.5f, false)]
    public void Hooked_to_the_candy_the_picture_faces_the_hook_each_frame(float at, float hookDx, bool flipped)
    {
        using var level = Shipped();
        Stand(level, at);
        level.Steps(1);
        LevelEvents.StickHit(Candy.Body);
        // Held where the test puts it: at rest the hook's graph would bring it back into the character.
        level.Get<Engine.StateMachines.StateMachine>("/Player/Hook").Enabled = false;
        RigidBody hook = PlayerHook.Body!;
        hook.BodyType = RigidBodyType.Kinematic;

        hook.Position = PlayerBody.Position + new Vector2(hookDx, 0f);
        level.Host.Step(1);

        Assert.Equal(flipped, Sprite(level).FlipX);
    }

    [Fact]
    public void Eating_turns_the_picture_to_the_candy_as_seen_from_underneath_the_planet()
    {
        using var level = Shipped();
        Stand(level, -90f);
        level.Steps(2);
        Assert.Equal(-1f, Picture(level).Right.X, 3);

        // To the world's right of the character, so against its own right side down there.
        Candy.Body!.Position = PlayerBody.Position + new Vector2(0.95f, 0f);
        Candy.Body.Velocity = new Vector2(-1f, 0f);
        level.Seconds(0.3);

        Assert.True(Candy.IsEaten);
        Assert.True(Sprite(level).FlipX);
    }

    [Fact]
    public void Coming_round_to_the_far_side_is_the_level_s_moment_once()
    {
        using var level = Shipped();
        var raised = new List<string>();
        void OnRaised(string name) => raised.Add(name);
        LevelKeyEvents.Raised += OnRaised;

        // The character starts on the planet's left side.
        Stand(level, 120f);
        level.Seconds(0.2);
        Assert.Empty(raised);
        Stand(level, 91f);
        level.Seconds(0.2);
        Stand(level, 0f);
        level.Seconds(0.2);
        LevelKeyEvents.Raised -= OnRaised;

        Assert.Equal([Level43KeyEvents.FarSide], raised);
    }
}
