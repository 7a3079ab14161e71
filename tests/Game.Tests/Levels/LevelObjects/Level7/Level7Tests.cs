/*
 * Checks the living room's two special objects, the candy that reacts to the hook sticking and the
 * sofa that sounds when landed on. The candy test raises stick events through LevelEvents and
 * reads the result at once from PlayerHook.StickDelayed and the sound manager, both static. The
 * sofa is checked twice, its volume as a plain calculation and its landing by really dropping the
 * character.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level7;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level7;

/// <summary>The living room as shipped: the hooked candy and the springy sofa.</summary>
public sealed class Level7Tests
{
    [Fact]
    public void The_first_stick_on_the_candy_cheers_and_holds_the_hook_fast_and_a_second_one_changes_nothing()
    {
        using var level = LevelFixture.Shipped("Level7");
        level.Seconds(1);
        RigidBody candy = Candy.Body!;
        SoundManager.Current.StopAll("DelightYoohoo");

        // Sticking to another body, or to none, must neither cheer nor use up the candy's one
        // reaction, which still has to come below.
        LevelEvents.StickHit(level.Scene.Find("/Cabinet")!.GetComponent<RigidBody>());
        LevelEvents.StickHit(null);
        Assert.False(PlayerHook.StickDelayed);

        Assert.False(SoundManager.Current.IsPlaying("DelightYoohoo"));

        LevelEvents.StickHit(candy);
        Assert.True(PlayerHook.StickDelayed);
        Assert.True(SoundManager.Current.IsPlaying("DelightYoohoo"));

        SoundManager.Current.StopAll("DelightYoohoo");
        // The flag and the sound are both reset by hand, so a second reaction would show in either
        // of them.
        PlayerHook.StickDelayed = false;
        LevelEvents.StickHit(candy);
        Assert.False(PlayerHook.StickDelayed);
        Assert.False(SoundManager.Current.IsPlaying("DelightYoohoo"));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The volume rises in a straight line from 0 at a speed of 0.5 to 1 at 3 and is held within
    /// those ends: 1.75 gives (1.75 - 0.5) / 2.5 = 0.5, and 6 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.75f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(6f, 1f)]
    public void The_sofa_boings_louder_the_harder_it_throws_the_character_back(float vy, float volume) =>
        Assert.Equal(volume, Level7SofaJump.Volume(vy), 4);

    [Theory]
    // Dropped onto the seat the character lands inside the seat's window; dropped on the gallery beside it, it does not.
    [InlineData(-4.4f, true)]
    [InlineData(-1.3f, false)]
    public void Landing_on_the_seat_boings_and_landing_beside_it_does_not(float x, bool boing)
    {
        using var level = LevelFixture.Shipped("Level7");
        level.Steps(2);
        SoundManager.Current.StopAll("BedJump");

        // Both drops start at the same height and speed and differ only in x, so the place of
        // landing decides the sound.
        PlayerBody.Body!.Position = new Vector2(x, 3.0f);
        PlayerBody.Body.Velocity = new Vector2(0f, -3f);
        level.Seconds(0.6);

        Assert.Equal(boing, SoundManager.Current.IsPlaying("BedJump"));
    }
}
