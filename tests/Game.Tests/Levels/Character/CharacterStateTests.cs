/*
 * Checks the character's idle and swim states and the emotions played with them, in small levels
 * without gravity. Sounds serve as evidence of which emotion played, so several tests first stop
 * the sounds left from the level's start. The tests drive the states through scene fields, a water
 * trigger or the static calls of PlayerState, and call the emotion classes directly.
 */
using Engine.Audio;
using Engine.StateMachines;
using Game.Levels.Character;
using Game.Levels.Emotions;
using System.Numerics;

namespace Game.Tests.Levels.Character;

public sealed class CharacterStateTests
{
    /// <summary>
    /// Adds a second override, for the PlayerState component, behind the one that places the
    /// character. The text must match what TestLevels.With writes for position (0, 0): Replace
    /// returns the text unchanged when it finds nothing, and the level would then run without the
    /// fields.
    /// </summary>
    private static string WithCharacterOverride(string fields) =>
        TestLevels.With(new Vector2(0f, 0f), Vector2.Zero).Replace(
            "{ \"path\": \"Character\", \"position\": [0, 0] }",
            "{ \"path\": \"Character\", \"position\": [0, 0] }, { \"path\": \"Character/Body\", \"type\": \"PlayerState\", " + fields + " }");

    private static StateMachine Machine(LevelFixture level) =>
        level.Get<StateMachine>("/Player/Character/Body");

    [Fact]
    public void A_level_on_land_starts_idle_with_its_idle_look()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        level.Host.Step();

        Assert.Equal("Idle", Machine(level).ActiveStateName);
        Assert.True(PlayerState.IsIdle);
        Assert.True(SoundManager.Current.IsPlaying("IdleBlink"));
    }

    [Fact]
    public void A_level_that_starts_in_water_starts_swimming()
    {
        using var level = new LevelFixture(WithCharacterOverride("\"startFromSwim\": true"));
        level.Host.Step();

        Assert.Equal("Swim", Machine(level).ActiveStateName);
        Assert.False(PlayerState.IsIdle);
        Assert.True(SoundManager.Current.IsPlaying("IdleSwim"));
    }

    [Fact]
    public void Entering_water_swims_and_leaving_it_is_idle_again()
    {
        // The pool is a trigger from x = -1 to 1, so the character at -4 starts outside it.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-4f, 0f), Vector2.Zero,
            "{ \"name\": \"Pool\", \"tag\": \"Water\", \"position\": [0, 0], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [2, 4], \"isTrigger\": true } ] }"));
        level.Steps(2);
        Assert.False(PlayerSwim.IsSwimming);

        // At 5 units a second, 0.8 s brings the character to about x = 0, inside the pool, and one
        // more second carries it out on the far side.
        PlayerBody.Body!.Velocity = new Vector2(5f, 0f);
        level.Seconds(0.8);
        Assert.True(PlayerSwim.IsSwimming);
        Assert.Equal("Swim", Machine(level).ActiveStateName);

        level.Seconds(1.0);
        Assert.False(PlayerSwim.IsSwimming);
        Assert.Equal("Idle", Machine(level).ActiveStateName);
    }

    [Fact]
    public void Skipping_the_first_idle_plays_no_idle_look_the_first_time_only()
    {
        using var level = new LevelFixture(WithCharacterOverride("\"skipFirstIdle\": true"));
        level.Host.Step();
        Assert.True(PlayerState.IsIdle);
        Assert.False(SoundManager.Current.IsPlaying("IdleBlink"));

        // The state stays idle but chooses its look anew, and this time the skip no longer
        // applies.
        PlayerState.SendAnimFinished();

        Assert.True(SoundManager.Current.IsPlaying("IdleBlink"));
    }

    [Fact]
    public void Played_by_class_an_emotion_plays_only_while_the_character_is_idle()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        level.Host.Step();
        // Swimming makes PlayerState.IsIdle false. Stopping the blink from the start means that a
        // later one can only come from the calls below.
        PlayerState.SendSwim();
        SoundManager.Current.StopAll("IdleBlink");

        EmbededIdleBlink.Play();
        Assert.False(SoundManager.Current.IsPlaying("IdleBlink"));

        // The state's own call does not ask.
        EmbededIdleBlink.PlayOnState(false);
        Assert.True(SoundManager.Current.IsPlaying("IdleBlink"));
    }

    [Fact]
    public void The_last_enabled_of_two_emotions_of_a_class_is_played_and_disabling_either_leaves_none()
    {
        // The override makes the second blink sound as IdleSwim, so the sound tells which of the
        // two objects played.
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero,
            "{ \"name\": \"SecondBlink\", \"components\": [ { \"type\": \"EmbededIdleBlink\", \"soundNameOverride\": \"IdleSwim\" } ] }"));
        level.Host.Step();
        SoundManager.Current.StopAll("IdleBlink");
        SoundManager.Current.StopAll("IdleSwim");

        EmbededIdleBlink.PlayOnState(false);
        Assert.True(SoundManager.Current.IsPlaying("IdleSwim"));
        Assert.False(SoundManager.Current.IsPlaying("IdleBlink"));

        // This disables the first emotion, not the one that was just heard, and still the class is
        // left with nothing to play.
        level.Scene.Find("/Player/Emotions/IdleBlink")!.SetActive(false);
        SoundManager.Current.StopAll("IdleSwim");
        EmbededIdleBlink.PlayOnState(false);
        Assert.False(SoundManager.Current.IsPlaying("IdleSwim"));
        Assert.False(SoundManager.Current.IsPlaying("IdleBlink"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_new_clip_starts_with_a_punch_of_the_picture_unless_the_emotion_is_without_tween(bool withoutTween, bool punched)
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        level.Host.Step();
        // The field has to be set before the play call, since the punch belongs to the start of
        // the clip.
        level.Get<EmbededIdleSwim>("/Player/Emotions/IdleSwim").withoutTween = withoutTween;
        var picture = level.Scene.Find("/Player/Character/Picture")!.Transform;

        EmbededIdleSwim.PlayOnState(true);
        bool moved = false;
        // The punch changes the scale and brings it back, so the frames are watched one by one. A
        // single look at the end could miss it.
        for (int frame = 0; frame < 12; frame++)
        {
            level.Host.Step();
            moved |= picture.LocalScale != Vector2.One;
        }

        Assert.Equal(punched, moved);
        level.Seconds(0.4);
        Assert.Equal(Vector2.One, picture.LocalScale);
        // The clip has changed in both cases, so a picture that did not move is not an emotion
        // that did not play.
        Assert.Equal("IdleSwim", level.Scene.Find("/Player/Character/Picture/Sprite")!.GetComponent<Engine.Graphics.SpriteAnimator>()!.CurrentClipName);
    }
}
