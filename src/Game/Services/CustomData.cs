using Engine.Core;
using Engine.Platform;
using Engine.Waits;
using Game.App;
using Game.Developer;
using Game.Progress;
using System.Globalization;
using System.Text;

namespace Game.Services;

/// <summary>Settles the player's user id once per run, records the first launch, and builds the custom-data record the
/// ad network gets with each interstitial, again as the attribution information comes in.</summary>
public sealed class CustomData : Component
{
    public const string Separator = "%%";

    private const string Category = "CustomData";
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890";
    private const int UserIdLength = 16;

    private static readonly RunStatic<string?> userId = new();
    private static readonly RunStatic<string?> data = new();
    private static readonly RunStatic<string?> withoutIds = new();
    private static readonly RunStatic<string?> masked = new();

    /// <summary>The current record; none until its first stage is built.</summary>
    public static string? Data { get => data.Value; private set => data.Value = value; }

    /// <summary>The record as the ad network may have it now: with the user id and the advertising id once the player's
    /// consent allows it, with those two fields empty before the answer and after a refusal.</summary>
    public static string? Shared => ApplovinFlow.Consented ? Data : withoutIds.Value;

    /// <summary>The record the ad network gets, for a log: the ids show their starts only.</summary>
    public static string? Logged => ApplovinFlow.Consented ? masked.Value : withoutIds.Value;

    private static string? LocalUserId { get => LocalProgress.UserId; set => LocalProgress.UserId = value; }

    private static string? FirstOpenDateTime { get => LocalProgress.FirstOpenDataTime; set => LocalProgress.FirstOpenDataTime = value; }

    private static string? TenjinUserId
    {
        get => TenjinManager.GetUserIdAllowed ? TenjinManager.UserId : null;
        set => TenjinManager.UserId = value;
    }

    /// <summary>The record of these values: 12 fields, 11 separators, whatever the values hold.</summary>
    public static string GenerateData(string version, string? firstOpen, string? id, Func<string, string> attribution, Func<string, string> deeplink)
    {
        var record = new StringBuilder("v3");
        void Field(string? value) => record.Append(Separator).Append(Clean(value));
        Field(version);
        Field(firstOpen);
        Field(id);
        Field(attribution("advertising_id"));
        Field(attribution("campaign_id"));
        Field(attribution("ad_network"));
        Field("");
        Field(attribution("site_id"));
        Field(attribution("creative_name"));
        Field(deeplink("ad_network"));
        Field(deeplink("referrer"));
        return record.ToString();
    }

    protected override void Start() => Routine.Run(StartUp, Category);

    private static async Task StartUp()
    {
        InitFirstOpenDateTime();
        if (TenjinManager.GetUserIdAllowed && !TenjinManager.Initialized)
        {
            DevHelper.Debug(Category, "UserId", "Waiting Tenjin...", "to check if it has a CustomerUserId");
            DevHelper.Debug(Category, "Data", "Waiting UserId...", "which is a required part of CustomData");
            await TenjinManager.WaitForInitialized();
        }
        userId.Value = GetUserId();
        ApplovinManager.SetUserId(userId.Value);
        Routine.Run(DataUpdating, Category);
    }

    private static void InitFirstOpenDateTime()
    {
        if (string.IsNullOrEmpty(FirstOpenDateTime))
            FirstOpenDateTime = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    private static string GetUserId()
    {
        if (TenjinUserId is { Length: > 0 } fromAttribution)
        {
            DevHelper.Debug(Category, "UserId", "Taken from Tenjin", LogMask.Mask(fromAttribution) + " saved locally and set to Applovin");
            LocalUserId = fromAttribution;
            return fromAttribution;
        }
        if (LocalUserId is { Length: > 0 } saved)
        {
            DevHelper.Debug(Category, "UserId", "Taken from local save", LogMask.Mask(saved) + " set to Tenjin and Applovin");
            TenjinUserId = saved;
            return saved;
        }
        string made = GetRandomUserId();
        DevHelper.Debug(Category, "UserId", "Randomly generated", LogMask.Mask(made) + " saved locally and set to Tenjin and Applovin");
        LocalUserId = made;
        TenjinUserId = made;
        return made;
    }

    private static string GetRandomUserId()
    {
        Span<char> id = stackalloc char[UserIdLength];
        for (int i = 0; i < id.Length; i++)
            id[i] = Alphabet[Random.Shared.Next(Alphabet.Length)];
        return new string(id);
    }

    private static async Task DataUpdating()
    {
        if (!TenjinManager.HasAttributionData && !TenjinManager.HasDeeplinkData)
        {
            Stage("Generated ATT=0, DEEP=0", " is generated without attribution and deeplink data which are not received yet. Will be regenerated after receive.");
            await TenjinManager.WaitForAttributionOrDeeplinkData();
        }
        if (!TenjinManager.HasAttributionData)
        {
            Stage("Generated ATT=0, DEEP=1", " generated without attribution data which is not received yet. Will be regenerated after receive.");
            TenjinManager.DebugDeeplinkData();
            await TenjinManager.WaitForAttributionData();
        }
        if (!TenjinManager.HasDeeplinkData)
        {
            Stage("Generated ATT=1, DEEP=0", " generated without deeplink data which is not received yet. Will be regenerated after receive.");
            TenjinManager.DebugAttributionData();
            await TenjinManager.WaitForDeeplinkData();
        }
        Stage("Generated ATT=1, DEEP=1", " is fully generated with attribution and deeplink data.");
        TenjinManager.DebugAttributionData();
        TenjinManager.DebugDeeplinkData();
    }

    // The record holds the user id and the advertising id, so its log line shows their starts only.
    private static void Stage(string text, string sentence)
    {
        Data = Generate(id => id);
        withoutIds.Value = Generate(_ => "");
        masked.Value = Generate(id => LogMask.Mask(id));
        DevHelper.Debug(Category, "Data", text, masked.Value + sentence);
    }

    private static string Generate(Func<string?, string?> id) => GenerateData(GameSettings.Version, FirstOpenDateTime, id(userId.Value),
        key => key == "advertising_id" ? id(TenjinManager.GetAttributionValue(key)) ?? "" : TenjinManager.GetAttributionValue(key),
        TenjinManager.GetDeeplinkValue);

    // A value may come from a crafted link: no run of '%' inside it, none at its ends, so it can never make or touch a
    // separator and shift the fields after it.
    private static string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value) || !value.Contains('%', StringComparison.Ordinal))
            return value ?? "";
        var clean = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (c == '%' && (clean.Length == 0 || clean[^1] == '%'))
                continue;
            clean.Append(c);
        }
        if (clean.Length > 0 && clean[^1] == '%')
            clean.Length--;
        return clean.ToString();
    }
}
