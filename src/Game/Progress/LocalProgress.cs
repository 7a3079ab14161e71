/*
 * Gives static, typed access to what the game remembers between sessions. The public properties
 * forward to static wrapper objects, which ask Store for a value on first read and, on a changed
 * write, update their cache, then the store, then call Save. Level scene statuses take a separate
 * path through one array with a slot per scene, where the caller chooses when to save. Store opens
 * itself on first use, so the properties work even before Awake, but the status methods need Awake
 * to have sized their array.
 */
using Engine.Core;
using Engine.Preferences;
using Game.Developer;
using System.Globalization;

namespace Game.Progress;

/// <summary>The game's progress on the device: typed values over the encrypted preference store, each read from the
/// store once and then served from memory, and saved at once when it changes. Nothing else touches the store.</summary>
[WakeOrder(-190)]
public sealed class LocalProgress : Component
{
    /// <summary>
    /// Null until the first use in a run, which is what makes Store call Open.
    /// </summary>
    private static readonly RunStatic<PreferenceStore?> store = new();
    /// <summary>
    /// Slot i holds the status of scene i + 1. Null means not read yet, which differs from a stored
    /// status of 0. It starts empty, so any scene number is out of range until Awake replaces it.
    /// </summary>
    private static readonly RunStatic<int?[]> levelSceneStatuses = new([]);

    /// <summary>
    /// The quoted text is the key in the saved data: change it and the value already on a device is
    /// no longer found, so the default comes back. Constructing a wrapper also enters it in
    /// StoredValue's list, through which Open clears its cache.
    /// </summary>
    private static readonly StoredInt currentLevelScene = new("CurrentLevelScene", 0);
    private static readonly StoredInt interstitialCount = new("InterstitialCount", 0);
    private static readonly StoredInt totalGameTime = new("TotalGameTime", 0);
    private static readonly StoredFloat totalAdRevenue = new("TotalAdRevenue", 0f);
    /// <summary>
    /// Text wrappers take no default: an absent key reads as null.
    /// </summary>
    private static readonly StoredText firstOpenDataTime = new("FirstOpenDataTime");
    private static readonly StoredText userId = new("UserId");
    /// <summary>
    /// Sound and music default to true, so a device with nothing stored starts with both on; the
    /// other flags default to false.
    /// </summary>
    private static readonly StoredFlag soundEnabled = new("SoundEnabled", true);
    private static readonly StoredFlag musicEnabled = new("MusicEnabled", true);
    private static readonly StoredFlag developerMode = new("DeveloperMode", false);
    private static readonly StoredFlag sRInternetCategoryPin = new("SRInternetCategoryPin", false);
    private static readonly StoredFlag sRCloudServicesCategoryPin = new("SRCloudServicesCategoryPin", false);
    private static readonly StoredFlag sRRemoteSettingsCategoryPin = new("SRRemoteSettingsCategoryPin", false);
    private static readonly StoredFlag sRApplovinCategoryPin = new("SRApplovinCategoryPin", false);
    private static readonly StoredFlag sRAnalyticsCategoryPin = new("SRAnalyticsCategoryPin", false);
    private static readonly StoredFlag sRRateAppCategoryPin = new("SRRateAppCategoryPin", false);
    private static readonly StoredFlag sRCustomDataCategoryPin = new("SRCustomDataCategoryPin", false);
    private static readonly StoredFlag sRDevLogCategoryPin = new("SRDevLogCategoryPin", false);
    private static readonly StoredFlag sRShowLevelSelectorOption = new("SRShowLevelSelectorOption", false);
    private static readonly StoredFlag sRDebugButtonsOption = new("SRDebugButtonsOption", false);
    private static readonly StoredFlag sRShowLevelTouchOption = new("SRShowLevelTouchOption", false);
    private static readonly StoredFlag sRShowLevelGridOption = new("SRShowLevelGridOption", false);
    private static readonly StoredFlag sRDrawSafeArea = new("SRDrawSafeArea", false);
    private static readonly StoredFlag sRDisablePauseOnFocusLostOption = new("SRDisablePauseOnFocusLostOption", false);
    private static readonly StoredFlag sRInvisiblePauseButtonOption = new("SRInvisiblePauseButtonOption", false);
    private static readonly StoredFlag sRDisableMusicOption = new("SRDisableMusicOption", false);
    private static readonly StoredFlag sRDisableAmbientOption = new("SRDisableAmbientOption", false);
    private static readonly StoredFlag sRCreativeDebuggerOption = new("SRCreativeDebuggerOption", false);
    private static readonly StoredFlag sRCloudDevelopmentEnvironmentOption = new("SRCloudDevelopmentEnvironmentOption", false);
    private static readonly StoredFlag sRPinMainWidgetsOption = new("SRPinMainWidgetsOption", false);

