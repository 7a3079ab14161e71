/*
 * Imitates an ad network locally: calls are written to the service log and answers come back later
 * as events raised on thread-pool threads, so subscribers must get to the game thread themselves.
 * Initialize settles the consent answer first, from the region, the stored file, the settings or a
 * form, and Finish then announces the network as ready. Interstitials go through load, ready, show
 * and hidden, sharing one ready flag. Banners run on a timer that starts with CreateBanner and
 * re-arms itself after each load until Dispose; the visible strip is separate and doesn't affect
 * those loads.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game.Services.Platform;
using System.Globalization;
using System.Numerics;

namespace Game.Services.StandIns;

/// <summary>An ad network of the game's own: a consent form at its start in the consent region (taking the focus as the
/// system's form does), a full-window "Ad" card over everything for each interstitial and a strip along the top for the
/// banner, with loads, closes and payments answered on worker threads as a real network answers. Keys are never written
/// anywhere; ad units only masked.</summary>
public sealed class StandInAdNetwork(bool interactive) : IAdNetwork, IDisposable
{
    private const string Service = "ads";
    private const string ConsentFile = "ad-consent.txt";
    private const string NetworkName = "StandIn";
    private const string BannerPrefab = "ui-service-banner";
    /// <summary>
    /// Goes only into the answer in memory, not the consent file, so a later start inside the
    /// consent region still finds nothing stored and goes on to ask.
    /// </summary>
    private const string NotRequired = "not required";

    /// <summary>
    /// Volatile because the delayed answers set these flags on pool threads while callers read them
    /// from others.
    /// </summary>
    private volatile bool initialized;
    private volatile bool interstitialReady;
    private string consentAnswer = "none";
    private int bannerRefreshSeconds = 10;
    /// <summary>
    /// Null both before CreateBanner and after Dispose; LoadBanner takes null as the sign to stop.
    /// It is read and cleared through Volatile and Interlocked since the timer's thread and the
    /// disposing one can meet here.
    /// </summary>
    private System.Threading.Timer? bannerRefresh;
    private SceneObject? bannerStrip;

    /// <summary>
    /// The events start with an empty handler, so they can be raised with no subscriber and no null
    /// check.
    /// </summary>
    public event Action<AdNetworkConfiguration> Initialized = delegate { };

    public event Action<string, AdInfo> InterstitialLoaded = delegate { };

    public event Action<string, AdError> InterstitialLoadFailed = delegate { };

    public event Action<string, AdError, AdInfo> InterstitialDisplayFailed = delegate { };

    public event Action<string, AdInfo> InterstitialHidden = delegate { };

    public event Action<string, AdInfo> InterstitialRevenuePaid = delegate { };

    public event Action<string, AdInfo> BannerLoaded = delegate { };

    public event Action<string, AdError> BannerLoadFailed = delegate { };

    public event Action<string, AdInfo> BannerRevenuePaid = delegate { };

    public bool IsInitialized => initialized;

    /// <summary>What the player answered on the consent form: "accepted", "refused", "none" before the form, or
    /// "not required" outside the consent region, where nobody is asked.</summary>
    public string ConsentAnswer => consentAnswer;

    public void SetHasUserConsent(bool consent) => ServiceLog.Write(Service, "set user consent", ("consent", consent));

    public void SetDoNotSell(bool doNotSell) => ServiceLog.Write(Service, "set do not sell", ("doNotSell", doNotSell));

    public void SetExtraParameter(string key, string value) => ServiceLog.Write(Service, "set extra parameter", ("key", key), ("value", value));

    /// <summary>
    /// Picks the consent answer in a fixed order: outside the region nobody is asked, then a stored
    /// answer wins over the settings, then the settings answer, and only "ask" with an interactive
    /// window opens the form. Each path ends in Finish, so Initialized follows in every case,
    /// though with the form only once the player has answered.
    /// </summary>
    public void Initialize(string sdkKey)
    {
        ServiceLog.Write(Service, "initialize", ("keySet", sdkKey.Length > 0));
        StandInSettings settings = StandInSettings.Current;
        if (!settings.ConsentRegion)
        {
            Finish(NotRequired, settings);
            return;
        }
        string? stored = StoredConsent();
        if (stored is not null)
        {
            Finish(stored, settings);
            return;
        }
        // This answer isn't stored, so the next start decides again from the settings then in
        // force.
        if (settings.Consent != "ask" || !interactive)
        {
            // With nobody at a window to answer, the form answers as the settings say ("ask" counts as accepted).
            Finish(settings.Consent == "refuse" ? "refused" : "accepted", settings);
            return;
        }
        // Only the second button refuses; any other way the form ends counts as accepted. This is
        // the one path that stores the answer, as it is the one the player gave.
        StandInDialog? form = StandInDialog.Open("Your privacy", "We and our partners use your data to show you ads.\nDo you agree?",
            "Accept", "Refuse", float.PositiveInfinity, how => Finish(how == StandInDialog.Second ? "refused" : "accepted", settings, store: true),
            takesFocus: true);
        // Without a form no answer would ever come and the start would hang, so it goes on as
        // accepted, unstored.
        if (form is null)
            Finish("accepted", settings);
    }

    public void ClearProvider89DataProcessingOptions() => ServiceLog.Write(Service, "clear data processing options", ("provider", 89));

    public void SetMuted(bool muted) => ServiceLog.Write(Service, "set muted", ("muted", muted));

    public void SetUserId(string userId) => ServiceLog.Write(Service, "set user id", ("userId", LogMask.Mask(userId)));

    public void SetCreativeDebuggerEnabled(bool enabled) => ServiceLog.Write(Service, "creative debugger", ("enabled", enabled));

    public void ShowMediationDebugger()
    {
        ServiceLog.Write(Service, "mediation debugger");
        StandInDialog.Open("Mediation debugger", "Network: " + NetworkName + "\nInterstitial ready: " + (interstitialReady ? "yes" : "no")
            + "\nConsent: " + consentAnswer, "Close", null, 30f, _ => { });
    }

    /// <summary>
    /// Calls completed once: with an error outside the region, otherwise with null, either after
    /// the answer is stored or at once when the form couldn't open, which leaves the earlier answer
    /// standing. Initialized isn't raised again.
    /// </summary>
    public void ShowConsentFormForExistingUser(Action<ConsentFormError?> completed)
    {
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "consent form for existing user");
        if (!settings.ConsentRegion)
        {
            completed(new ConsentFormError("FormNotRequired", "the user is outside the consent region", "NotInRegion", "no consent form applies here"));
            return;
        }
        if (StandInDialog.Open("Your privacy", "Change how we and our partners use your data for ads.", "Accept", "Refuse", float.PositiveInfinity, how =>
        {
            StoreConsent(how == StandInDialog.Second ? "refused" : "accepted");
            completed(null);
        }, takesFocus: true) is null)
            completed(null);
    }

    public void SetInterstitialExtraParameter(string adUnitId, string key, string value) =>
        ServiceLog.Write(Service, "set interstitial extra parameter", ("adUnit", LogMask.Mask(adUnitId)), ("key", key));

    public void LoadInterstitial(string adUnitId)
    {
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "load interstitial", ("adUnit", LogMask.Mask(adUnitId)));
        // The settings are those of the moment of the call, but reachability is checked when the
        // second is over, so a connection lost meanwhile fails the load.
        Later(1f, () =>
        {
            if (settings.InterstitialFill != "fill" || !ServicePlatform.Reachability.IsReachable)
            {
                ServiceLog.Write(Service, "interstitial load failed", ("code", "NoFill"));
                InterstitialLoadFailed(adUnitId, new AdError("NoFill", "no ad to show"));
                return;
            }
            // Set before the event, so a handler that asks IsInterstitialReady or shows the ad
            // straight away finds it ready.
            interstitialReady = true;
            ServiceLog.Write(Service, "interstitial loaded");
            InterstitialLoaded(adUnitId, Info(adUnitId, "INTER", 0));
        });
    }

    /// <summary>
    /// One flag serves all ad units: the id is ignored, and a load for one unit makes every unit
    /// ready.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => interstitialReady;

    public void ShowInterstitial(string adUnitId, string placement, string? customData)
    {
        StandInSettings settings = StandInSettings.Current;
        // Showing spends the loaded ad even when the display then fails, so another load is needed
        // before the flag is true again.
        interstitialReady = false;
        ServiceLog.Write(Service, "show interstitial", ("placement", placement), ("customData", customData is not null));
        AdInfo info = Info(adUnitId, "INTER", settings.AdRevenue);
        if (settings.InterstitialShow != "succeed")
        {
            Later(0.2f, () =>
            {
                ServiceLog.Write(Service, "interstitial display failed", ("code", "DisplayFailed"));
                InterstitialDisplayFailed(adUnitId, new AdError("DisplayFailed", "the stand-in was told to fail"), info);
            });
            return;
        }
        // Payment runs on its own delay and doesn't wait for the card to close, so subscribers
        // shouldn't rely on its order against InterstitialHidden.
        Later(0.1f, () =>
        {
            ServiceLog.Write(Service, "interstitial revenue paid", ("revenue", settings.AdRevenue));
            InterstitialRevenuePaid(adUnitId, info);
        });
        StandInDialog? card = StandInDialog.Open("Ad", "A stand-in interstitial\n" + placement, "Close", null, settings.AdSeconds, _ =>
            Later(0f, () =>
            {
                ServiceLog.Write(Service, "interstitial hidden");
                InterstitialHidden(adUnitId, info);
            }), fullWindow: true);
        // With no card there is nothing to close, so hidden is raised anyway; a game paused for
        // the ad would otherwise wait for good.
        if (card is null)
            Later(0f, () => InterstitialHidden(adUnitId, info));
    }

    public void CreateBanner(string adUnitId)
    {
        ServiceLog.Write(Service, "create banner", ("adUnit", LogMask.Mask(adUnitId)));
        // Fires once, after a second, with no period: LoadBanner arms it again when it is done, so
        // two loads of this timer can't overlap however long the handlers take.
        bannerRefresh = new System.Threading.Timer(_ => LoadBanner(adUnitId), null, 1000, Timeout.Infinite);
    }

    public void SetBannerPlacement(string adUnitId, string placement) => ServiceLog.Write(Service, "set banner placement", ("placement", placement));

    public void SetBannerBackgroundColor(string adUnitId, Color color) =>
        ServiceLog.Write(Service, "set banner background", ("alpha", color.A));

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        ServiceLog.Write(Service, "set banner extra parameter", ("key", key), ("value", key == "content_url" ? "(set)" : value));
        // Takes plain digits above zero: "30" gives 30 seconds, while "0", "-5" or "1.5" leave the
        // former interval. A new value counts from the next re-arming, not for the wait already
        // running.
        if (key == "ad_refresh_seconds" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds > 0)
            bannerRefreshSeconds = seconds;
    }

    public void ShowBanner(string adUnitId)
    {
        ServiceLog.Write(Service, "show banner");
        // Repeated calls keep the living strip; one that has been destroyed is replaced. If there
        // is no layer yet nothing is made, and a later call tries again.
        if (bannerStrip is { IsAlive: true })
            return;
        // The strip sits above the view, so it goes on the canvas of the whole window, not the menus' (inside the view).
        if (StandInDialog.BannerLayer is { } layer)
            bannerStrip = Prefabs.Instantiate(BannerPrefab, Vector2.Zero, layer.Transform);
    }

    /// <summary>Stops the banner's refreshes, when the run ends.</summary>
    public void Dispose()
    {
        // Taking the timer out of the field first makes a second Dispose harmless and lets a
        // refresh already under way see null and not arm itself again.
        Interlocked.Exchange(ref bannerRefresh, null)?.Dispose();
    }

    private void LoadBanner(string adUnitId)
    {
        if (Volatile.Read(ref bannerRefresh) is null)
            return;
        StandInSettings settings = StandInSettings.Current;
        if (!ServicePlatform.Reachability.IsReachable)
        {
            ServiceLog.Write(Service, "banner load failed", ("code", "NoConnection"));
            BannerLoadFailed(adUnitId, new AdError("NoConnection", "network unreachable"));
        }
        else
        {
            // A banner pays a tenth of the revenue set for an interstitial, at each successful
            // load: with 0.05 in the settings, 0.005.
            AdInfo info = Info(adUnitId, "BANNER", settings.AdRevenue / 10);
            ServiceLog.Write(Service, "banner loaded");
            BannerLoaded(adUnitId, info);
            BannerRevenuePaid(adUnitId, info);
        }
        // Armed after a failed load too, so banners come back once the network is reachable. The
        // timer can be disposed between the read and Change, hence the catch.
        try
        {
            Volatile.Read(ref bannerRefresh)?.Change(bannerRefreshSeconds * 1000, Timeout.Infinite);
        }
        catch (ObjectDisposedException)
        {
            // The run ended while this refresh ran.
        }
    }

    /// <summary>
    /// The answer is in force at once, but the network counts as initialized only half a second
    /// later. The flag is set before the event so handlers already see IsInitialized as true. "not
    /// required" is reported like an acceptance, since only "refused" gives false.
    /// </summary>
    private void Finish(string answer, StandInSettings settings, bool store = false)
    {
        consentAnswer = answer;
        if (store)
            StoreConsent(answer);
        ServiceLog.Write(Service, "consent", ("answer", answer), ("region", settings.ConsentRegion ? "GDPR" : "other"));
        Later(0.5f, () =>
        {
            initialized = true;
            ServiceLog.Write(Service, "initialized");
            Initialized(new AdNetworkConfiguration(settings.ConsentRegion, ConsentProviderStatus.Unknown, answer != "refused"));
        });
    }

    private static AdInfo Info(string adUnitId, string format, double revenue) =>
        new(NetworkName, adUnitId, format, revenue, NetworkName + " " + format + " " + LogMask.Mask(adUnitId));

    private static void Later(float seconds, Action action) => Task.Run(async () =>
    {
        await Task.Delay(StandInCloudServices.Milliseconds(seconds));
        action();
    });

    private static string ConsentPath => Path.Combine(AppPaths.DataFolder, ConsentFile);

    /// <summary>
    /// Only the exact words "accepted" and "refused" count, after trimming. A missing or unreadable
    /// file or any other text gives null, and Initialize then decides as if nobody had answered.
    /// </summary>
    private static string? StoredConsent()
    {
        try
        {
            return DataFiles.ReadText(ConsentPath)?.Trim() is ("accepted" or "refused") and var stored ? stored : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void StoreConsent(string answer)
    {
        // Set before the write, so the answer holds for this run even when the file can't be
        // written.
        consentAnswer = answer;
        try
        {
            StandInFiles.Write(ConsentPath, answer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the stand-in consent answer can't be kept in " + ConsentPath + ": " + e.Message);
        }
    }
}
