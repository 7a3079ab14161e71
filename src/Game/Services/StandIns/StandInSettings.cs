using Engine.Core;
using System.Globalization;
using System.Text.Json;

namespace Game.Services.StandIns;

/// <summary>How the desktop's stand-in services answer: one file in the data folder, written with the defaults on first
/// use and read again whenever it changes, so the offline roads can be tried while the game runs.</summary>
public sealed class StandInSettings
{
    public const string FileName = "services.json";

    /// <summary>
    /// Written to the file as it stands, comments included, so the parser must accept // lines. The
    /// single values repeat the property initialisers below and should change together with them.
    /// The three objects don't: a file that leaves out remoteValues, attributionData or
    /// deeplinkData gives empty sets, not the entries shown here.
    /// </summary>
    public const string DefaultText = """
        // How the desktop's stand-ins for the outside services answer. Edit while the game runs: changes count at once.
        {
          // true: the game sees no network, whatever the system says.
          "forceOffline": false,
          // The cloud sign-in: "succeed", "fail" or "never" (no answer at all).
          "signIn": "succeed",
          "cloudSeconds": 0.5,
          // The remote settings: "succeed" or "fail", and the values fetched (any key left out keeps its default).
          "fetch": "succeed",
          "fetchSeconds": 0.5,
          "remoteValues": {
            "InterstitialCooldown": 60,
            "RateAppAfterLevel": 23
          },
          // The answer to the notification permission request: "allow" or "deny". "openedFromNotification" plays a launch
          // from a tapped notification: its channel and data, such as "RETENTION:7"; empty for an ordinary launch.
          "notificationPermission": "allow",
          "openedFromNotification": "",
          "permissionSeconds": 1,
          // The store review: an error code name or "NoError" for the request and for the launch of the rating dialog.
          "reviewRequest": "NoError",
          "reviewLaunch": "NoError",
          "ratingDialogSeconds": 8,
          // The ad network: the consent form ("ask" shows it once and keeps the answer, "accept" or "refuse" answer it
          // at once), whether the player is in the consent region, then the interstitial ("fill" or "nofill"; showing
          // it "succeed" or "fail"), how long its card stays, and what each impression pays in US dollars.
          "consent": "ask",
          "consentRegion": true,
          "interstitialFill": "fill",
          "interstitialShow": "succeed",
          "adSeconds": 5,
          "adRevenue": 0.0015,
          // What the attribution service learnt about this install, delivered a little after it connects.
          "attributionData": { "advertising_id": "00000000-0000-0000-0000-000000000000", "campaign_id": "desktop", "ad_network": "organic",
                               "site_id": "", "creative_name": "" },
          "deeplinkData": { "ad_network": "organic", "referrer": "" },
          "attributionSeconds": 2,
          // The app-analytics dependency check: "Available" or another status name.
          "analyticsDependencies": "Available"
        }
        """;

    /// <summary>
    /// Guards current. The first use holds it through the load and the start of the timer, so two
    /// threads asking at once can't load twice or start two timers.
    /// </summary>
    private static readonly Lock gate = new();
    private static readonly RunStatic<StandInSettings?> current = new();
    // Polled, not watched: a folder watch wakes (and allocates) on every file event in the data folder, and the game's
    // own save is written there once a second.
    private static readonly RunStatic<Timer?> follower = new() { DisposesValue = true };
    /// <summary>
    /// Set by Follow before the timer starts, then touched only under pollGate.
    /// </summary>
    private static readonly RunStatic<long> followedStamp = new();
    /// <summary>
    /// Kept apart from gate so that callers of Current don't wait while a poll reads the file or
    /// sleeps before its retry.
    /// </summary>
    private static readonly Lock pollGate = new();

    public bool ForceOffline { get; private init; }

    public string SignIn { get; private init; } = "succeed";

    public float CloudSeconds { get; private init; } = 0.5f;

    public string Fetch { get; private init; } = "succeed";

    public float FetchSeconds { get; private init; } = 0.5f;

    public IReadOnlyDictionary<string, JsonElement> RemoteValues { get; private init; } = new Dictionary<string, JsonElement>();

    public string NotificationPermission { get; private init; } = "allow";

    public float PermissionSeconds { get; private init; } = 1f;

    public string OpenedFromNotification { get; private init; } = "";

    public string ReviewRequest { get; private init; } = "NoError";

    public string ReviewLaunch { get; private init; } = "NoError";

    public float RatingDialogSeconds { get; private init; } = 8f;