    /// <summary>
    /// The wrappers and the status methods reach the store through here, so whichever runs first in
    /// a run opens it.
    /// </summary>
    internal static PreferenceStore Store => store.Value ?? Open();

    /// <summary>
    /// Reads 0 when nothing is stored. Scene numbers in the status methods start at 1, so that 0
    /// must not be passed to them: it would index slot -1.
    /// </summary>
    public static int CurrentLevelScene
    {
        get => currentLevelScene.Value;
        set => currentLevelScene.Value = value;
    }

    public static int InterstitialCount
    {
        get => interstitialCount.Value;
        set => interstitialCount.Value = value;
    }

    /// <summary>
    /// The setter replaces the total rather than adding to it, so a caller that accumulates reads
    /// first and writes back the sum. Each changed value also saves the store, which matters if it
    /// is set often.
    /// </summary>
    public static int TotalGameTime
    {
        get => totalGameTime.Value;
        set => totalGameTime.Value = value;
    }

    /// <summary>US dollars.</summary>
    public static float TotalAdRevenue
    {
        get => totalAdRevenue.Value;
        set => totalAdRevenue.Value = value;
    }

    /// <summary>
    /// Null while nothing is stored. Writing null over a cached text deletes the key instead of
    /// storing an empty text. The format is not checked here, so reader and writer must agree on
    /// it.
    /// </summary>
    public static string? FirstOpenDataTime
    {
        get => firstOpenDataTime.Value;
        set => firstOpenDataTime.Value = value;
    }

    public static string? UserId
    {
        get => userId.Value;
        set => userId.Value = value;
    }

    public static bool SoundEnabled
    {
        get => soundEnabled.Value;
        set => soundEnabled.Value = value;
    }

    public static bool MusicEnabled
    {
        get => musicEnabled.Value;
        set => musicEnabled.Value = value;
    }

    /// <summary>
    /// Stored independently of the SR flags below: switching it leaves their values as they are.
    /// </summary>
    public static bool DeveloperMode
    {
        get => developerMode.Value;
        set => developerMode.Value = value;
    }

    public static bool SRInternetCategoryPin
    {
        get => sRInternetCategoryPin.Value;
        set => sRInternetCategoryPin.Value = value;
    }

    public static bool SRCloudServicesCategoryPin
    {
        get => sRCloudServicesCategoryPin.Value;
        set => sRCloudServicesCategoryPin.Value = value;
    }

    public static bool SRRemoteSettingsCategoryPin
    {
        get => sRRemoteSettingsCategoryPin.Value;
        set => sRRemoteSettingsCategoryPin.Value = value;
    }

    public static bool SRApplovinCategoryPin
    {
        get => sRApplovinCategoryPin.Value;
        set => sRApplovinCategoryPin.Value = value;
    }

    public static bool SRAnalyticsCategoryPin
    {
        get => sRAnalyticsCategoryPin.Value;
        set => sRAnalyticsCategoryPin.Value = value;
    }

    public static bool SRRateAppCategoryPin
    {
        get => sRRateAppCategoryPin.Value;
        set => sRRateAppCategoryPin.Value = value;
    }

    public static bool SRCustomDataCategoryPin
    {
        get => sRCustomDataCategoryPin.Value;
        set => sRCustomDataCategoryPin.Value = value;
    }

    public static bool SRDevLogCategoryPin
    {
        get => sRDevLogCategoryPin.Value;
        set => sRDevLogCategoryPin.Value = value;
    }

    public static bool SRShowLevelSelectorOption
    {
        get => sRShowLevelSelectorOption.Value;
        set => sRShowLevelSelectorOption.Value = value;
    }

