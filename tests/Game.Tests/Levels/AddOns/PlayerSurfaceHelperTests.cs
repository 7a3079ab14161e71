/*
 * Checks that PlayerSurfaceHelper switches the SurfaceEffector beside it by the character's x
 * against two markers, and that it raises EmotionCalled once per activation, at the first contact.
 * Belt builds the scene, and the tests then place the body directly and step the level so that the
 * helper sees the new position.
 */
using Engine.Core;
using Engine.Physics.Effectors;
using Game.Levels.AddOns;
using Game.Levels.Character;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Levels.AddOns;

public sealed class PlayerSurfaceHelperTests
{
    /// <summary>
    /// The effector starts disabled, so finding it enabled shows that the helper did it. The
    /// activating marker is at a, the deactivating one at b.
    /// </summary>
    private static LevelFixture Belt(float a, float b, bool rightCorner, Vector2 gravity) =>
        new(TestLevels.With(new Vector2(0f, -1.2f), gravity,
            Marker("On", a), Marker("Off", b),
            "{ \"name\": \"Belt\", \"position\": [0, -2], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [30, 0.5] },"
            + " { \"type\": \"SurfaceEffector\", \"enabled\": false, \"speed\": 1 },"
            + " { \"type\": \"PlayerSurfaceHelper\", \"activatingTransform\": \"/On\", \"deactivatingTransform\": \"/Off\", \"rightCorner\": "
            + (rightCorner ? "true" : "false") + " } ] }"));

    private static string Marker(string name, float x) =>
        "{ \"name\": \"" + name + "\", \"position\": [" + x.ToString(CultureInfo.InvariantCulture) + ", 0] }";

    /// <summary>
    /// Between the markers nothing changes: -3 switches on and 0 keeps it on, while -3, 3, 0 ends
    /// off. With the markers swapped, 0 meets both tests and ends off.
    /// </summary>
    [Theory]
    // Without the right corner: on left of the activating marker, off right of the deactivating one.
    [InlineData(false, -2f, 2f, new[] { -3f }, true)]
    [InlineData(false, -2f, 2f, new[] { 0f }, false)]
    [InlineData(false, -2f, 2f, new[] { -3f, 0f }, true)]
    [InlineData(false, -2f, 2f, new[] { -3f, 3f }, false)]
    [InlineData(false, -2f, 2f, new[] { -3f, 3f, 0f }, false)]
    // With it, mirrored.
    [InlineData(true, 2f, -2f, new[] { 3f }, true)]
    [InlineData(true, 2f, -2f, new[] { 3f, 0f }, true)]
    [InlineData(true, 2f, -2f, new[] { 3f, -3f }, false)]
    // Both markers passed in one step: the off test comes last.
    [InlineData(false, 2f, -2f, new[] { 0f }, false)]
    [InlineData(true, -2f, 2f, new[] { 0f }, false)]
    public void The_surface_is_switched_by_the_characters_x_against_the_markers(bool rightCorner, float a, float b, float[] xs, bool on)
    {
        using var level = Belt(a, b, rightCorner, Vector2.Zero);
        var effector = level.Get<SurfaceEffector>("/Belt");
        level.Steps(2);

        foreach (float x in xs)
        {
            // Without gravity, y = 1 keeps the body clear of the belt, so x alone decides.
            PlayerBody.Body!.Position = new Vector2(x, 1f);
            level.Steps(2);
        }

        Assert.Equal(on, effector.Enabled);
    }

    [Fact]
    public void The_emotions_under_it_are_called_at_the_characters_first_contact_of_each_activation()
    {
        using var level = Belt(5f, 8f, false, new Vector2(0f, -6f));
        var called = new List<Transform?>();
        PlayerSurfaceHelper.EmotionCalled += called.Add;
        var belt = level.Scene.Find("/Belt")!.Transform;
        level.Seconds(0.5);
        Assert.Equal([belt], called);

        // x = 0 is still left of the off marker at 8, so this landing belongs to the same
        // activation.
        Drop(level, 0f);
        Assert.Single(called);

        // Past the off marker and back: a new activation.
        Drop(level, 9f);
        // At 9 the body lands on the belt, which reaches to x = 15, but the helper is switched off
        // there.
        Assert.Single(called);
        Drop(level, 0f);
        Assert.Equal([belt, belt], called);
    }

    /// <summary>
    /// Clearing the velocity makes each drop a plain fall. One second at gravity 6 covers 3 units
    /// in free fall, more than the 1.75 down to the belt's top.
    /// </summary>
    private static void Drop(LevelFixture level, float x)
    {
        PlayerBody.Body!.Position = new Vector2(x, 0f);
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Seconds(1.0);
    }
}
