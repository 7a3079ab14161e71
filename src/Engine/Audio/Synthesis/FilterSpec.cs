namespace Engine.Audio.Synthesis;

/// <summary>A resonant filter whose cutoff glides from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the layer.</summary>
public sealed record FilterSpec(FilterType Type, float Cutoff, float CutoffEnd, float Q)
{
    public static readonly FilterSpec None = new(FilterType.None, 0, 0, 0.707f);
}
