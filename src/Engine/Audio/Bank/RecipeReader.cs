using Engine.Audio.Synthesis;

namespace Engine.Audio.Bank;

/// <summary>Reads recipe layers from data: shared by the sound bank and by music instruments.</summary>
internal static class RecipeReader
{
    private const float MaxFrequency = 20000;
    private const float MaxSeconds = 60;

    public static SoundRecipe ReadRecipe(DataNode owner)
    {
        List<DataNode> nodes = owner.Children("layers");
        if (nodes.Count == 0)
            throw owner.Fail("layers", "needs at least one layer");
        var layers = new SoundLayer[nodes.Count];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = ReadLayer(nodes[i]);
        return new SoundRecipe(layers);
    }

    public static SoundLayer ReadLayer(DataNode node)
    {
        (float from, float to) = node.Glide("frequency", 440, 1, MaxFrequency);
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
        if (layer.Envelope.Length <= 0)
            throw node.Fail("attack", "the envelope has no length (attack, decay, hold and release are all 0)");
        node.CheckAllRead();
        return layer;
    }

    private static FilterSpec ReadFilter(DataNode? node)
    {
        if (node is null)
            return FilterSpec.None;
        FilterType type = node.Choice("type", FilterType.LowPass);
        (float from, float to) = node.Glide("cutoff", 1000, 10, MaxFrequency);
        var filter = new FilterSpec(type, from, to, node.Number("q", 0.707f, 0.1f, 30));
        node.CheckAllRead();
        return filter;
    }
}
