/*
 * Launches the hook by touch in a small level without gravity and checks what the jet pack adds:
 * the flame's alpha, the burst sound, the flame's mirroring and, in the weightless setup, the kick
 * to the body. Character builds the level from JSON and hangs the flame under the character's
 * sprite; only its weightless form adds PlayerBodySpace. Each test steps a few frames before its
 * first press and then reads the flame or the static PlayerBody.
 */
using Engine.Graphics;
using Game.Levels.AddOns;
using Game.Levels.Character;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.AddOns;

public sealed class PlayerJetPackTests
{
    /// <summary>The character with a flame under its picture, weightless or not, and the weightless pull.</summary>
    private static LevelFixture Character(bool weightless = false) =>
        new("{ \"objects\": [\n"
            + "  { \"prefab\": \"LevelCamera\", \"overrides\": [ { \"type\": \"LevelCameraMove\", \"startPosition\": \"Center\" } ] },\n"
            + "  { \"name\": \"Gravity\", \"components\": [ { \"type\": \"LevelGravity\", \"Gravity\": [0, 0] }"
            + (weightless ? ", { \"type\": \"PlayerBodySpace\" }" : "") + " ] },\n"
            + "  { \"prefab\": \"Player\", \"overrides\": [ { \"path\": \"Character\", \"position\": [0, 0] },\n"
            + "    { \"path\": \"Character/Picture/Sprite\", \"children\": [ { \"name\": \"JetPack\", \"position\": [-0.4, -0.2], \"components\": [\n"
            + "      { \"type\": \"ShapeRenderer\", \"shape\": \"circle\", \"color\": \"#FF880000\" }, { \"type\": \"PlayerJetPack\", \"fireSprite\": \".\" } ] } ] } ] }\n"
            + "] }");

    [Fact]
    public void A_launch_flares_the_flame_for_half_a_second_then_dims_it_and_plays_the_burst_while_the_sound_is_on()
    {
        using var level = Character();
        using var sounds = new SoundLog();
        var flame = level.Scene.Find("/Player/Character/Picture/Sprite/JetPack")!;
        var fire = flame.GetComponent<ShapeRenderer>()!;
        level.Steps(3);

        level.Press(new Vector2(3f, 2f));
        level.Seconds(0.5);
        // Still at full alpha half a second after the press; 0.55 seconds later it must have
        // dimmed to nothing.
        Assert.Equal(1f, fire.Alpha, 2);
        level.Release();
        level.Seconds(0.55);
        Assert.Equal(0f, fire.Alpha, 2);
        Assert.Equal(1, sounds.Count("JetPack"));

        flame.GetComponent<PlayerJetPack>()!.SetSound(false);
        level.Press(new Vector2(3f, 2f));
        level.Seconds(0.3);
        Assert.True(fire.Alpha > 0.5f);
        // The count is still the one from the first launch: SetSound(false) silences the burst but
        // leaves the flame flaring.
        Assert.Equal(1, sounds.Count("JetPack"));
        level.Release();
    }

    [Fact]
    public void The_flame_turns_with_the_picture()
    {
        using var level = Character();
        var flame = level.Scene.Find("/Player/Character/Picture/Sprite/JetPack")!;
        level.Steps(3);

        level.Press(new Vector2(-3f, 2f));
        level.Steps(2);
        // The mirroring is on the flame's own local scale: -1 for a touch to the left, 1 for one
        // to the right.
        Assert.Equal(-1f, flame.Transform.LocalScale.X);
        level.Release();
        level.Seconds(1.0);

        level.Press(new Vector2(3f, 2f));
        level.Steps(2);
        Assert.Equal(1f, flame.Transform.LocalScale.X);
    }

    [Fact]
    public void Weightless_a_launch_kicks_the_character_toward_the_touch_and_the_hook_draws_it_on_until_the_return()
    {
        using var level = Character(weightless: true);
        level.Steps(3);
        Vector2 start = PlayerBody.Position;

        level.Press(new Vector2(1.5f, 2f));
        // Stops at the first step that gives the body any speed, five at most, so the kick is read
        // before the hook's pull has built up.
        for (int i = 0; i < 5 && PlayerBody.Body!.Velocity == Vector2.Zero; i++)
            level.Steps(1);
        Vector2 kick = PlayerBody.Body!.Velocity;
        // The touch at (1.5, 2) is 2.5 units from the origin, so its direction is (0.6, 0.8) and
        // the kick's X share must be 0.6.
        Assert.Equal(0.6f, kick.X / kick.Length(), 2);
        Assert.InRange(kick.Length(), 2f, 2.2f);
        level.Steps(20);
        Assert.True(PlayerBody.Body.Velocity.Length() > kick.Length() + 0.5f);
        // The dot product with the touch direction measures only the way made toward the touch,
        // not drift to the side.
        Assert.True(Vector2.Dot(PlayerBody.Position - start, new Vector2(0.6f, 0.8f)) > 0.5f);

        level.Release();
        level.Seconds(1.0);
        float drifting = PlayerBody.Body.Velocity.Length();
        level.Seconds(0.5);
        // A second after the release the pull is over, and with no gravity the speed must hold,
        // compared to one decimal.
        Assert.Equal(drifting, PlayerBody.Body.Velocity.Length(), 1);
    }
}
