using Engine.Audio.Synthesis;

namespace Engine.Audio.Music;

/// <summary>One instrument's line of a track; a line shorter than the track repeats.</summary>
public sealed record MusicChannel(SoundLayer Instrument, NotePattern Pattern, float Volume);
