namespace Engine.Preferences;

/// <summary>Why a preferences file can't be used; the message finishes "the file is unusable: ...".</summary>
internal sealed class PreferenceFileException(string message) : Exception(message);
