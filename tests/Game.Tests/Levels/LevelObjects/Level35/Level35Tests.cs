/*
 * Runs the Level35 fair and checks the cart's push, the tune's volume and the character's cheers.
 * Tests place the character, hook and cart directly, then either raise LevelEvents.StickHit and
 * read the cart's velocity at once, or let time run and read the melody, SoundManager and a
 * SoundLog. Those bodies, events and sounds are reached through statics, so a level must be built
 * before they are used. The music box hangs under the cart, so moving the cart moves the box.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level35;
using Game.Levels.Stage;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level35;

/// <summary>The fair as shipped: the cart that a hook into its back end pushes along, and the music box on its nose
/// whose tune swells while the character is near it.</summary>
public sealed class Level35Tests
{
    private static RigidBody Cart(LevelFixture level) => level.Get<RigidBody>("/Cart");

    private static Level35Melody Melody(LevelFixture level) => level.Get<Level35Melody>("/Cart/MusicBox");

    private static LevelFixture Fair()
    {
        var level = LevelFixture.Shipped("Level35");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    /// <summary>Holds the character and the cart where a test wants them, out of the physics' way.</summary>
    private static void Hold(LevelFixture level, Vector2 character, float cartX)
    {
        // Made kinematic so that neither gravity nor contacts shift them while time runs. The cart
        // keeps its own height and only its x is set; calling this again simply moves both to new
        // places.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = character;
        PlayerBody.Body.Velocity = Vector2.Zero;
        RigidBody cart = Cart(level);
        cart.BodyType = RigidBodyType.Kinematic;
        cart.Velocity = Vector2.Zero;
        cart.Position = new Vector2(cartX, cart.Position.Y);
    }

    /// <summary>
    /// The first three rows push and sit at or near the limits: up to 1.5 to either side, a height
    /// of at least 2, the hook left of the character, and a speed under 1, with rolling left at -3
    /// counted as slow. The other rows break a single condition, some by only 0.01.
    /// </summary>
    [Theory]
    // Character relative to the cart, the character's y, the hook's x relative to the character, the cart's speed.
    [InlineData(0f, 2.1f, -0.5f, 0f, true)]
    [InlineData(1.5f, 2.0f, -0.5f, 0.99f, true)]
    [InlineData(-1.5f, 2.5f, -0.01f, -3f, true)]
    [InlineData(0f, 2.1f, 0.5f, 0f, false)]
    [InlineData(0f, 2.1f, 0f, 0f, false)]
    [InlineData(0f, 1.99f, -0.5f, 0f, false)]
    [InlineData(1.51f, 2.1f, -0.5f, 0f, false)]
    [InlineData(-1.51f, 2.1f, -0.5f, 0f, false)]
    [InlineData(0f, 2.1f, -0.5f, 1f, false)]
    [InlineData(0f, 2.1f, -0.5f, 1.5f, false)]
    public void A_stick_on_the_cart_pushes_it_right_only_from_on_top_with_the_hook_behind_and_the_cart_slow(
        float dx, float y, float hookDx, float speed, bool pushes)
    {
        using var level = Fair();
        RigidBody cart = Cart(level);
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        Vector2 character = new(cart.Position.X + dx, y);
        PlayerBody.Body.Position = character;
        PlayerHook.Body!.Position = character + new Vector2(hookDx, -0.5f);
        cart.Velocity = new Vector2(speed, 0f);
        var raised = new List<string>();
        // A named local function lets the very same handler be removed from the static event. It
        // is removed before the checks, so a failed one does not leave it subscribed for later
        // tests.
        void OnRaised(string name) => raised.Add(name);
        LevelKeyEvents.Raised += OnRaised;

        LevelEvents.StickHit(cart);
        LevelKeyEvents.Raised -= OnRaised;

        // The push is added to the speed the cart has and does not replace it: from -3 it ends at
        // -3 + PushPerMass. No step is run after the stick, so friction has no part in the figure.
        Assert.Equal(pushes ? speed + Level35Cart.PushPerMass : speed, cart.Velocity.X, 3);
        Assert.Equal(pushes ? [Level35KeyEvents.CartPushed] : [], raised);
    }

    [Fact]
    public void Sticks_on_anything_but_the_cart_do_not_push_it()
    {
        using var level = Fair();
        RigidBody cart = Cart(level);
        // The character is centred over the cart at 2.1 with the hook behind and the cart still,
        // which meets the conditions for a push. Only the body that was struck can then explain
        // why the cart stays put.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(cart.Position.X, 2.1f);
        PlayerHook.Body!.Position = new Vector2(cart.Position.X - 0.5f, 1.6f);
        cart.Velocity = Vector2.Zero;

        LevelEvents.StickHit(null);
        LevelEvents.StickHit(Candy.Body);
        LevelEvents.StickHit(PlayerBody.Body);

        Assert.Equal(0f, cart.Velocity.X);
    }

    [Fact]
    public void The_tune_swells_at_one_a_second_while_the_character_is_near_and_falls_at_the_same_rate_after()
    {
        using var level = Fair();
        Level35Melody melody = Melody(level);
        // The character is over 14 units from the cart, and two seconds at one a second are enough
        // to bring any starting volume down to 0.
        Hold(level, new Vector2(8f, -2.85f), -6.65f);
        level.Seconds(2);
        Assert.Equal(0f, melody.volume);
        Assert.Equal(0f, SoundManager.Current.GetGroupVolume(Level35Sounds.Melody));

        // This offset is about 1.66 long yet counts as near, while the later 1.6 straight to the
        // side does not, so nearness is not plain distance: the sideways gap has its own limit
        // between 1.4 and 1.6.
        Hold(level, melody.Transform.Position + new Vector2(1.4f, 0.9f), -6.65f);
        level.Seconds(0.5);
        Assert.Equal(0.5f, melody.volume, 0.02);
        Assert.Equal(melody.volume, SoundManager.Current.GetGroupVolume(Level35Sounds.Melody));
        // Another second would make 1.5, but the volume is held at 1. The fall below therefore
        // starts from exactly 1 and reaches 0.75 after a quarter of a second.
        level.Seconds(1);
        Assert.Equal(1f, melody.volume);

        Hold(level, melody.Transform.Position + new Vector2(1.6f, 0f), -6.65f);
        level.Seconds(0.25);
        Assert.Equal(0.75f, melody.volume, 0.02);
        Assert.True(SoundManager.Current.IsPlaying(Level35Sounds.Melody));
    }

    [Fact]
    public void The_tune_starts_at_the_music_box_volume()
    {
        // Builds the level without Fair, whose 1.5 s would be long enough for the starting volume
        // to fade away. After a single step it is still close to where it began.
        using var level = LevelFixture.Shipped("Level35");
        level.Steps(1);
        Assert.True(SoundManager.Current.IsPlaying(Level35Sounds.Melody));
        Assert.InRange(SoundManager.Current.GetGroupVolume(Level35Sounds.Melody), 0.15f, 0.2f);
    }

    /// <summary>
    /// The rows place the first point between -2.51 and -2.45 and the second between 0.35 and 0.45.
    /// Going back to -2.6 and over again adds no cheer, and a box set straight down at 0.45 has
    /// passed both points, so both cheers play, in order.
    /// </summary>
    [Theory]
    // Where the cart takes the music box, and the cheers that plays near it (each once, however often it passes).
    [InlineData(new[] { -2.55f, -2.51f }, new string[0])]
    [InlineData(new[] { -2.45f, -2.0f, -2.6f, -2.0f }, new[] { "DelightYeehaw" })]
    [InlineData(new[] { -2.45f, 0.35f, 0.45f, -2.6f, 0.45f }, new[] { "DelightYeehaw", "TriumphOhYeah" })]
    [InlineData(new[] { 0.45f }, new[] { "DelightYeehaw", "TriumphOhYeah" })]
    public void The_character_cheers_once_each_as_the_music_box_rides_past_two_points(float[] boxXs, string[] cheers)
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        // The rows give the music box's x, but it is the cart that is moved, so the fixed gap
        // between them is taken off again when placing it.
        float boxOffset = Melody(level).Transform.Position.X - Cart(level).Position.X;

        foreach (float x in boxXs)
        {
            // The character is put at the box's own x, so it is near in all of these cases and
            // only the box's place decides. The 1.8 s leave time for two cheers, one after the
            // other.
            Hold(level, new Vector2(x, 2.1f), x - boxOffset);
            level.Seconds(1.8);
        }

        Assert.Equal(cheers, sounds.Of("DelightYeehaw", "TriumphOhYeah"));
    }

    [Fact]
    public void Far_from_the_music_box_the_cart_passing_the_points_cheers_nothing()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        // The cart stands to the right of both points while the character is almost ten units away
        // at -8.9. Passing the points is not enough without the character near the box.
        Hold(level, new Vector2(-8.9f, 2.1f), 1f);
        level.Seconds(2);
        Assert.Empty(sounds.Of("DelightYeehaw", "TriumphOhYeah"));
        Assert.Empty(level.Errors);
    }
}
