using Engine.Core;
using Game.Levels.Character;
using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Levels.Stage;

/// <summary>A level scene that is the level skeleton alone can be played to a win: a shot along the floor, then one at
/// the candy.</summary>
public sealed class LevelSkeletonTests
{
    public static TheoryData<string> BareLevels()
    {
        var data = new TheoryData<string>();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "scenes");
        foreach (string file in Directory.GetFiles(folder, "Level*.scene.json").Order(StringComparer.Ordinal))
        {
            using JsonDocument scene = ContentJson.Parse(file);
            JsonElement objects = scene.RootElement.GetProperty("objects");
            if (objects.GetArrayLength() == 1 && objects[0].TryGetProperty("prefab", out JsonElement prefab) && prefab.GetString() == "LevelSkeleton")
                data.Add(Path.GetFileName(file)[..^".scene.json".Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BareLevels))]
    public void A_bare_skeleton_level_is_won_in_two_shots(string scene)
    {
        using var level = LevelFixture.Shipped(scene);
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

        Assert.True(Candy.IsEaten, scene + ": the candy was not reached; the character stopped at " + PlayerBody.Position);
    }

    /// <summary>A touch on the line from the character to <paramref name="target"/>, near enough to be in view: the hook
    /// flies on past it.</summary>
    private static void Shoot(LevelFixture level, Vector2 target) =>
        level.Press(PlayerBody.Position + Vector2.Normalize(target - PlayerBody.Position) * 3f);
}
