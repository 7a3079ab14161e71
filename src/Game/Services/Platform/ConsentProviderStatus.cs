namespace Game.Services.Platform;

/// <summary>The additional-consent answer the ad network holds for one consent provider.</summary>
public enum ConsentProviderStatus
{
    Unknown,
    Granted,
    Refused,
}
