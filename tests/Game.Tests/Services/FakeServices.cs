/*
 * Holds one fake for each outside service and puts them into the static ServicePlatform slots,
 * where the code under test picks them up. A test sets states and answers beforehand, lets the
 * game run, then reads the counters and lists the fakes have filled. Unless told otherwise, the
 * fakes answer within the call itself; a null Answer, a PendingRequest or a replaced handler lets
 * a test delay or change that. Because the slots are static, Install has to run for a new run
 * before its services are used, which the tests do in the services callback of GameRun.
 */
using Game.Services;
using Game.Services.Platform;

namespace Game.Tests.Services;

/// <summary>In-memory stand-ins for the outside services, answering when the test says so.</summary>
internal sealed class FakeServices
{
    public FakeReachability Reachability { get; } = new();

    public FakeCloudServices Cloud { get; } = new();

    public FakeRemoteConfig Config { get; } = new();

    public FakeNotificationCenter Notifications { get; } = new();

    public FakeStoreReview Review { get; } = new();

    public FakeAdNetwork Ads { get; } = new();

    public FakeAnalytics Analytics { get; } = new();

    public void Install()
    {
        ServicePlatform.Reachability = Reachability;
        ServicePlatform.CloudServices = Cloud;
        ServicePlatform.RemoteConfig = Config;
        ServicePlatform.Notifications = Notifications;
        ServicePlatform.StoreReview = Review;
        ServicePlatform.AdNetwork = Ads;
        // One object fills all three analytics slots, so calls through any of them end up in the
        // same Events list.
        ServicePlatform.Attribution = Analytics;
        ServicePlatform.AppAnalytics = Analytics;
        ServicePlatform.GameAnalytics = Analytics;
    }
}

internal sealed class FakeReachability : IReachability
{
    public bool IsReachable { get; set; } = true;
}

internal sealed class FakeCloudServices : ICloudServices
{
    public CloudServicesState State { get; set; }

    public bool IsSignedIn { get; set; }

    /// <summary>
    /// Follows sign-in alone: Expire leaves it true, so expiry has to be read from IsExpired.
    /// </summary>
    public bool IsAuthorized => IsSignedIn;

    public bool IsExpired { get; set; }

    public string PlayerId { get; set; } = "PLAYER0123456789";

    public List<string> Calls { get; } = [];

    /// <summary>What initialising does; by default it succeeds at once.</summary>
    public Func<string, Task>? OnInitialize { get; set; }

    /// <summary>What signing in does; by default it signs in and raises the event at once.</summary>
    public Func<Task>? OnSignIn { get; set; }

    /// <summary>
    /// The events start with an empty delegate, so they can be raised with no listener attached and
    /// need no null check.
    /// </summary>
    public event Action SignedIn = delegate { };

    public event Action<string> SignInFailed = delegate { };

    public event Action SignedOut = delegate { };

    public event Action Expired = delegate { };

    /// <summary>
    /// Subtracts the empty delegate the event starts with: one real subscriber gives a list of two
    /// and a result of 1, none gives 0.
    /// </summary>
    public int SignedInListeners => SignedIn.GetInvocationList().Length - 1;

    public Task InitializeAsync(string environmentName)
    {
        Calls.Add("Initialize " + environmentName);
        // A handler replaces the default entirely. State then stays as it was unless the handler
        // sets it, which lets a test keep initialising pending or make it fail.
        if (OnInitialize is { } init)
            return init(environmentName);
        State = CloudServicesState.Initialized;
        return Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        Calls.Add("SignIn");
        // As with initialising, the handler takes over completely: it has to call SignIn itself if
        // the player is to end up signed in.
        if (OnSignIn is { } signIn)
            return signIn();
        SignIn();
        return Task.CompletedTask;
    }

    public void SignIn()
    {
        // The flag is set before the event is raised, so listeners that look at IsSignedIn already
        // see the new value. SignOut and Expire keep the same order.
        IsSignedIn = true;
        SignedIn();
    }

    public void FailSignIn(string message) => SignInFailed(message);

    public void SignOut()
    {
        IsSignedIn = false;
        SignedOut();
    }