    public string Consent { get; private init; } = "ask";

    public bool ConsentRegion { get; private init; } = true;

    public string InterstitialFill { get; private init; } = "fill";

    public string InterstitialShow { get; private init; } = "succeed";

    public float AdSeconds { get; private init; } = 5f;

    public double AdRevenue { get; private init; } = 0.0015;

    public IReadOnlyDictionary<string, string> AttributionData { get; private init; } = new Dictionary<string, string>();

    public IReadOnlyDictionary<string, string> DeeplinkData { get; private init; } = new Dictionary<string, string>();

    public float AttributionSeconds { get; private init; } = 2f;

    public string AnalyticsDependencies { get; private init; } = "Available";

    public static string FilePath => Path.Combine(AppPaths.DataFolder, FileName);

    /// <summary>The settings in force; the first use writes the file when there is none and starts following it.</summary>
    public static StandInSettings Current
    {
        get
        {
            lock (gate)
            {
                if (current.Value is null)
                {
                    current.Value = LoadOrCreate();
                    Follow();
                }
                return current.Value;
            }
        }
    }

    /// <summary>Reads <paramref name="path"/>; a field that is wrong is named in a warning and keeps its default, a file
    /// that can't be read gives all the defaults.</summary>
    public static StandInSettings Load(string path) =>
        TryLoad(path, out StandInSettings settings, out string problem) ? settings : Defaulted(path, problem);

