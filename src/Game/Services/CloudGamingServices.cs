using Engine.Core;
using Engine.Platform;
using Engine.Waits;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Services.Platform;
using Game.Timing;

namespace Game.Services;

/// <summary>Starts the cloud game-services back end and signs the player in anonymously, so the remote settings can be
/// fetched. Tries at start, and again when connectivity comes back or the app resumes; nothing retries on a timer.</summary>
public sealed class CloudGamingServices : Component
{
    public const string ProductionEnvironment = "production";
    public const string DevelopmentEnvironment = "development";

    private const string Category = "Cloud Services";

    // An initialisation or a sign-in under way: while either is set, no new attempt of either kind starts.
    private static readonly RunStatic<bool> initializing = new();
    private static readonly RunStatic<bool> authorizing = new();
    private static readonly RunStatic<ICloudServices?> handlersOn = new();
    private static readonly RunStatic<string> environment = new("undefined");

    public static string Environment { get => environment.Value; private set => environment.Value = value; }

    public static bool Initialized => ServicePlatform.CloudServices?.State == CloudServicesState.Initialized;

    public static bool Authorized => ServicePlatform.CloudServices is { IsSignedIn: true, IsAuthorized: true, IsExpired: false };

    public static bool InitializedAndAuthorized => Initialized && Authorized;

    /// <summary>Checks once a frame, with no time-out, then continues on the main thread.</summary>
    public static async Task WaitForInitializedAndAuthorized()
    {
        while (!InitializedAndAuthorized)
            await Delay.Yield();
        await Delay.SwitchToMainThread();
    }


    protected override void Start()
    {
        Try();
        Internet.SwitchedOn += Try;
        Session.Resumed += Try;
    }

    protected override void OnDestroy()
    {
        Internet.SwitchedOn -= Try;
        Session.Resumed -= Try;
    }

    private static void Try()
    {
        if (GameVersion.IsAnyWebVersion || ServicePlatform.CloudServices is not { } services)
            return;
        Routine.Run(() => TryRoutine(services), "Cloud Services");
    }

    private static async Task TryRoutine(ICloudServices services)
    {
        await InitializeStep(services);
        await SignInStep(services);
    }

    private static async Task InitializeStep(ICloudServices services)
    {
        if (Initialized || initializing.Value || authorizing.Value)
            return;
        initializing.Value = true;
        try
        {
            if (Internet.IsOff)
            {
                Status("Waiting Internet...", "to Initialize");
                await Internet.WaitForInternetSwitchedOn();
            }
            else
            {
                await Delay.RealTime(Delay.InternetSwitchSeconds);
            }
            Environment = DevOptions.Current.CloudDevelopmentEnvironmentOption ? DevelopmentEnvironment : ProductionEnvironment;
            Status("Initializing...");
            await services.InitializeAsync(Environment);
            await Delay.SwitchToMainThread();
            Status(services.State switch
            {
                CloudServicesState.Initialized => "Initialized " + Environment,
                CloudServicesState.Initializing => "Initializing...",
                _ => "Uninitialized",
            });
        }
        catch (Exception e)
        {
            await Delay.SwitchToMainThread();
            Status("Exception", e.ToString());
        }
        initializing.Value = false;
    }

    private static async Task SignInStep(ICloudServices services)
    {
        if (!Initialized || Authorized || initializing.Value || authorizing.Value)
            return;
        authorizing.Value = true;
        if (Internet.IsOn)
        {
            await Delay.RealTime(Delay.InternetSwitchSeconds);
        }
        else
        {
            Status("Waiting Internet...", "to Authorize");
            await Internet.WaitForInternetSwitchedOn();
        }
        SubscribeHandlers(services);
        Status("Signing In...");
        try
        {
            await services.SignInAnonymouslyAsync();
            await Delay.SwitchToMainThread();
        }
        catch (Exception e)
        {
            // A call that throws may raise no failure event; without this the flag would hold every later try off.
            await Delay.SwitchToMainThread();
            Status("Sign In failed", "Message: " + e.Message);
        }
        authorizing.Value = false;
    }

    // Once per back end: a handler added at every attempt would write each event as many times as there were attempts.
    private static void SubscribeHandlers(ICloudServices services)
    {
        if (handlersOn.Value == services)
            return;
        handlersOn.Value = services;
        services.SignedIn += () => OnMainThread(() => Status("Signed In " + Environment, "PlayerId: " + LogMask.Mask(services.PlayerId)));
        services.SignInFailed += message => OnMainThread(() =>
        {
            Status("Sign In failed", "Message: " + message);
            authorizing.Value = false;
        });
        services.SignedOut += () => OnMainThread(() => Status("Signed Out"));
        services.Expired += () => OnMainThread(() => Status("Expired"));
    }

    private static void OnMainThread(Action handler) => Routine.Run(async () =>
    {
        await Delay.SwitchToMainThread();
        handler();
    }, Category);

    private static void Status(string text, string? logText = null) => DevHelper.Debug(Category, "Status", text, logText);
}
