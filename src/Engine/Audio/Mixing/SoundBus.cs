namespace Engine.Audio.Mixing;

/// <summary>A named path of the mix that groups play through: its volume, mute and pause.</summary>
public sealed class SoundBus(string name)
{
    public string Name { get; } = name;

    public float Volume { get; set; } = 1f;

    /// <summary>Muted sounds go on playing, unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>Paused sounds hold their place and go on from the same sample when resumed.</summary>
    public bool Paused { get; set; }

    internal float Gain => Muted ? 0f : Volume;
}
