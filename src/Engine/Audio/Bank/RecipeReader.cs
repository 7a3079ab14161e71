/*
 * Turns the "layers" list of a node into a SoundRecipe, checking counts, ranges and total length
 * on the way. ReadRecipe calls ReadLayer for each list item, and ReadLayer uses ReadFilter for the
 * optional filter and Glide for the frequency. Layer and filter nodes are closed with CheckAllRead
 * here, but the owner node is not, since its caller still has fields of its own to read. The class
 * keeps no state, and bad data ends in an exception built by the node's Fail.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Audio.Synthesis;
using Engine.Core;

namespace Engine.Audio.Bank;

/// <summary>Reads recipe layers from data: shared by the sound bank and by music instruments.</summary>
internal static class RecipeReader
{
    /// <summary>
    /// In hertz, this stays below half of AudioFormat.SampleRate, which is 22050.
    /// </summary>
    private const float MaxFrequency = 20000;
    /// <summary>
    /// Limits a single time field. A delay of 30 passes here, though ReadRecipe still refuses a
    /// recipe longer than MaxSoundSeconds.
    /// </summary>
    private const float MaxSeconds = 60;

    /// <summary>Far past any sound the game has, and what keeps one sound's render from holding up a level.</summary>
    public const int MaxLayers = 16;

    /// <summary>How long one sound, or one turn of a loop, may last.</summary>
    public const float MaxSoundSeconds = 20;

    public static SoundRecipe ReadRecipe(ContentNode owner)
    {
        List<ContentNode> nodes = owner.Children("layers");
        if (nodes.Count == 0)
            throw owner.Fail("layers", "needs at least one layer");
        // Counted before any layer is read: 16 layers pass and 17 throw.
        if (nodes.Count > MaxLayers)
            throw owner.Fail("layers", nodes.Count + " layers; a sound has at most " + MaxLayers);
        var layers = new SoundLayer[nodes.Count];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = ReadLayer(nodes[i]);
        var recipe = new SoundRecipe(layers);
        // The length is known only once the recipe is built from all its layers. Exactly 20
        // seconds still passes.
        if (recipe.Length > MaxSoundSeconds)
            throw owner.Fail("layers", string.Create(CultureInfo.InvariantCulture,
                $"the sound lasts {recipe.Length:0.##} s; a sound lasts at most {MaxSoundSeconds} s"));
        return recipe;
    }

    /// <summary>
    /// Fields left out take the defaults given here. A caller using this directly gets no check on
    /// layer count or total sound length.
    /// </summary>
    public static SoundLayer ReadLayer(ContentNode node)
    {
        (float from, float to) = Glide(node, "frequency", 440, 1, MaxFrequency);
        // Sustain is limited to 0..1, unlike its neighbours, which are times in seconds.
        var envelope = new Envelope(
            node.Number("attack", Envelope.Default.Attack, 0, MaxSeconds),
            node.Number("decay", Envelope.Default.Decay, 0, MaxSeconds),
            node.Number("sustain", Envelope.Default.Sustain, 0, 1),
            node.Number("hold", Envelope.Default.Hold, 0, MaxSeconds),
            node.Number("release", Envelope.Default.Release, 0, MaxSeconds));
        var layer = new SoundLayer
        {
            Wave = node.Choice("wave", Waveform.Sine),
            Frequency = from,
            FrequencyEnd = to,
            SweepTime = node.Number("sweepTime", 0, 0, MaxSeconds),
            Volume = node.Number("volume", 1, 0, 4),
            Delay = node.Number("delay", 0, 0, MaxSeconds),
            Envelope = envelope,
            Filter = ReadFilter(node.OptionalChild("filter")),
            VibratoRate = node.Number("vibratoRate", 0, 0, 100),
            VibratoDepth = node.Number("vibratoDepth", 0, 0, 1),
        };
        // Refuses a layer that would last no time. The error has to name one field, so it names
        // "attack" and lists the others in its message.
        if (layer.Envelope.Length <= 0)
            throw node.Fail("attack", "the envelope has no length (attack, decay, hold and release are all 0)");
        // Must follow the last read, or a valid field would be refused as unknown.
        node.CheckAllRead();
        return layer;
    }

    private static FilterSpec ReadFilter(ContentNode? node)
    {
        // No filter object means FilterSpec.None, whereas an empty one gives a low-pass at a
        // steady 1000.
        if (node is null)
            return FilterSpec.None;
        FilterType type = node.Choice("type", FilterType.LowPass);
        (float from, float to) = Glide(node, "cutoff", 1000, 10, MaxFrequency);
        var filter = new FilterSpec(type, from, to, node.Number("q", 0.707f, 0.1f, 30));
        node.CheckAllRead();
        return filter;
    }

    /// <summary>A number, or a pair [from, to] for a value that glides.</summary>
    private static (float From, float To) Glide(ContentNode node, string field, float fallback, float min, float max)
    {
        // Without the field both ends equal the fallback, so a missing frequency gives (440, 440)
        // and no glide.
        if (node.Optional(field) is not { } value)
            return (fallback, fallback);
        if (value.ValueKind == JsonValueKind.Number)
        {
            float single = node.Number(value, field, min, max);
            return (single, single);
        }
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw node.Fail(field, "expected a number or a pair [from, to]");
        // The pair keeps its order, so [2000, 500] falls from 2000 to 500.
        return (node.Number(value[0], field, min, max), node.Number(value[1], field, min, max));
    }
}
