using Engine.Core;
using Game.Levels.Character;
using System.Numerics;

namespace Game.Tests.Levels.Stage;

/// <summary>A level scene that is the level skeleton alone can be played to a win: a shot along the floor, then one at
/// the candy.</summary>
public sealed class LevelSkeletonTests
{
    /// <summary>A level scene of the skeleton alone, the character and the candy on the floor at the x given.</summary>
    private static string BareLevel(float characterX, float candyX) => FormattableString.Invariant($$"""
        { "objects": [ { "prefab": "LevelSkeleton", "overrides": [
          { "path": "LevelCamera", "type": "LevelCameraMove", "startPosition": "Right" },
          { "path": "Player/Character", "position": [{{characterX}}, -2.85] },
          { "path": "Candy", "position": [{{candyX}}, -2.88] }
        ] } ] }
        """);

    [Theory]
    [InlineData(-4f, 4f)]
    [InlineData(-5.6f, 3.8f)]
    [InlineData(-8.5f, 6.5f)]
    public void A_bare_skeleton_level_is_won_in_two_shots(float characterX, float candyStartX)
    {
        using var level = new LevelFixture(BareLevel(characterX, candyStartX));
        // The opening pans from the candy to the character; a held touch follows the view, so shoot once it rests.
        level.Seconds(4);
        float candyX = Candy.Body!.Position.X;

        // The candy may lie past the rope's reach: first pull along the floor toward it, then shoot at it.
        Shoot(level, new Vector2(Math.Min(candyX - 3f, PlayerBody.Position.X + 8f), -3.4f));
        level.Seconds(1.5);
        level.Release();
        level.Seconds(0.1);
        Shoot(level, Candy.Body.Position);
        for (int i = 0; i < 50 && !Candy.IsEaten; i++)
            level.Seconds(0.1);

        Assert.True(Candy.IsEaten, "the candy was not reached; the character stopped at " + PlayerBody.Position);
    }

    /// <summary>A touch on the line from the character to <paramref name="target"/>, near enough to be in view: the hook
    /// flies on past it.</summary>
    private static void Shoot(LevelFixture level, Vector2 target) =>
        level.Press(PlayerBody.Position + Vector2.Normalize(target - PlayerBody.Position) * 3f);
}
