/*
 * Checks the babble voice, which turns a mood and a word into a sound recipe. Some tests read the
 * recipe's layers or length directly, which shows pitch and timing without rendering. Others pass
 * the recipe through the synthesiser and measure the resulting samples, and the last one goes
 * through a sound bank to confirm that a voice group described in JSON ends in the same audio.
 */
using Engine.Audio.Synthesis;
using Engine.Audio;

using static Engine.Tests.Audio.AudioFixture;

namespace Engine.Tests.Audio;

public class VoiceBabbleTests
{
    // Every mood and word the character speaks.
    public static TheoryData<string, string> Emotions => new()
    {
        { "Angry", "Angry" }, { "Angry", "Grump" }, { "Angry", "Hey" }, { "Delight", "Weee" }, { "Delight", "WooGirl" },
        { "Delight", "Yeehaw" }, { "Delight", "Yoohoo" }, { "Disgusted", "Booya" }, { "Disgusted", "Bya" }, { "Disgusted", "Ya" },
        { "Fearful", "Aaah" }, { "Fearful", "Jingle" }, { "Fearful", "OhOh" }, { "Fearful", "Uuuu" }, { "Idle", "Blink" },
        { "Idle", "Swim" }, { "Interest", "Ah" }, { "Interest", "H" }, { "Interest", "Mm" }, { "Joy", "Bucks" }, { "Joy", "Happy" },
        { "Joy", "Phew" }, { "Joy", "Smile" }, { "Joy", "Uhhh" }, { "Kawaii", "Cute" }, { "Kawaii", "GoodBoy" }, { "Kawaii", "Grrr" },
        { "Kawaii", "Kiss" }, { "Kawaii", "Love" }, { "Kawaii", "Pity" }, { "Kawaii", "Yammy" }, { "Laugh", "H" }, { "Laugh", "Ha" },
        { "Laugh", "Hahaha" }, { "Laugh", "Hehehe" }, { "Laugh", "Muhaha" }, { "Laugh", "Yohoho" }, { "Negation", "Mm" },
        { "Negation", "Tprrr" }, { "Physical", "Balance" }, { "Physical", "Cold" }, { "Physical", "Eeeh" }, { "Physical", "Electro" },
        { "Physical", "Hot" }, { "Physical", "Ouch" }, { "Physical", "Ufff" }, { "Random", "Achoo" }, { "Random", "Wink" },
        { "Random", "Yawn" }, { "Sad", "Ahh" }, { "Sad", "Hm" }, { "Sad", "Mmm" }, { "Sad", "Nooo" }, { "Sad", "OhNo" }, { "Sad", "Ohh" },
        { "Shame", "Ooh" }, { "Shame", "Oops" }, { "Sleep", "BlaBlaBla" }, { "Sleep", "Lalala" }, { "Sleep", "Zzz" },
        { "Suprised", "Aah" }, { "Surprised", "Oh" }, { "Surprised", "Ooh" }, { "Surprised", "Woo" }, { "Surprised", "Wow" },
        { "Triumph", "OhYeah" }, { "Triumph", "Yaaap" }, { "Triumph", "Yahoo" }, { "Triumph", "Yeah" }, { "Unclear", "Hm" },
        { "Unclear", "Hmm" }, { "Unclear", "M" }, { "Unclear", "What" },
    };

    /// <summary>
    /// The table runs each pair as its own case, so a failure names the mood and word that caused
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emotions))]
    public void Every_emotion_word_gives_a_short_audible_babble(string mood, string word)
    {
        float[] clip = Synthesiser.Render(VoiceBabble.Build(mood, word), 1);

        // Samples divided by the sample rate give seconds, so a babble must last between 0.08 and
        // 2.5 s.
        Assert.InRange(clip.Length / (float)AudioFormat.SampleRate, 0.08f, 2.5f);
        // This is the raw render, before Normalize, so a peak above 1 is accepted here. The lower
        // bound catches a recipe that renders nearly silent.
        Assert.InRange(Peak(clip), 0.05f, 1.5f);
    }

    [Theory]
    [InlineData("Delight", "Yeehaw", true)]
    [InlineData("Triumph", "Yahoo", true)]
    [InlineData("Sad", "Nooo", false)]
    [InlineData("Shame", "Oops", false)]
    public void The_mood_sets_the_pitch_contour(string mood, string word, bool rises)
    {
        SoundRecipe voice = VoiceBabble.Build(mood, word);
        // The buzz of the vowels carries the pitch.
        SoundLayer[] voiced = voice.Layers.Where(l => l.Wave == Waveform.Saw && l.Envelope.Sustain > 0).ToArray();

        float start = voiced.First().Frequency;
        float end = voiced.Last().FrequencyEnd;

        // The two checks together demand a clear change of pitch. From a start of 200, a rising
        // voice must end above 220 and a falling one below about 182; a flat contour fails
        // whichever way the case expects.
        Assert.Equal(rises, end > start * 1.1f);
        Assert.Equal(!rises, end < start / 1.1f);
    }

    [Theory]
    [InlineData("Sad", "No", "Nooo")]
    [InlineData("Laugh", "Ha", "Hahaha")]
    [InlineData("Unclear", "Hm", "Hmm")]
    public void Drawn_out_letters_and_more_syllables_take_longer(string mood, string shorter, string longer)
    {
        // Compares recipe lengths without rendering. The 0.05 margin means a longer spelling must
        // add noticeable time, not just a rounding difference.
        Assert.True(VoiceBabble.Build(mood, longer).Length > VoiceBabble.Build(mood, shorter).Length + 0.05f);
    }

    [Fact]
    public void A_kawaii_voice_sits_above_an_angry_one()
    {
        // The word stays the same for both moods, so a difference in the first saw layer's
        // starting frequency comes from the mood alone.
        static float Pitch(string mood) => VoiceBabble.Build(mood, "Ah").Layers.First(l => l.Wave == Waveform.Saw).Frequency;

        Assert.True(Pitch("Kawaii") > Pitch("Angry") * 1.5f);
    }

    [Fact]
    public void A_voice_group_in_the_bank_renders_its_babble()
    {
        var bank = new Engine.Audio.Bank.SoundBank();
        // The group names its mood and word in separate fields; its own name, SadNooo, serves as
        // the lookup key below.
        bank.AddFile("""{ "groups": [ { "name": "SadNooo", "voice": { "mood": "Sad", "word": "Nooo" } } ] }""", "voice.json");
        bank.TryGet("SadNooo", out Engine.Audio.Bank.SoundGroup group);

        // The expected clip is built by hand with seed 1 and scaled to VoiceBabble.Peak. Equality
        // is exact, so a change to the bank's seed, scaling or render order for clip 0 shows up
        // here.
        Assert.Equal(Synthesiser.Normalize(Synthesiser.Render(VoiceBabble.Build("Sad", "Nooo"), 1), VoiceBabble.Peak), group.Clip(0));
        // The outer Peak is the fixture's measuring method, while VoiceBabble.Peak is the target
        // level; they must agree to five decimals.
        Assert.Equal(VoiceBabble.Peak, Peak(group.Clip(0)), 5);
    }
}
