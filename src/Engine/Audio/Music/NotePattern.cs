using System.Globalization;

namespace Engine.Audio.Music;

/// <summary>
/// A line of notes, one token a step: a note name with its octave ("C4", "F#3", "Bb2"), "x" for a hit at the
/// instrument's own pitch, "-" to hold the note before, "." for a rest; "|" marks bars for the reader only.
/// </summary>
public sealed class NotePattern
{
    private NotePattern(IReadOnlyList<Note> notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    public IReadOnlyList<Note> Notes { get; }

    public int Steps { get; }

    /// <summary>Parses a pattern; <paramref name="hitFrequency"/> is the pitch of "x". Throws FormatException naming the bad token.</summary>
    public static NotePattern Parse(string text, float hitFrequency)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (string token in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    break;
                case "-":
                    if (notes.Count == 0 || notes[^1].Step + notes[^1].Length != step)
                        throw new FormatException("\"-\" at step " + step.ToString(CultureInfo.InvariantCulture) + " holds no note");
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                    break;
                case "x":
                    notes.Add(new Note(step, 1, hitFrequency));
                    break;
                default:
                    notes.Add(new Note(step, 1, FrequencyOf(token)));
                    break;
            }
            step++;
        }
        if (step == 0)
            throw new FormatException("the pattern has no steps");
        return new NotePattern(notes, step);
    }

    /// <summary>Equal temperament with A4 at 440 Hz.</summary>
    public static float FrequencyOf(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException("\"" + name + "\" is not a note (C4, F#3, Bb2, x, - or .)"),
        };
        int index = 1;
        if (index < name.Length && name[index] is '#' or 'b')
        {
            semitone += name[index] == '#' ? 1 : -1;
            index++;
        }
        if (!int.TryParse(name.AsSpan(index), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
            throw new FormatException("\"" + name + "\" is not a note (C4, F#3, Bb2, x, - or .)");
        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }
}
