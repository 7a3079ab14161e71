/*
 * Plays the cloud's initialise and sign-in locally: each call logs, waits CloudSeconds on a worker
 * task, then settles the outcome from the settings and from ServicePlatform.Reachability.
 * Initialising moves State to Initializing and on to Initialized, or back to Uninitialized;
 * signing in sets a separate flag and raises an event, and neither call looks at what the other
 * has done. State and flag are volatile because the tasks write them while callers read them from
 * other threads.
 */
using Engine.Core;
using Engine.Platform;
using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>A local cloud back end: initialises and signs in after the set delay, as the settings say, answering on
/// worker threads. The anonymous player id is made once and kept in the data folder.</summary>
public sealed class StandInCloudServices : ICloudServices
{
    private const string Service = "cloud";
    private const string PlayerIdFile = "cloud-player-id.txt";

    private volatile CloudServicesState state;
    private volatile bool signedIn;
    private string? playerId;

    public event Action SignedIn = delegate { };

    public event Action<string> SignInFailed = delegate { };

    public event Action SignedOut = delegate { };

    public event Action Expired = delegate { };

    public CloudServicesState State => state;

    public bool IsSignedIn => signedIn;

    public bool IsAuthorized => signedIn;

    public bool IsExpired => false;

    public string PlayerId => playerId ?? "";

    /// <summary>
    /// State is Initializing before this returns. A failure reaches the caller only through the
    /// returned task, which faults with an IOException once State is back at Uninitialized.
    /// </summary>
    public Task InitializeAsync(string environmentName)
    {
        ServiceLog.Write(Service, "initialize", ("environment", environmentName));
        state = CloudServicesState.Initializing;
        return Task.Run(async () =>
        {
            await Task.Delay(Milliseconds(StandInSettings.Current.CloudSeconds));
            if (!ServicePlatform.Reachability.IsReachable)
            {
                state = CloudServicesState.Uninitialized;
                ServiceLog.Write(Service, "initialize failed", ("reason", "network unreachable"));
                throw new IOException("network unreachable");
            }
            state = CloudServicesState.Initialized;
            ServiceLog.Write(Service, "initialized", ("environment", environmentName));
        });
    }

    public Task SignInAnonymouslyAsync()
    {
        // Taken once, so an edit of the file during the delay doesn't change this attempt; the
        // network is looked at after the delay.
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "sign in", ("outcome", settings.SignIn));
        // This task is left uncompleted: an await on it doesn't end, and neither sign-in event is
        // raised.
        if (settings.SignIn == "never")
            return new TaskCompletionSource().Task;
        return Task.Run(async () =>
        {
            await Task.Delay(Milliseconds(settings.CloudSeconds));
            if (settings.SignIn == "fail" || !ServicePlatform.Reachability.IsReachable)
            {
                string message = settings.SignIn == "fail" ? "the stand-in refuses the sign-in" : "network unreachable";
                ServiceLog.Write(Service, "sign in failed", ("message", message));
                // Unlike a failed initialise, a refused sign-in is told by the event alone; the
                // task ends normally.
                SignInFailed(message);
                return;
            }
            // The id is set before the flag, so a caller that sees IsSignedIn finds PlayerId
            // filled.
            playerId ??= LoadOrMakePlayerId();
            signedIn = true;
            ServiceLog.Write(Service, "signed in", ("playerId", LogMask.Mask(playerId)));
            SignedIn();
        });
    }

    /// <summary>
    /// Drops any part of a millisecond: 0.5 gives 500.
    /// </summary>
    internal static int Milliseconds(float seconds) => (int)(seconds * 1000f);

    private static string LoadOrMakePlayerId()
    {
        string path = Path.Combine(AppPaths.DataFolder, PlayerIdFile);
        try
        {
            // A file that is missing or holds only white space counts as no id, and a new one is
            // made.
            if (DataFiles.ReadText(path)?.Trim() is { Length: > 0 } stored)
                return stored;
            string made = Guid.NewGuid().ToString("N");
            StandInFiles.Write(path, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the stand-in player id can't be kept in " + path + ": " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }
}
