using Game.Levels.Character;
using Game.Levels.Stage;
using Game.ScreenFit;

namespace Game.Tests.Levels.LevelObjects.Level14;

/// <summary>The storeroom as shipped: it opens on the candy and pans over to the character.</summary>
public sealed class Level14Tests
{
    private static bool InView(float x) => MathF.Abs(x - LevelCamera.Position.X) < MainCameraSize.Width / 2f;

    [Fact]
    public void The_level_opens_on_the_candy_and_pans_to_the_character()
    {
        using var level = LevelFixture.Shipped("Level14");
        level.Steps(2);
        Assert.True(InView(Candy.Position.X + Candy.Radius));
        Assert.False(InView(PlayerBody.Position.X));

        level.Seconds(4);
        Assert.True(InView(PlayerBody.Position.X));
        Assert.Empty(level.Errors);
    }
}
