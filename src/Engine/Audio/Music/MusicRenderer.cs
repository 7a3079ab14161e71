using Engine.Audio.Synthesis;

namespace Engine.Audio.Music;

/// <summary>Plays a track's patterns on their instruments into one clip; tails past the end wrap to the start, so it loops cleanly.</summary>
public static class MusicRenderer
{
    public static float[] Render(MusicTrack track)
    {
        double stepSeconds = track.StepSeconds;
        int steps = track.Steps;
        int length = Math.Max(1, AudioFormat.Samples(steps * stepSeconds));
        float longestTail = 0;
        for (int c = 0; c < track.Channels.Count; c++)
            longestTail = Math.Max(longestTail, track.Channels[c].Instrument.End);
        var open = new float[length + AudioFormat.Samples(longestTail + steps * stepSeconds)];
        // Drum noise only needs to be the same every time the track renders.
        var random = new AudioRandom(1);
        for (int c = 0; c < track.Channels.Count; c++)
        {
            MusicChannel channel = track.Channels[c];
            NotePattern pattern = channel.Pattern;
            for (int repeat = 0; repeat * pattern.Steps < steps; repeat++)
            {
                foreach (Note note in pattern.Notes)
                {
                    int step = repeat * pattern.Steps + note.Step;
                    if (step >= steps)
                        break;
                    SoundLayer layer = Voiced(channel, note, stepSeconds);
                    Synthesiser.AddLayer(layer, open, AudioFormat.Samples(step * stepSeconds), ref random);
                }
            }
        }
        var loop = new float[length];
        for (int i = 0; i < open.Length; i++)
            loop[i % length] += open[i];
        return loop;
    }

    private static SoundLayer Voiced(MusicChannel channel, Note note, double stepSeconds)
    {
        SoundLayer instrument = channel.Instrument;
        // The instrument's own sweep keeps its shape at every pitch; held notes sustain for their length.
        float transpose = note.Frequency / instrument.Frequency;
        Envelope envelope = instrument.Envelope;
        float held = (float)(note.Length * stepSeconds) - envelope.Attack - envelope.Decay;
        if (envelope.Sustain > 0)
            envelope = envelope with { Hold = Math.Max(0, held) };
        return instrument with
        {
            Frequency = note.Frequency,
            FrequencyEnd = instrument.FrequencyEnd * transpose,
            Volume = instrument.Volume * channel.Volume,
            Envelope = envelope,
        };
    }
}
