using System.Globalization;
using System.Numerics;

namespace Game.Tests.Levels;

/// <summary>Small level scenes for the tests: the character with its hook at a place, the level camera, a given
/// gravity, and whatever else a test adds.</summary>
internal static class TestLevels
{
    public static string With(Vector2 character, Vector2 gravity, params string[] objects) =>
        "{ \"objects\": [\n"
        + "  { \"prefab\": \"LevelCamera\", \"overrides\": [ { \"type\": \"LevelCameraMove\", \"startPosition\": \"Center\" } ] },\n"
        + "  { \"name\": \"Gravity\", \"components\": [ { \"type\": \"LevelGravity\", \"Gravity\": " + V(gravity) + " } ] },\n"
        + "  { \"prefab\": \"Player\", \"overrides\": [ { \"path\": \"Character\", \"position\": " + V(character) + " } ] }"
        + string.Concat(objects.Select(o => ",\n  " + o))
        + "\n] }";

    /// <summary>A static box; <paramref name="tag"/> "Bounce" makes the hook bounce off it.</summary>
    public static string Box(string name, Vector2 position, Vector2 size, string tag = "Untagged") =>
        "{ \"name\": \"" + name + "\", \"tag\": \"" + tag + "\", \"position\": " + V(position)
        + ", \"components\": [ { \"type\": \"BoxCollider\", \"size\": " + V(size) + " } ] }";

    /// <summary>A box on a body of its own, so the hook's events name it.</summary>
    public static string BodyBox(string name, Vector2 position, Vector2 size, string tag = "Untagged", string extra = "") =>
        "{ \"name\": \"" + name + "\", \"tag\": \"" + tag + "\", \"position\": " + V(position)
        + ", \"components\": [ { \"type\": \"RigidBody\", \"bodyType\": \"Static\" }, { \"type\": \"BoxCollider\", \"size\": " + V(size) + " }"
        + extra + " ] }";

    public static string V(Vector2 v) =>
        "[" + v.X.ToString("R", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("R", CultureInfo.InvariantCulture) + "]";
}
