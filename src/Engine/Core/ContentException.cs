namespace Engine.Core;

/// <summary>A content file that can't be used; the message names the file, the place and the field.</summary>
public sealed class ContentException(string message) : FormatException(message);
