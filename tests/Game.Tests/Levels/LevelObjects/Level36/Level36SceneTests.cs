using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level36;
using Game.Levels.Stage;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level36;

/// <summary>The sea as shipped: wherever the attacking shark comes to wait, the boat can bring the bait over it; and
/// the bite leaves the candy on the hook, out of the water as the line reels in, for the character to take.</summary>
public sealed class Level36SceneTests
{
    private static Level36Shark2 Shark2(LevelFixture level) => level.Get<Level36Shark2>("/Shark2");

    private static RigidBody Boat(LevelFixture level) => level.Get<RigidBody>("/Boat");

    private static RigidBody Bait(LevelFixture level) => level.Get<RigidBody>("/Bait");

    /// <summary>The sea with the character held at <paramref name="x"/> from the start, just over the boat's way, so that
    /// the shark comes to wait where that puts it.</summary>
    private static LevelFixture SeaWithCharacterAt(float x)
    {
        var level = LevelFixture.Shipped("Level36");
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(x, 4.4f);
        PlayerBody.Body.Velocity = Vector2.Zero;
        return level;
    }

    /// <summary>Waits until the attacking shark is in place, nose to the bait.</summary>
    private static void UntilShowing(LevelFixture level)
    {
        for (int i = 0; i < 60 * 12 && !Shark2(level).Showing; i++)
            level.Steps(1);
        Assert.True(Shark2(level).Showing);
    }

    [Theory]
    // Where the character is when the passing shark is through: the shark waits under it, or two left of the line's
    // end when it is far right; from the cliff to the far wall.
    [InlineData(-7.6f)]
    [InlineData(-3f)]
    [InlineData(1.2f)]
    [InlineData(4.4f)]
    [InlineData(4.6f)]
    [InlineData(9.2f)]
    public void Wherever_the_shark_waits_the_boat_can_bring_the_bait_within_reach_of_it(float characterX)
    {
        using var level = SeaWithCharacterAt(characterX);
        UntilShowing(level);
        Level36Shark2 shark = Shark2(level);
        Vector2 waiting = shark.Transform.Position;
        RigidBody boat = Boat(level);

        // The hook's pull stood in for: the boat towed along the surface toward the shark, as far as it goes.
        for (int i = 0; i < 60 * 10 && shark.Showing; i++)
        {
            float toward = MathF.Sign(waiting.X - Bait(level).Position.X);
            boat.Velocity = new Vector2(3f * toward, 0f);
            level.Steps(1);
        }

        Assert.False(shark.Showing);
        Assert.True(shark.Playing);
        Assert.InRange(MathF.Abs(Bait(level).Position.X - waiting.X), 0f, 1.1f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void After_the_bite_the_candy_hangs_on_the_hook_breaks_the_surface_and_is_the_characters_to_take()
    {
        using var level = SeaWithCharacterAt(-5f);
        Assert.Null(Candy.Instance);
        UntilShowing(level);
        using var sounds = new SoundLog();
        RigidBody boat = Boat(level);
        for (int i = 0; i < 60 * 10 && Shark2(level).Showing; i++)
        {
            boat.Velocity = new Vector2(-3f, 0f);
            level.Steps(1);
        }
        level.Seconds(Level36Shark2.Duration + 0.1);

        Assert.NotNull(Candy.Instance);
        Assert.True(Vector2.Distance(Candy.Position, Bait(level).Position) < 0.6f);
        level.Seconds(10);
        Assert.True(Candy.Position.Y > Level36Candy.SplashY);
        Assert.Equal(1, sounds.Count("PhysicalUfff"));
        Assert.False(Candy.IsEaten);

        PlayerBody.Body!.BodyType = RigidBodyType.Dynamic;
        PlayerBody.Body.Position = Candy.Position + new Vector2(-0.9f, 0f);
        level.Seconds(1);
        Assert.True(Candy.IsEaten);
    }
}
