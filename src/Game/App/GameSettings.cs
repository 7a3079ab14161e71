using Engine.Core;
using Engine.Platform;
using Game.Developer;
using System.Globalization;

namespace Game.App;

/// <summary>Keeps the screen awake, paces the frames by the display's refresh rate, and offers the app version.</summary>
public sealed class GameSettings : Component
{
    private bool logged;
    private int initialScreenRefreshRate;
    private int initialTargetFrameRate;
    private int calculatedTargetFrameRate;

    /// <summary>The app version as built, such as 1.2.3.</summary>
    public static string Version => Application.Version;

    /// <summary>The first four characters of the version ("1.2." of 1.2.3), or all of a shorter one.</summary>
    public static string MinorVersion => MinorVersionOf(Version);

    /// <summary>The version without its dots (123 of 1.2.3).</summary>
    public static string PatchVersionCode => PatchVersionCodeOf(Version);

    /// <summary>The frame rate for a display of <paramref name="refreshRate"/> Hz: 60 on 60 Hz-like displays, the rate
    /// itself up to 118 Hz, above that the first whole fraction of it that still reaches 60.</summary>
    public static int GetTargetFrameRate(int refreshRate)
    {
        int near60 = refreshRate % 60;
        if (refreshRate <= 61 || near60 is 0 or 1 or 59)
            return 60;
        if (refreshRate < 119)
            return refreshRate;
        for (int n = 10; n >= 2; n--)
        {
            int v = (int)MathF.Round((float)refreshRate / n, MidpointRounding.ToEven);
            if (v >= 60)
                return v;
        }
        return 60;
    }

    internal static string MinorVersionOf(string version) => version.Length < 4 ? version : version[..4];

    internal static string PatchVersionCodeOf(string version) => version.Replace(".", "", StringComparison.Ordinal);

    protected override void Awake()
    {
        Application.SleepTimeout = Application.NeverSleep;
        ApplyFrameRate();
        Session.Resumed += ApplyFrameRate;
    }

    protected override void Start()
    {
        if (logged)
            return;
        DevHelper.DebugLog("Device", "ID", LogMask.Mask(Device.UniqueIdentifier));
        DevHelper.DebugLog("FPS", "Initial", "display " + Hz(initialScreenRefreshRate) + ", target " + Fps(initialTargetFrameRate));
        DevHelper.DebugLog("FPS", "Calculated", "GetTargetFrameRate " + calculatedTargetFrameRate.ToString(CultureInfo.InvariantCulture));
        DevHelper.DebugLog("FPS", "Adjusted", "display " + Hz(Display.RefreshRate) + ", target " + Fps(Application.TargetFrameRate));
        logged = true;
    }

    private void ApplyFrameRate()
    {
        initialScreenRefreshRate = Display.RefreshRate;
        initialTargetFrameRate = Application.TargetFrameRate;
        calculatedTargetFrameRate = GetTargetFrameRate(initialScreenRefreshRate);
        Application.TargetFrameRate = calculatedTargetFrameRate;
    }

    private static string Hz(int rate) => rate.ToString(CultureInfo.InvariantCulture) + " Hz";

    private static string Fps(int rate) => rate < 1 ? "host pace" : rate.ToString(CultureInfo.InvariantCulture) + " fps";
}