    /// <summary>The settings of <paramref name="path"/>, or why the file can't be read (it is not a file, too large,
    /// not JSON...); whatever the file holds, nothing is thrown.</summary>
    private static bool TryLoad(string path, out StandInSettings settings, out string problem)
    {
        // Both out values are filled first, so a failure still hands back a usable object holding
        // the defaults.
        settings = new StandInSettings();
        problem = "";
        try
        {
            using JsonDocument document = ContentJson.Parse(path, path);
            // Valid JSON such as [] or 5 parses but has no fields to read; throwing here sends it
            // down the same road as broken JSON.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("(root) must be an object, not " + document.RootElement.ValueKind.ToString().ToLowerInvariant());
            // Must finish before the document is disposed at the end of the try block, since the
            // elements read from it are of no use after that.
            settings = FromJson(path, document.RootElement);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ContentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Falls back to the defaults, not to the settings last in force: an edit that breaks the file
    /// while the game runs resets each answer until it is mended.
    /// </summary>
    private static StandInSettings Defaulted(string path, string problem)
    {
        Log.Error(path + " can't be read, the stand-in services use their defaults: " + problem);
        return new StandInSettings();
    }

    private static StandInSettings LoadOrCreate()
    {
        string path = FilePath;
        // Only a missing file is written; one that is there but broken is left as it is for the
        // player to mend.
        if (DataFiles.IsMissing(path))
        {
            try
            {
                StandInFiles.Write(path, DefaultText + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(path + " can't be written, the stand-in services use their defaults: " + e.Message);
                // Returns without trying to read, so the trouble is logged once. Current still
                // starts following the path, and a file that turns up later is picked up.
                return new StandInSettings();
            }
        }
        // Reads back the text just written, which is how the sample remote values and attribution
        // data count from the first run on.
        return Load(path);
    }

    private static void Follow()
    {
        string path = FilePath;
        // Stamped before the timer starts, so the first tick compares with a real write time and
        // doesn't reload an untouched file.
        followedStamp.Value = Stamp(path);
        follower.Value = new Timer(_ => Poll(path), null, PollMilliseconds, PollMilliseconds);
    }

    /// <summary>
    /// An edit is noticed within about a quarter of a second, plus the time to read it.
    /// </summary>
    private const int PollMilliseconds = 250;

    /// <summary>Reloads once the file's write time has moved; a tick that comes while a reload still runs is skipped.</summary>
    private static void Poll(string path)
    {
        // Timer ticks run on pool threads and can overlap when a reload takes longer than the
        // interval. Leaving at once keeps threads from queuing up, and nothing is lost, as the
        // next tick compares the stamps again.
        if (!pollGate.TryEnter())
            return;
        try
        {
            long stamp = Stamp(path);
            // Any difference counts, not only a later time, so an older copy put back over the
            // file is read too.
            if (stamp != followedStamp.Value)
            {
                // Stored before the reload: if the file is written again while it is being read,
                // the next tick sees another stamp and reloads once more.
                followedStamp.Value = stamp;
                Reload(path);
            }
        }
        finally
        {
            pollGate.Exit();
        }
    }

    // The write time in ticks (a look-up that allocates nothing); 0 when it can't be looked at.
    private static long Stamp(string path)
    {
        try
        {
            // A missing file doesn't throw here but gives a fixed date in 1601, so taking the file
            // away moves the stamp and leads Reload to its missing-file branch.
            return File.GetLastWriteTimeUtc(path).Ticks;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>Runs on the poll's thread: nothing may escape it, or later edits would go unseen.</summary>
    private static void Reload(string path)
    {
        try
        {
            // An editor writing in place can be caught half-way: a file that fails is read once more a moment later. One
            // taken away (an editor's save, or on purpose) gives the defaults until it is back.
            StandInSettings settings;
            // The file isn't written anew here, only on first use, so one removed on purpose stays
            // away.
            if (DataFiles.IsMissing(path))
            {
                settings = new StandInSettings();
                Log.Info(path + " is gone; the stand-in services use their defaults until it is back");
            }
            else if (!TryLoad(path, out settings, out _))
            {
                // The first failure is passed over in silence; only when the second read fails too
                // does Load log the error and give the defaults. Ticks during this sleep are
                // skipped, because Poll still holds pollGate.
                Thread.Sleep(ReloadRetryMilliseconds);
                settings = Load(path);
            }
            // Only the swap is locked, as the reading is done by now; callers get either the old
            // set or the new one, never a mix.
            lock (gate)
                current.Value = settings;
            ServiceLog.Write("settings", "reloaded", ("forceOffline", settings.ForceOffline));
        }
        catch (Exception e)
        {
            Log.Error(e, "reloading " + path);
        }
    }

    private const int ReloadRetryMilliseconds = 200;

    /// <summary>
    /// Builds the settings field by field. A missing key takes its default silently, a wrong value
    /// takes it with a warning, and the fields after it are still read.
    /// </summary>
    private static StandInSettings FromJson(string path, JsonElement root)
    {
        // A fresh object supplies the fallbacks, so the property initialisers are the one place
        // that sets them.
        var defaults = new StandInSettings();
        // Names are matched by exact case: "interstitialcooldown" doesn't set
        // "InterstitialCooldown".
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("remoteValues", out JsonElement remote))
        {
            if (remote.ValueKind == JsonValueKind.Object)
            {
                // Clone detaches each value from the document, which TryLoad disposes on return;
                // without it, a later read of RemoteValues would throw ObjectDisposedException. A
                // name given twice keeps its last value.
                foreach (JsonProperty p in remote.EnumerateObject())
                    values[p.Name] = p.Value.Clone();
            }
            else
            {
                Log.Warning(path + ": remoteValues must be an object; no remote values");
            }
        }
        // openedFromNotification is checked in place because Text refuses an empty string, which
        // here means an ordinary launch. When the key is missing, its element has the kind
        // Undefined and the default is used.
        return new StandInSettings
        {
            ForceOffline = Flag(path, root, "forceOffline", defaults.ForceOffline),
            SignIn = Choice(path, root, "signIn", defaults.SignIn, "succeed", "fail", "never"),
            CloudSeconds = Seconds(path, root, "cloudSeconds", defaults.CloudSeconds),
            Fetch = Choice(path, root, "fetch", defaults.Fetch, "succeed", "fail"),
            FetchSeconds = Seconds(path, root, "fetchSeconds", defaults.FetchSeconds),
            RemoteValues = values,
            NotificationPermission = Choice(path, root, "notificationPermission", defaults.NotificationPermission, "allow", "deny"),
            PermissionSeconds = Seconds(path, root, "permissionSeconds", defaults.PermissionSeconds),
            OpenedFromNotification = root.TryGetProperty("openedFromNotification", out JsonElement opened) && opened.ValueKind != JsonValueKind.String
                ? Wrong(path, "openedFromNotification", "a text (empty for an ordinary launch)", defaults.OpenedFromNotification)
                : opened.ValueKind == JsonValueKind.String ? opened.GetString()! : defaults.OpenedFromNotification,
            ReviewRequest = CodeName(path, root, "reviewRequest", defaults.ReviewRequest),
            ReviewLaunch = CodeName(path, root, "reviewLaunch", defaults.ReviewLaunch),
            RatingDialogSeconds = Seconds(path, root, "ratingDialogSeconds", defaults.RatingDialogSeconds),
            Consent = Choice(path, root, "consent", defaults.Consent, "ask", "accept", "refuse"),
            ConsentRegion = Flag(path, root, "consentRegion", defaults.ConsentRegion),
            InterstitialFill = Choice(path, root, "interstitialFill", defaults.InterstitialFill, "fill", "nofill"),
            InterstitialShow = Choice(path, root, "interstitialShow", defaults.InterstitialShow, "succeed", "fail"),
            AdSeconds = Seconds(path, root, "adSeconds", defaults.AdSeconds),
            AdRevenue = Dollars(path, root, "adRevenue", defaults.AdRevenue),
            AttributionData = Texts(path, root, "attributionData"),
            DeeplinkData = Texts(path, root, "deeplinkData"),
            AttributionSeconds = Seconds(path, root, "attributionSeconds", defaults.AttributionSeconds),
            AnalyticsDependencies = CodeName(path, root, "analyticsDependencies", defaults.AnalyticsDependencies),
        };
    }

    private static bool Flag(string path, JsonElement root, string name, bool fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement v))
            return fallback;
        // Only the bare JSON words count: "true" in quotes or 1 is wrong and keeps the fallback.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        return Wrong(path, name, "true or false", fallback);
    }

    /// <summary>
    /// An empty string is refused like a number or null, so the result is never empty as long as
    /// the fallback isn't; CodeName needs that to look at the first letter.
    /// </summary>
    private static string Text(string path, JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement v))
            return fallback;
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text ? text : Wrong(path, name, "a text", fallback);
    }

