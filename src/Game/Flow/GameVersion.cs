/*
 * Keeps one build variant for the whole run and answers the store and web checks from it. The
 * first read of BuildVersion goes through Data, which loads the resource, lays any variant set by
 * UseVariantForRun over it and caches the result. Awake forces that read and Start logs the
 * outcome once per component.
 */
using Engine.Core;
using Game.App;
using Game.Developer;

namespace Game.Flow;

/// <summary>Which build this is (store, web), read from the build-variant resource, and whether the device is a television.</summary>
public sealed class GameVersion : Component
{
    private static readonly RunStatic<GameVersionData?> _gameVersionData = new();
    private static readonly RunStatic<BuildVersionType?> variantForRun = new();
    private bool logged;

    public enum BuildVersionType
    {
        Undefined = 0,
        AndroidGooglePlay = 1,
        IOSAppStore = 2,
        IOSAppStoreChina = 3,
        WebDebug = 4,
        WebYandex = 5,
    }

    public static BuildVersionType BuildVersion => Data.BuildVersion;

    public static bool IsAndroidGooglePlayVersion => BuildVersion == BuildVersionType.AndroidGooglePlay;

    public static bool IsIOSAppStoreVersion => BuildVersion == BuildVersionType.IOSAppStore;

    public static bool IsIOSAppStoreChinaVersion => BuildVersion == BuildVersionType.IOSAppStoreChina;

    public static bool IsWebDebugVersion => BuildVersion == BuildVersionType.WebDebug;

    public static bool IsWebYandexVersion => BuildVersion == BuildVersionType.WebYandex;

    public static bool IsAnyAndroidVersion => IsAndroidGooglePlayVersion;

    /// <summary>The iOS store build; the China build is not counted.</summary>
    public static bool IsAnyIOSVersion => IsIOSAppStoreVersion;

    public static bool IsAnyWebVersion => IsWebDebugVersion || IsWebYandexVersion;

    public static bool IsTvDevice => GameScreen.IsTv;

    private static GameVersionData Data
    {
        get
        {
            if (_gameVersionData.Value is null)
            {
                _gameVersionData.Value = GameVersionData.Load(ContentPaths.Resolve(GameVersionData.FileName));
                // The override goes on after the load, so a bad resource is still logged even when
                // its value is replaced.
                if (variantForRun.Value is BuildVersionType chosen)
                    _gameVersionData.Value.BuildVersion = chosen;
            }
            return _gameVersionData.Value;
        }
    }

    /// <summary>Runs this launch as another build than the resource says (the desktop's --variant).</summary>
    public static void UseVariantForRun(BuildVersionType variant)
    {
        variantForRun.Value = variant;
        // Dropping the cached data makes the next read load again and pick up the override;
        // otherwise a choice made after the first read would change nothing.
        _gameVersionData.Value = null;
    }

    /// <summary>A variant by its name ("WebDebug"); numbers are not names.</summary>
    public static bool TryParse(string? name, out BuildVersionType variant)
    {
        variant = BuildVersionType.Undefined;
        // Enum.TryParse also accepts numeric text, so without the first-character test "4" would
        // come out as WebDebug. Case counts: "WebDebug" passes, "webdebug" fails, and "Undefined"
        // is accepted as a name.
        return !string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, ignoreCase: false, out variant) && Enum.IsDefined(variant);
    }

    /// <summary>
    /// Read only for its side effect: the resource is loaded, and its errors logged, by the time
    /// this component wakes.
    /// </summary>
    protected override void Awake() => _ = Data;

    protected override void Start()
    {
        if (logged)
            return;
        DevHelper.DebugLog("Game", "Version", BuildVersion.ToString());
        logged = true;
    }
}
