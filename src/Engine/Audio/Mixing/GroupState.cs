using Engine.Audio.Bank;

namespace Engine.Audio.Mixing;

/// <summary>A sound group as the mixer plays it: its bus and its live, fadeable volume.</summary>
internal sealed class GroupState(SoundGroup group, SoundBus bus)
{
    public SoundGroup Group { get; } = group;

    public SoundBus Bus { get; } = bus;

    public Ramp Volume = new(1f);

    public int LastVariation = -1;
}