    public void Expire()
    {
        IsExpired = true;
        Expired();
    }
}

internal sealed class FakeRemoteConfig : IRemoteConfig
{
    public Dictionary<string, object> Values { get; } = [];

    public int Fetches { get; private set; }

    /// <summary>The answer sent at once on a fetch; none keeps the fetch pending until <see cref="Complete"/>.</summary>
    public ConfigRequestStatus? Answer { get; set; } = ConfigRequestStatus.Success;

    public List<string> Reads { get; } = [];

    public event Action<ConfigRequestStatus> FetchCompleted = delegate { };

    /// <summary>
    /// With an Answer, completion is raised before Fetch returns, so callers must have subscribed
    /// beforehand. With null, only the count goes up until the test calls Complete.
    /// </summary>
    public void Fetch()
    {
        Fetches++;
        if (Answer is { } status)
            FetchCompleted(status);
    }

    public void Complete(ConfigRequestStatus status) => FetchCompleted(status);

    public string GetString(string key, string defaultValue) => Read(key, defaultValue);

    public int GetInt(string key, int defaultValue) => Read(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Read(key, defaultValue);

    /// <summary>
    /// Notes the key even when the default is returned, so Reads shows which keys were asked for
    /// and in what order. The cast unboxes, so a stored value must have exactly the type asked for:
    /// an int under a key read with GetFloat throws InvalidCastException.
    /// </summary>
    private T Read<T>(string key, T defaultValue)
    {
        Reads.Add(key);
        return Values.TryGetValue(key, out object? value) ? (T)value : defaultValue;
    }
}

internal sealed class FakeNotificationCenter : INotificationCenter
{
    /// <summary>
    /// Each tap takes the next number, so two taps with the same channel and data still yield
    /// intents that can be told apart.
    /// </summary>
    private long nextTap = 1;

    public NotificationPermission Permission { get; set; } = NotificationPermission.Allowed;

    /// <summary>The answer a permission request gets; none leaves it pending.</summary>
    public NotificationPermission? Answer { get; set; } = NotificationPermission.Allowed;

    public int Requests { get; private set; }

    public bool Initialized { get; private set; }

    public List<NotificationChannel> Channels { get; } = [];

    public List<(LocalNotification Notification, string Channel)> Pending { get; } = [];

    public NotificationIntent? LastIntent { get; private set; }

    public void Initialize() => Initialized = true;

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public void RequestPermission()
    {
        Requests++;
        // Overwrites the permission at once; a null Answer turns it into RequestPending, and the
        // test then sets Permission by hand to play the player's reply.
        Permission = Answer ?? NotificationPermission.RequestPending;
    }

    public void Send(LocalNotification notification, string channelId) => Pending.Add((notification, channelId));

    /// <summary>
    /// Empties the list in place, so a test that kept a reference to Pending sees the change.
    /// </summary>
    public void CancelAll() => Pending.Clear();

    /// <summary>The app is opened from a notification on <paramref name="channel"/>.</summary>
    public void Tap(string? channel, string data) => LastIntent = new NotificationIntent(nextTap++, channel, data);
}

internal sealed class FakeStoreReview : IStoreReview
{
    public string RequestError { get; set; } = IStoreReview.NoError;

    public string LaunchError { get; set; } = IStoreReview.NoError;

    /// <summary>Set to hold the request until the test completes it.</summary>
    public TaskCompletionSource<(string, object?)>? PendingRequest { get; set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public Task<(string Error, object? Info)> RequestReviewFlowAsync()
    {
        Requests++;
        // Takes precedence over RequestError: the test's own result, error text included, is what
        // the caller gets. The request has already been counted by then.
        if (PendingRequest is { } pending)
            return pending.Task;
        // The info object exists only when there is no error; any other RequestError comes with
        // null.
        return Task.FromResult<(string, object?)>((RequestError, RequestError == IStoreReview.NoError ? new object() : null));
    }

    public Task<string> LaunchReviewFlowAsync(object info)
    {
        Launches++;
        return Task.FromResult(LaunchError);
    }
}
