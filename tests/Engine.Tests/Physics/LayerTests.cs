/*
 * Checks how layers and the settings in physics.json decide which bodies touch, and how faulty
 * settings are reported. There is no shared world field because some tests need a fixture with
 * settings text of their own; each test makes one in a using declaration. The fixture has to exist
 * before Layers.NameToLayer is called, since the layer names come from the settings it writes to
 * its folder.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Localization;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class LayerTests
{
    /// <summary>
    /// Only the listed pairs pass through each other, so JustNotWithPlayer still lands on Default,
    /// and a layer lands on itself.
    /// </summary>
    [Theory]
    [InlineData("Default", "Player", true)]
    [InlineData("JustNotWithPlayer", "Player", false)]
    [InlineData("JustNotWithPlayer", "Default", true)]
    [InlineData("Hook", "Player", false)]
    [InlineData("Special", "Special", true)]
    public void A_ball_lands_on_the_floor_unless_the_matrix_lets_their_layers_pass(string ballLayer, string floorLayer, bool lands)
    {
        using var world = new PhysicsFixture();
        world.Ground().SceneObject.Layer = Layers.NameToLayer(floorLayer);
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 1f));
        ball.SceneObject.Layer = Layers.NameToLayer(ballLayer);

        world.Steps(60);

        // A ball of radius 0.5 that lands rests at y = 0.5; one that passes has fallen to about
        // -3.3 after 1.2 seconds. The 0.4 separates the two.
        Assert.Equal(lands, ball.Position.Y > 0.4f);
    }

    [Fact]
    public void Moving_an_object_to_a_layer_that_passes_ends_its_contacts_at_the_next_step()
    {
        using var world = new PhysicsFixture();
        world.Ground().SceneObject.Layer = Layers.NameToLayer("Player");
        RigidBody dropping = world.Ball("Dropping", new Vector2(0f, 0.5f));
        var log = dropping.SceneObject.AddComponent<ContactLog>();
        world.Steps(10);

        // The ball has rested on the ground for ten steps, so a contact is open. The change must
        // close it with a single exit report and then let the ball fall through.
        dropping.SceneObject.Layer = Layers.NameToLayer("JustNotWithPlayer");
        world.Steps(30);

        Assert.Equal(1, log.Count("exit:Ground"));
        Assert.True(dropping.Position.Y < 0f);
    }

    [Fact]
    public void The_shipped_settings_name_the_layers_the_levels_use_and_start_at_the_default_gravity()
    {
        string shipped = File.ReadAllText(Path.Combine(ShippedContent.Folder(""), PhysicsSettings.FileName));
        // The shipped text is copied into the fixture's own folder, so the world runs on exactly
        // what ships.
        using var world = new PhysicsFixture(shipped);

        Assert.All(["Default", "Special", "JustNotWithPlayer", "Player", "Hook"], name => Assert.True(Layers.NameToLayer(name) >= 0, name));
        Assert.Equal(new Vector2(0f, -6f), PhysicsWorld.Gravity);
        PhysicsSettings settings = PhysicsSettings.Parse(shipped);
        Assert.False(settings.LayersCollide(Layers.NameToLayer("JustNotWithPlayer"), Layers.NameToLayer("Player")));
        Assert.True(settings.LayersCollide(Layers.NameToLayer("Special"), Layers.NameToLayer("Player")));
    }

    /// <summary>
    /// Each message names the field and, inside a list, the entry counted from zero. The last case
    /// is valid JSON but beyond the range of a float, about 3.4e38, and is refused instead of
    /// becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "gravity": [0] }""", "field \"gravity\": expected [x, y]")]
    [InlineData("""{ "gravity": "down" }""", "field \"gravity\": expected [x, y]")]
    [InlineData("""{ "ignoredPairs": [["Default"]] }""", "field \"ignoredPairs[0]\": expected [layer, layer]")]
    [InlineData("""{ "ignoredPairs": [["Default", "Player"], ["Nowhere", "Default"]] }""", "field \"ignoredPairs[1]\": unknown layer 'Nowhere'")]
    [InlineData("""{ "ignoredPairs": {} }""", "field \"ignoredPairs\": expected a list")]
    [InlineData("""[]""", "physics.json: expected an object")]
    [InlineData("""{ "gravity": [0, -1e39] }""", "field \"gravity\": -1e39 is too large")]
    public void Bad_settings_are_refused_naming_the_field(string json, string expected)
    {
        using var world = new PhysicsFixture();

        var error = Assert.Throws<ContentException>(() => PhysicsSettings.Parse(json));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_settings_file_is_logged_with_its_path_and_physics_runs_on_the_defaults()
    {
        // Capturing starts before the fixture is built, so an error logged while its settings load
        // is caught too.
        using var capture = new LogCapture();
        using var world = new PhysicsFixture("""{ "layers": ["Default", "Player"], "gravity": [0, "x"] }""");

        world.Ground().SceneObject.Layer = Layers.NameToLayer("Player");
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 1f));
        world.Steps(60);

        // The error has to carry both the file name and the field, while the ball still lands
        // under the default gravity.
        Assert.Contains(capture.Errors, e => e.Contains(PhysicsSettings.FileName, StringComparison.Ordinal) && e.Contains("field \"gravity\"", StringComparison.Ordinal));
        Assert.Equal(PhysicsSettings.DefaultGravity, PhysicsWorld.Gravity);
        Assert.True(ball.Position.Y > 0.4f);
    }
}