    /// <summary>A name as the services give their error codes and statuses ("NoError", "Available"): a letter, then
    /// letters and digits; free text would be passed on as a code no service has.</summary>
    private static string CodeName(string path, JsonElement root, string name, string fallback)
    {
        string text = Text(path, root, name, fallback);
        // Up to 64 characters, and underscores pass after the first letter: "NoError" is taken,
        // "No error" fails at the space and "2Slow" at the digit.
        bool isName = text.Length <= 64 && char.IsAsciiLetter(text[0]);
        foreach (char c in text)
            isName &= char.IsAsciiLetterOrDigit(c) || c == '_';
        return isName ? text : Wrong(path, name, "a code name such as " + fallback, fallback);
    }

    /// <summary>
    /// Takes one of the choices by exact case, so "Succeed" is refused. The fallback must itself be
    /// a choice: when Text has already warned and returned it, it passes here without a second
    /// warning.
    /// </summary>
    private static string Choice(string path, JsonElement root, string name, string fallback, params string[] choices)
    {
        string text = Text(path, root, name, fallback);
        return Array.IndexOf(choices, text) >= 0 ? text : Wrong(path, name, string.Join(", ", choices), fallback);
    }

    private static float Seconds(string path, JsonElement root, string name, float fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement v))
            return fallback;
        // Both ends count: 0 and 600 are taken, while -1, 601 and "5" in quotes keep the fallback.
        // The upper limit keeps the delays within 600,000 milliseconds, well inside an int.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float s) && s >= 0f && s <= 600f)
            return s;
        return Wrong(path, name, "seconds from 0 to 600", fallback);
    }

    /// <summary>
    /// Has no fallback to give: a missing key or a value that isn't an object leaves the set empty.
    /// An entry that isn't a text is dropped with a warning and the others stay.
    /// </summary>
    private static Dictionary<string, string> Texts(string path, JsonElement root, string name)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty(name, out JsonElement v))
            return texts;
        if (v.ValueKind != JsonValueKind.Object)
            return Wrong(path, name, "an object of texts", texts);
        foreach (JsonProperty p in v.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
                texts[p.Name] = p.Value.GetString()!;
            else
                Log.Warning(path + ": " + name + "." + p.Name + " must be a text; it is left out");
        }
        return texts;
    }

    private static double Dollars(string path, JsonElement root, string name, double fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement v))
            return fallback;
        // 0 and 100 are taken; -0.01 and 150 keep the fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= 100)
            return d;
        return Wrong(path, name, "US dollars from 0 to 100", fallback);
    }

    /// <summary>
    /// Warns and hands the fallback back, so each check can return it in one step. A cloudSeconds
    /// of 900 logs "cloudSeconds must be seconds from 0 to 600; it keeps 0.5" after the path; the
    /// invariant culture prints the number with a point, as the file has it.
    /// </summary>
    private static T Wrong<T>(string path, string name, string expected, T fallback)
    {
        Log.Warning(path + ": " + name + " must be " + expected + "; it keeps " + Convert.ToString(fallback, CultureInfo.InvariantCulture));
        return fallback;
    }
}
