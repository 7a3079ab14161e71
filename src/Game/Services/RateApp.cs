using Engine.Core;
using Game.Flow;

namespace Game.Services;

/// <summary>The store-rating prompt: prepared after the rating level's first pass, shown at the next level start. Only
/// the Android store build off television devices has it; elsewhere nothing is ever prepared.</summary>
public sealed class RateApp : Component
{
    public static bool IsPrepared => IsSupported && RateAppGooglePlay.IsPrepared;

    private static bool IsSupported => GameVersion.IsAndroidGooglePlayVersion && !GameVersion.IsTvDevice;

    private static bool IsInited => IsSupported && RateAppGooglePlay.IsInited;

    public static bool IsRateAppAfterLevel(int level) => level == RemoteSettings.RateAppAfterLevel;

    public static void Prepare()
    {
        if (IsInited && !IsPrepared)
            RateAppGooglePlay.Prepare();
    }

    public static void Show()
    {
        if (IsInited && IsPrepared)
            RateAppGooglePlay.Show();
    }

    protected override void Start() => Init();

    private static void Init()
    {
        if (IsSupported && !IsInited)
            RateAppGooglePlay.Init();
    }
}
