namespace Game.Services.Platform;

/// <summary>A failure of the consent form: the ad network's error code name and message, and the consent platform's
/// own code and message behind it.</summary>
public sealed record ConsentFormError(string Code, string Message, string CmpCode, string CmpMessage);
