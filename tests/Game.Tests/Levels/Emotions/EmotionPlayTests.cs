/*
 * Builds small levels from JSON text, plus one shipped level, and checks when an emotion plays and
 * when it stays silent. Each test steps a LevelFixture, raises a cause (a static Play call, a
 * player state, a level start or an entered area) and steps on. The outcome is then read from two
 * signs, the sound group named like the emotion and the clip on the character's sprite. Sounds,
 * player state and the emotion classes are reached through statics, so a level has to exist before
 * they are used, and the using declarations end it with the test.
 */
using Engine.Audio;
using Engine.Graphics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Tests.Levels.LevelObjects;
using System.Numerics;

namespace Game.Tests.Levels.Emotions;

public sealed class EmotionPlayTests
{
    /// <summary>
    /// The fields text is spliced in straight after the name, so a caller must start it with a
    /// comma, as in ", \"startDelayOverride\": 0". The children key is written just when there is
    /// text for it, which keeps the plain case down to the emotion name alone.
    /// </summary>
    private static string Emotion(string name, string fields = "", string children = "") =>
        "{ \"emotion\": \"" + name + "\"" + fields + (children.Length > 0 ? ", \"children\": [ " + children + " ]" : "") + " }";

    /// <summary>The test level with <paramref name="emotion"/> under the character, where the level start finds it.</summary>
    private static string WithStartEmotion(string emotion, params string[] objects) =>
        TestLevels.With(Vector2.Zero, Vector2.Zero, objects).Replace(
            "{ \"path\": \"Character\", \"position\": [0, 0] }",
            "{ \"path\": \"Character\", \"position\": [0, 0], \"children\": [ " + emotion + " ] }");

    /// <summary>
    /// A null name equals no emotion's name, so a sprite with no clip counts as not playing.
    /// </summary>
    private static string? Clip(LevelFixture level) =>
        level.Get<SpriteAnimator>("/Player/Character/Picture/Sprite").CurrentClipName;

    private static bool Voiced(string group) => SoundManager.Current.IsPlaying(group);

    /// <summary>Whether <paramref name="group"/> sounds at any frame of the next <paramref name="seconds"/>.</summary>
    private static bool VoicedWithin(LevelFixture level, string group, double seconds)
    {
        bool voiced = false;
        // The loop runs its full time even after a hit, so what a test does next starts from the
        // end of the span, not from the first sound.
        for (double t = 0; t < seconds; t += level.Host.FrameTime)
        {
            // The frame is stepped before the sound is read, so a sound from before the call
            // counts if it still plays after the first frame.
            level.Host.Step();
            voiced |= Voiced(group);
        }
        return voiced;
    }

    /// <summary>
    /// The box reaches 1.5 units each way from the origin, where these tests place the character,
    /// so the character is in the water from the start without moving.
    /// </summary>
    private const string PoolAtCharacter =
        "{ \"name\": \"Pool\", \"tag\": \"Water\", \"position\": [0, 0], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [3, 3], \"isTrigger\": true } ] }";

