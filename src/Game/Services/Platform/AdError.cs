namespace Game.Services.Platform;

/// <summary>An ad network's failure: its error code's name and message.</summary>
public sealed record AdError(string Code, string Message);
