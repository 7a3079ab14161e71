namespace Engine.Audio.Bank;

/// <summary>A sound or music file that can't be used; the message names the place and the field.</summary>
public sealed class AudioDataException(string message) : Exception(message);