    [Theory]
    [InlineData("idle", true)]
    [InlineData("swimming", false)]
    [InlineData("candy", false)]
    public void Played_by_class_a_mood_plays_only_while_the_character_is_idle(string state, bool plays)
    {
        // The emotion hangs under a plain group object, away from the character, so the level
        // start does not play it and the Play call below is the cause of what is heard.
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero,
            "{ \"name\": \"Emotions\", \"children\": [ " + Emotion("RandomWink") + " ] }"));
        level.Host.Step();
        // The "idle" row matches neither branch and leaves the character in the state the level
        // gave it.
        if (state == "swimming")
            PlayerState.SendSwim();
        else if (state == "candy")
            PlayerState.SendCandy();

        EmbededRandomWink.Play();
        level.Seconds(0.1);

        // Both signs must agree: a refused play may leave neither a voice nor a changed clip.
        Assert.Equal(plays, Voiced("RandomWink"));
        Assert.Equal(plays, Clip(level) == "RandomWink");
    }

    [Theory]
    [InlineData("IdleSwim")]
    [InlineData("IdleBlink")]
    public void An_emotion_cut_short_by_an_idle_look_leaves_the_picture_upright_in_place_and_round(string idle)
    {
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero,
            "{ \"name\": \"Emotions\", \"children\": [ " + Emotion("DelightWeee") + " ] }"));
        level.Host.Step();
        var sprite = level.Scene.Find("/Player/Character/Picture/Sprite")!.Transform;
        EmbededDelightWeee.Play();
        level.Seconds(0.6);
        // Proves that the emotion has turned the sprite by now; otherwise the upright check below
        // could pass without any reset having happened.
        Assert.NotEqual(0f, sprite.LocalRotation);

        if (idle == "IdleSwim")
            EmbededIdleSwim.PlayOnState(false);
        else
            EmbededIdleBlink.PlayOnState(false);
        // One frame lets the idle look take over the picture before it is measured.
        level.Host.Step();

        // Rotation and position must be back exactly, while the scale gets a tolerance: (1.005,
        // 0.995) lies about 0.007 from one and would pass.
        Assert.Equal((0f, Vector2.Zero), (sprite.LocalRotation, sprite.LocalPosition));
        // The idle look breathes a little of its own.
        Assert.True(Vector2.Distance(Vector2.One, sprite.LocalScale) < 0.01f, "scale " + sprite.LocalScale);
    }

    [Fact]
    public void A_class_with_no_enabled_instance_plays_nothing_and_the_caller_goes_on()
    {
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero,
            "{ \"name\": \"Emotions\", \"children\": [ " + Emotion("SleepZzz") + " ] }"));
        level.Host.Step();
        // Shows that the instance was registered first, so the null below comes from switching the
        // object off.
        Assert.NotNull(EmbededSleepZzz.instance);
        level.Scene.Find("/Emotions/SleepZzz")!.SetActive(false);

        Assert.Null(EmbededSleepZzz.instance);
        // All three static entries are called with no instance behind them; an exception from any
        // one would fail the test.
        EmbededSleepZzz.Play();
        EmbededSleepZzz.PlayOnStart();
        EmbededSleepZzz.PlayOnCandy();
        // A full second also gives a start emotion time to sound, as its usual delay is half a
        // second.
        level.Seconds(1.0);

        Assert.False(Voiced("SleepZzz"));
    }

    [Fact]
    public void The_editing_marker_and_label_are_hidden_in_play()
    {
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero, Emotion("JoySmile")));
        level.Host.Step();
        var emotion = level.Scene.Find("/JoySmile")!;

        // The components are switched off, not removed, which is why they can still be fetched
        // here.
        Assert.False(emotion.GetComponent<ShapeRenderer>()!.Enabled);
        Assert.False(emotion.Find("Label")!.GetComponent<TextRenderer>()!.Enabled);
    }

    /// <summary>
    /// Zero and a negative override both leave the usual 0.5 s in force; the positive 1.2 replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5)]
    [InlineData(-1f, 0.5)]
    [InlineData(1.2f, 1.2)]
    public void A_start_emotion_plays_its_delay_after_the_camera_frames_the_character(float startDelayOverride, double delay)
    {
        // The invariant culture writes 1.2 with a point; a decimal comma would break the JSON
        // number.
        string fields = ", \"startDelayOverride\": " + startDelayOverride.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var level = new LevelFixture(WithStartEmotion(Emotion("JoySmile", fields)));

        // The two checks bracket the delay by a tenth of a second on each side: for 0.5 they fall
        // at 0.4 and 0.6 s, for 1.2 at 1.1 and 1.3 s.
        level.Seconds(delay - 0.1);
        Assert.False(Voiced("JoySmile"));
        Assert.NotEqual("JoySmile", Clip(level));

        level.Seconds(0.2);
        Assert.True(Voiced("JoySmile"));
        Assert.Equal("JoySmile", Clip(level));
    }

    [Fact]
    public void A_start_emotion_stays_silent_when_the_level_stops_during_its_delay()
    {
        using var level = new LevelFixture(WithStartEmotion(Emotion("JoySmile")));
        // Falls inside the 0.5 s delay, so the start is pending when the stop arrives.
        level.Seconds(0.2);

        LevelEvents.LevelStopped();

        Assert.False(VoicedWithin(level, "JoySmile", 1.0));
        // Played by hand it still plays: the stop holds back only the start.
        EmbededJoySmile.Play();
        // No frame is stepped after Play, so the voice has to start within the call itself.
        Assert.True(Voiced("JoySmile"));
    }

    [Fact]
    public void A_start_emotion_stays_silent_while_the_character_swims()
    {
        using var level = new LevelFixture(WithStartEmotion(Emotion("JoySmile"), PoolAtCharacter));

        Assert.False(VoicedWithin(level, "JoySmile", 1.0));
        // Confirms that the silence was observed with the character really in the water.
        Assert.True(PlayerSwim.IsSwimming);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_candy_emotion_plays_on_the_candy_but_only_the_water_splash_while_swimming(bool swimming)
    {
        // The candy lies 4 units from the character, and the candy state is sent by hand below, so
        // nothing here depends on reaching it.
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero,
            "{ \"prefab\": \"Candy\", \"position\": [4, 0], \"children\": [ " + Emotion("KawaiiYammy") + " ] }",
            swimming ? PoolAtCharacter : "{ \"name\": \"Dry\" }"));
        // The swimming state comes from the pool's trigger, so physics needs a few steps to notice
        // the overlap before the candy is sent.
        level.Steps(2);
        Assert.Equal(swimming, PlayerSwim.IsSwimming);

        PlayerState.SendCandy();
        level.Seconds(0.1);

        // The three checks split cleanly: in water the splash sounds with no voice and no clip, on
        // dry land the voice and clip play with no splash.
        Assert.Equal(swimming, Voiced(EmotionSounds.WaterCandy));
        Assert.Equal(!swimming, Voiced("KawaiiYammy"));
        Assert.Equal(!swimming, Clip(level) == "KawaiiYammy");
    }

    [Fact]
    public void Level_14_opens_with_its_start_emotion_and_keeps_its_candy_emotion_under_the_candy()
    {
        using var level = LevelFixture.Shipped("Level14");

        // The level opens on the candy; the emotion waits for the camera to pan over to the character.
        Assert.False(VoicedWithin(level, "InterestMm", 1.0));
        // The first call has already used one second, so this window covers seconds 1 to 5 of the
        // level.
        Assert.True(VoicedWithin(level, "InterestMm", 4.0));
        Assert.False(Voiced("KawaiiYammy"));
        Assert.Same(Candy.Instance!.Transform, EmbededKawaiiYammy.instance!.Transform.Parent);
    }

    // The area at (3, 0) is entered when the character is moved there; the emotion sits relative to it.
    [Theory]
    [InlineData("on the area", true)]
    [InlineData("child", true)]
    [InlineData("grandchild", true)]
    [InlineData("parent", false)]
    [InlineData("sibling", false)]
    public void A_raised_transform_plays_the_emotions_at_or_below_it_at_any_depth(string place, bool plays)
    {
        const string trigger = "{ \"type\": \"BoxCollider\", \"size\": [1, 1], \"isTrigger\": true }, { \"type\": \"EmotionTrigger\" }";
        string voice = Emotion("JoySmile");
        // The trigger raises the area's own transform, and an emotion answers when it sits on that
        // transform or below it. In the "parent" and "sibling" rows the emotion lies above or
        // beside the area, so it must stay silent.
        string area = place switch
        {
            "on the area" => "{ \"name\": \"Area\", \"position\": [3, 0], \"components\": [ " + trigger
                + ", { \"type\": \"EmbededJoySmile\", \"soundNameOverride\": \"JoySmile\" } ] }",
            "child" => "{ \"name\": \"Area\", \"position\": [3, 0], \"components\": [ " + trigger + " ], \"children\": [ " + voice + " ] }",
            "grandchild" => "{ \"name\": \"Area\", \"position\": [3, 0], \"components\": [ " + trigger + " ], \"children\": [ "
                + "{ \"name\": \"Group\", \"children\": [ " + voice + " ] } ] }",
            "parent" => Emotion("JoySmile", children: "{ \"name\": \"Area\", \"position\": [3, 0], \"components\": [ " + trigger + " ] }"),
            _ => "{ \"name\": \"Room\", \"children\": [ " + voice + ", { \"name\": \"Area\", \"position\": [3, 0], \"components\": [ " + trigger + " ] } ] }",
        };
        using var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero, area));
        // The character spends these steps at the origin, outside the area's span of 2.5 to 3.5,
        // so the move below counts as an entry.
        level.Steps(2);

        PlayerBody.Body!.Position = new Vector2(3f, 0f);
        level.Steps(3);

        Assert.Equal(plays, Voiced("JoySmile"));
    }
}
