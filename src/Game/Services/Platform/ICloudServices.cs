namespace Game.Services.Platform;

/// <summary>The cloud game-services back end with its anonymous sign-in. Tasks and events may complete on any thread.</summary>
public interface ICloudServices
{
    CloudServicesState State { get; }

    bool IsSignedIn { get; }

    bool IsAuthorized { get; }

    bool IsExpired { get; }

    string PlayerId { get; }

    event Action SignedIn;

    /// <summary>With the failure's message.</summary>
    event Action<string> SignInFailed;

    event Action SignedOut;

    event Action Expired;

    Task InitializeAsync(string environmentName);

    Task SignInAnonymouslyAsync();
}
