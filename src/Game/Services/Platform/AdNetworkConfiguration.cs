namespace Game.Services.Platform;

/// <summary>What the ad network knows once it has initialised: whether the user is in the consent region, the
/// additional-consent answer for the one provider the game asks about, and the player's own answer to its consent form
/// (true outside the region, where nobody is asked).</summary>
public sealed record AdNetworkConfiguration(bool IsGdprRegion, ConsentProviderStatus Provider89Status, bool HasUserConsent);
