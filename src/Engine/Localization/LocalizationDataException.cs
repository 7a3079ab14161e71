namespace Engine.Localization;

/// <summary>A fault in the localisation files; the message names the file, the place and the field.</summary>
public sealed class LocalizationDataException(string message) : FormatException(message);
