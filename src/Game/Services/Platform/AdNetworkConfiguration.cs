namespace Game.Services.Platform;

/// <summary>What the ad network knows once it has initialised: whether the user is in the consent region, and the
/// additional-consent answer for the one provider the game asks about.</summary>
public sealed record AdNetworkConfiguration(bool IsGdprRegion, ConsentProviderStatus Provider89Status);
