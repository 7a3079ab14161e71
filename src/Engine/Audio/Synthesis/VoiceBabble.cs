/*
 * Turns a mood and a word into a SoundRecipe, a list of layers placed on one timeline by their
 * delays. Build looks up the mood's numbers in MoodOf, cuts the word with Split, and sizes the
 * syllables before placing any, because the pitch contour runs over the whole word. AddSyllable
 * then lays down consonants and a vowel, or hands a word without vowels to AddHum. Nothing is kept
 * between calls: the layer list is passed down and the helpers only add to it.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// The character's voice: a short babble built from an emotion's mood and word. The word gives the syllables and
/// their length (repeated letters draw a sound out), the mood gives the voice's height and its pitch contour.
/// </summary>
public static class VoiceBabble
{
    // A small, round creature: a high voice with formants pushed up.
    private const float BasePitch = 330f;
    private const float FormantShift = 1.2f;

    private enum Contour
    {
        Flat,
        Rise,
        Fall,
        Arch,
        Bounce,
    }

    /// <summary>
    /// Span scales how far the contour strays from Pitch, Wobble is the vibrato depth, and Pace
    /// multiplies lengths and pauses, so a higher Pace speaks slower: 1.3 turns a 0.15 syllable
    /// into 0.195.
    /// </summary>
    private readonly record struct Mood(float Pitch, Contour Contour, float Span, float Wobble, float Pace);

    /// <summary>
    /// A Vowel of '\0' marks a word without vowels: its letters then all sit in Coda and Onset is
    /// empty. Otherwise Split fills Coda only for the last syllable, since consonants between
    /// vowels open the next one.
    /// </summary>
    private readonly record struct Syllable(string Onset, char Vowel, int VowelCount, string Coda);

    /// <summary>Voices differ a lot in how their layers add up; each is levelled to this peak so all speak equally loud.</summary>
    public const float Peak = 0.7f;

    public static SoundRecipe Build(string mood, string word)
    {
        Mood voice = MoodOf(mood);
        List<Syllable> syllables = Split(word.ToLowerInvariant());
        var layers = new List<SoundLayer>();
        // Sounding time only, without the pauses. It can't be zero, as Split returns at least one
        // syllable and LengthOf gives at least 0.15, so the divisions below hold.
        float total = 0;
        var lengths = new float[syllables.Count];
        for (int i = 0; i < syllables.Count; i++)
        {
            lengths[i] = LengthOf(syllables[i]) * voice.Pace;
            total += lengths[i];
        }
        float time = 0;
        for (int i = 0; i < syllables.Count; i++)
        {
            float from = voice.Pitch * PitchAt(voice, time / total, i);
            // PitchAt gives Bounce one value per syllable whatever the progress, so the drop
            // within it comes from the 0.85: the first laugh syllable goes from about 416 to 354.
            float to = voice.Pitch * PitchAt(voice, (time + lengths[i]) / total, i) * (voice.Contour == Contour.Bounce ? 0.85f : 1f);
            AddSyllable(layers, syllables[i], time, lengths[i], from, to, voice);
            time += lengths[i] + 0.03f * voice.Pace;
        }
        return new SoundRecipe(layers);
    }

    private static Mood MoodOf(string mood) => mood.ToLowerInvariant() switch
    {
        "delight" => new Mood(360, Contour.Rise, 0.6f, 0.01f, 1f),
        "triumph" => new Mood(350, Contour.Rise, 0.5f, 0.01f, 1f),
        "surprised" or "suprised" => new Mood(350, Contour.Rise, 0.45f, 0.01f, 0.9f),
        "interest" or "unclear" => new Mood(320, Contour.Rise, 0.3f, 0.005f, 1.1f),
        "joy" => new Mood(350, Contour.Arch, 0.3f, 0.01f, 1f),
        "kawaii" => new Mood(440, Contour.Arch, 0.35f, 0.015f, 1.1f),
        "laugh" => new Mood(370, Contour.Bounce, 0.25f, 0.01f, 0.8f),
        "sad" => new Mood(290, Contour.Fall, 0.45f, 0.02f, 1.3f),
        "shame" => new Mood(300, Contour.Fall, 0.3f, 0.01f, 1.1f),
        "negation" or "disgusted" => new Mood(280, Contour.Fall, 0.35f, 0.005f, 1f),
        "fearful" => new Mood(390, Contour.Arch, 0.25f, 0.05f, 1.1f),
        "angry" => new Mood(220, Contour.Flat, 0.1f, 0.02f, 0.9f),
        "sleep" => new Mood(240, Contour.Fall, 0.15f, 0.005f, 1.5f),
        "physical" => new Mood(310, Contour.Fall, 0.3f, 0.02f, 1f),
        _ => new Mood(BasePitch, Contour.Flat, 0.1f, 0.01f, 1f),
    };

    /// <summary>
    /// A factor on the mood's pitch. With Span 0.6, Rise goes from 0.82 at progress 0 to 1.42 at 1;
    /// with Span 0.45, Fall goes from 1.18 to 0.73. Arch peaks half way, and the last case swells
    /// by at most a tenth of Span.
    /// </summary>
    private static float PitchAt(Mood mood, float progress, int syllable) => mood.Contour switch
    {
        Contour.Rise => 1f + mood.Span * (progress - 0.3f),
        Contour.Fall => 1f + mood.Span * (0.4f - progress),
        Contour.Arch => 1f + mood.Span * (0.5f - 2f * MathF.Abs(progress - 0.5f)),
        // Every syllable starts a little lower than the one before, each one dropping (a laugh's "ha-ha-ha").
        Contour.Bounce => 1f + mood.Span * (0.5f - 0.15f * syllable),
        _ => 1f + mood.Span * 0.1f * MathF.Sin(progress * MathF.PI),
    };

    /// <summary>
    /// One letter gives the base length and each further one adds 0.1, up to four, so "a" is 0.15,
    /// "aaa" 0.35, and five or more vowels 0.55.
    /// </summary>
    private static float LengthOf(Syllable syllable)
    {
        if (syllable.Vowel == '\0')
            return 0.16f + 0.1f * Math.Min(4, syllable.Coda.Length - 1);
        return 0.15f + 0.1f * Math.Min(4, syllable.VowelCount - 1);
    }

    private static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u' or 'y';

    /// <summary>
    /// Each pass takes a run of consonants and the run of vowels after it. "yeah" gives one
    /// syllable: onset "y", vowel 'e' with a count of 2, coda "h". Whatever isn't a vowel counts as
    /// a consonant, digits and hyphens included.
    /// </summary>
    private static List<Syllable> Split(string word)
    {
        var result = new List<Syllable>();
        int i = 0;
        while (i < word.Length)
        {
            int onsetStart = i;
            // A 'y' before a vowel is a consonant ("yeah", "yoohoo").
            while (i < word.Length && (!IsVowel(word[i]) || (word[i] == 'y' && i + 1 < word.Length && IsVowel(word[i + 1]) && word[i + 1] != 'y')))
                i++;
            string onset = word[onsetStart..i];
            if (i >= word.Length)
            {
                if (result.Count == 0)
                    result.Add(new Syllable("", '\0', 0, onset));
                else
                    result[^1] = result[^1] with { Coda = result[^1].Coda + onset };
                break;
            }
            // The first letter of the run sets the mouth shape for all of it; the others only add
            // length.
            char vowel = word[i];
            int count = 0;
            while (i < word.Length && IsVowel(word[i]))
            {
                // A run of vowels sounds like its strongest; repeats of it draw it out.
                count++;
                i++;
            }
            result.Add(new Syllable(onset, vowel, count, ""));
        }
        if (result.Count == 0)
            result.Add(new Syllable("", 'a', 1, ""));
        return result;
    }

    private static void AddSyllable(List<SoundLayer> layers, Syllable syllable, float start, float length, float from, float to, Mood mood)
    {
        float onsetLength = AddConsonants(layers, syllable.Onset, start, from, mood);
        if (syllable.Vowel == '\0')
        {
            AddHum(layers, syllable.Coda, start, length, from, to, mood);
            return;
        }
        // The vowel starts before the onset has ended, so the two run into each other. In "strong"
        // the onset takes 0.20, the vowel starts 0.12 in, and the 0.03 left of a 0.15 syllable is
        // raised to 0.06.
        float vowelStart = start + onsetLength * 0.6f;
        float vowelLength = Math.Max(0.06f, length - onsetLength * 0.6f);
        (float f1, float f2) = Formants(syllable.Vowel);
        // The 0.015 and 0.045 add up to the 0.06 taken off the middle, so the envelope fills
        // vowelLength.
        var envelope = new Envelope(0.015f, 0f, 1f, Math.Max(0f, vowelLength - 0.06f), 0.045f);
        // A bright buzz through two resonances: the mouth shape of the vowel.
        layers.Add(Voiced(vowelStart, from, to, envelope, new FilterSpec(FilterType.BandPass, f1, f1, 3f), 0.9f, mood));
        layers.Add(Voiced(vowelStart, from, to, envelope, new FilterSpec(FilterType.BandPass, f2, f2, 4f), 0.45f, mood));
        layers.Add(Voiced(vowelStart, from, to, envelope, new FilterSpec(FilterType.LowPass, from * 2.5f, to * 2.5f, 0.7f), 0.25f, mood) with { Wave = Waveform.Triangle });
        // Starts 0.02 before the vowel ends, so no gap is heard, and at the vowel's end pitch. It
        // runs past the syllable's length but meets no other syllable, as only the last has a
        // coda.
        if (syllable.Coda.Length > 0)
            AddConsonants(layers, syllable.Coda, vowelStart + vowelLength - 0.02f, to, mood);
    }

    private static SoundLayer Voiced(float start, float from, float to, Envelope envelope, FilterSpec filter, float volume, Mood mood) => new()
    {
        Wave = Waveform.Saw,
        Frequency = from,
        FrequencyEnd = to,
        Delay = start,
        Envelope = envelope,
        Filter = filter,
        Volume = volume,
        VibratoRate = 5.5f,
        VibratoDepth = mood.Wobble,
    };

    private static (float F1, float F2) Formants(char vowel) => vowel switch
    {
        'a' => (800 * FormantShift, 1250 * FormantShift),
        'e' => (480 * FormantShift, 1900 * FormantShift),
        'i' or 'y' => (320 * FormantShift, 2300 * FormantShift),
        'o' => (500 * FormantShift, 900 * FormantShift),
        _ => (340 * FormantShift, 800 * FormantShift),
    };

    /// <summary>Adds the consonants in order; answers how long they take.</summary>
    private static float AddConsonants(List<SoundLayer> layers, string consonants, float start, float pitch, Mood mood)
    {
        float time = start;
        for (int i = 0; i < consonants.Length; i++)
        {
            char c = consonants[i];
            // Doubled letters sound once, so "ss" takes 0.07, but each 'r' is rolled again: "rr"
            // takes 0.18.
            if (i > 0 && c == consonants[i - 1] && c != 'r')
                continue;
            time += AddConsonant(layers, c, time, pitch, mood);
        }
        return time - start;
    }

    /// <summary>
    /// Returns the time the sound takes, where AddConsonants starts the next one; keep it in step
    /// with the layers added. The mood's pace doesn't change it.
    /// </summary>
    private static float AddConsonant(List<SoundLayer> layers, char c, float start, float pitch, Mood mood)
    {
        switch (c)
        {
            case 's' or 'z' or 'c' or 'x':
                layers.Add(Noise(start, 0.07f, FilterType.HighPass, 4500, 0.35f));
                if (c == 'z')
                    layers.Add(Voiced(start, pitch, pitch, new Envelope(0.01f, 0, 1, 0.04f, 0.02f), new FilterSpec(FilterType.LowPass, 600, 600, 0.7f), 0.3f, mood));
                return 0.07f;
            case 'h' or 'f':
                layers.Add(Noise(start, 0.06f, FilterType.BandPass, c == 'h' ? 1400 : 3500, 0.3f));
                return 0.06f;
            case 'p' or 'b' or 't' or 'd' or 'k' or 'g' or 'q':
            {
                float burst = c is 't' or 'd' ? 3800 : c is 'k' or 'g' or 'q' ? 2200 : 900;
                // A short silence before the burst stands for the closed mouth; with the 0.02
                // burst it makes up the 0.04 returned.
                layers.Add(Noise(start + 0.02f, 0.02f, FilterType.BandPass, burst, 0.5f));
                return 0.04f;
            }
            case 'm' or 'n':
                layers.Add(Voiced(start, pitch, pitch, new Envelope(0.01f, 0, 1, 0.04f, 0.02f), new FilterSpec(FilterType.LowPass, c == 'm' ? 450 : 700, 600, 0.8f), 0.6f, mood) with { Wave = Waveform.Triangle });
                return 0.06f;
            case 'r':
                // A rolled r: a few quick taps of the voice.
                for (int tap = 0; tap < 3; tap++)
                    layers.Add(Voiced(start + tap * 0.03f, pitch * 0.9f, pitch * 0.9f, new Envelope(0.004f, 0.015f, 0, 0, 0.005f), new FilterSpec(FilterType.BandPass, 700, 700, 2f), 0.6f, mood));
                return 0.09f;
            default:
                // l, w, v, j: a short glide, heard as the start of the vowel.
                layers.Add(Voiced(start, pitch, pitch, new Envelope(0.01f, 0, 1, 0.02f, 0.02f), new FilterSpec(FilterType.BandPass, 400, 900, 2f), 0.4f, mood));
                return 0.04f;
        }
    }

    /// <summary>A word with no vowel ("Zzz", "Hm", "Grrr", "Tprrr"): the consonants themselves are drawn out.</summary>
    private static void AddHum(List<SoundLayer> layers, string consonants, float start, float length, float from, float to, Mood mood)
    {
        // The last letter is the one drawn out; what comes before its first appearance is spoken
        // as a lead. "tprrr" rolls its 'r' after a lead of 0.08.
        char main = consonants.Length > 0 ? consonants[^1] : 'm';
        float lead = 0;
        if (consonants.Length > 1 && consonants[0] != main)
            lead = AddConsonants(layers, consonants[..consonants.IndexOf(main)], start, from, mood);
        float rest = Math.Max(0.08f, length - lead);
        var envelope = new Envelope(0.02f, 0, 1, Math.Max(0, rest - 0.07f), 0.05f);
        switch (main)
        {
            case 'z' or 's':
                layers.Add(Noise(start + lead, rest, FilterType.BandPass, 5000, 0.3f) with { Envelope = envelope });
                layers.Add(Voiced(start + lead, from, to, envelope, new FilterSpec(FilterType.LowPass, 500, 500, 0.7f), 0.35f, mood));
                break;
            case 'r':
                // "tprrr" at pace 1 is 0.56 long, less the 0.08 lead, and the 0.48 left gives 13
                // taps.
                int taps = Math.Max(3, (int)(rest / 0.035f));
                for (int tap = 0; tap < taps; tap++)
                {
                    // Each tap holds one pitch, so the glide is made in steps from tap to tap and
                    // ends one step short of the end pitch.
                    float f = from + (to - from) * tap / taps;
                    layers.Add(Voiced(start + lead + tap * 0.035f, f * 0.8f, f * 0.8f, new Envelope(0.004f, 0.02f, 0, 0, 0.008f), new FilterSpec(FilterType.BandPass, 650, 650, 1.5f), 0.8f, mood));
                }
                break;
            case 'h':
                layers.Add(Noise(start + lead, rest, FilterType.BandPass, 1300, 0.4f) with { Envelope = envelope });
                break;
            default:
                layers.Add(Voiced(start + lead, from, to, envelope, new FilterSpec(FilterType.LowPass, 500, 450, 0.9f), 0.7f, mood) with { Wave = Waveform.Triangle });
                layers.Add(Voiced(start + lead, from, to, envelope, new FilterSpec(FilterType.BandPass, 1100, 1000, 3f), 0.15f, mood));
                break;
        }
    }

    /// <summary>
    /// The 0.02 taken off is the envelope's fixed start and end, so the noise lasts for length;
    /// AddHum swaps in its own envelope for long hisses.
    /// </summary>
    private static SoundLayer Noise(float start, float length, FilterType type, float cutoff, float volume) => new()
    {
        Wave = Waveform.Noise,
        Delay = start,
        Envelope = new Envelope(0.005f, 0, 1, Math.Max(0, length - 0.02f), 0.015f),
        Filter = new FilterSpec(type, cutoff, cutoff, 1.2f),
        Volume = volume,
    };
}