    public static bool SRDebugButtonsOption
    {
        get => sRDebugButtonsOption.Value;
        set => sRDebugButtonsOption.Value = value;
    }

    public static bool SRShowLevelTouchOption
    {
        get => sRShowLevelTouchOption.Value;
        set => sRShowLevelTouchOption.Value = value;
    }

    public static bool SRShowLevelGridOption
    {
        get => sRShowLevelGridOption.Value;
        set => sRShowLevelGridOption.Value = value;
    }

    public static bool SRDrawSafeArea
    {
        get => sRDrawSafeArea.Value;
        set => sRDrawSafeArea.Value = value;
    }

    public static bool SRDisablePauseOnFocusLostOption
    {
        get => sRDisablePauseOnFocusLostOption.Value;
        set => sRDisablePauseOnFocusLostOption.Value = value;
    }

    public static bool SRInvisiblePauseButtonOption
    {
        get => sRInvisiblePauseButtonOption.Value;
        set => sRInvisiblePauseButtonOption.Value = value;
    }

    public static bool SRDisableMusicOption
    {
        get => sRDisableMusicOption.Value;
        set => sRDisableMusicOption.Value = value;
    }

    public static bool SRDisableAmbientOption
    {
        get => sRDisableAmbientOption.Value;
        set => sRDisableAmbientOption.Value = value;
    }

    public static bool SRCreativeDebuggerOption
    {
        get => sRCreativeDebuggerOption.Value;
        set => sRCreativeDebuggerOption.Value = value;
    }

    public static bool SRCloudDevelopmentEnvironmentOption
    {
        get => sRCloudDevelopmentEnvironmentOption.Value;
        set => sRCloudDevelopmentEnvironmentOption.Value = value;
    }

    public static bool SRPinMainWidgetsOption
    {
        get => sRPinMainWidgetsOption.Value;
        set => sRPinMainWidgetsOption.Value = value;
    }

    /// <summary>The key of a scene's status: "LevelSceneStatus" and the scene number, at least three digits.</summary>
    public static string LevelSceneStatusKey(int levelScene) =>
        "LevelSceneStatus" + levelScene.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>
    /// Scene 7 uses slot 6 and, on its first read, key "LevelSceneStatus007". The default 0 is
    /// cached too, so a scene without a stored status is looked up only once. A number below 1 or
    /// above the array's length throws.
    /// </summary>
    public static int GetLevelSceneStatus(int levelScene) =>
        levelSceneStatuses.Value[levelScene - 1] ??= Store.GetInt(LevelSceneStatusKey(levelScene), 0);

    /// <summary>
    /// With save false the status reaches the store object but is not written out yet, so several
    /// scenes can be set for the cost of one write. The caller must then see that Save runs; a
    /// later change to one of the wrapped properties also does it.
    /// </summary>
    public static void SetLevelSceneStatus(int levelScene, int status, bool save)
    {
        // An unread slot is null and equals no status, so the first write goes through even if the
        // store already holds that number. An unchanged status returns here without saving, even
        // when save is true.
        if (levelSceneStatuses.Value[levelScene - 1] == status)
            return;
        levelSceneStatuses.Value[levelScene - 1] = status;
        Store.SetInt(LevelSceneStatusKey(levelScene), status);
        if (save)
            Save();
    }

    /// <summary>Writes the store; a failed write is logged by the store, and play goes on with what is in memory.</summary>
    internal static void Save() => Store.Save();

    // A run's first look at the store drops what an earlier run's store left cached.
    private static PreferenceStore Open()
    {
        // Set before the caches are dropped, so Store finds it from here on and does not open
        // again.
        store.Value = PreferenceStore.Shared;
        // The wrappers keep their caches in ordinary fields of static objects, which outlive a
        // run. The status array is not in StoredValue's list, so this call does not clear it;
        // Awake does by replacing it.
        StoredValue.ForgetAll();
        return store.Value;
    }

    /// <summary>
    /// Opens again even if an earlier property read already did. Nothing set by then is lost,
    /// because the setters pass values to the store at once; the wrappers merely read again.
    /// </summary>
    protected override void Awake()
    {
        Open();
        // Sized by the level list, which wakes first.
        levelSceneStatuses.Value = new int?[LevelsManager.MaxLevel];
    }
}
