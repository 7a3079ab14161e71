using Engine.Core;
using System.ComponentModel;
using System.Reflection;

namespace Engine.Platform;

/// <summary>The application as the platform sees it: focus and minimise (reported by the host before a frame runs,
/// the first focus of the run too), its version, its frame pace, leaving it for a web page. Every run starts focused,
/// not minimised, at the host's pace, with no listeners.</summary>
public static class Application
{
    private static readonly RunStatic<bool?> focused = new();
    private static readonly RunStatic<bool> paused = new();
    private static readonly RunStatic<Action<bool>?> focusChanged = new();
    private static readonly RunStatic<Action<bool>?> pauseChanged = new();

    /// <summary>Raised with the new state whenever focus is gained or lost.</summary>
    public static event Action<bool> FocusChanged { add => focusChanged.Value += value; remove => focusChanged.Value -= value; }

    /// <summary>Raised with true when the app is minimised and false when it comes back.</summary>
    public static event Action<bool> PauseChanged { add => pauseChanged.Value += value; remove => pauseChanged.Value -= value; }

    /// <summary>True while the window has focus (and before the host said anything).</summary>
    public static bool IsFocused => focused.Value ?? true;

    public static bool IsPaused => paused.Value;

    /// <summary>Reports the focus; raises <see cref="FocusChanged"/> on a change and on the first report.</summary>
    public static void SetFocus(bool hasFocus)
    {
        if (focused.Value == hasFocus)
            return;
        focused.Value = hasFocus;
        Raise(focusChanged.Value, hasFocus, "focus");
    }

    public static void SetPaused(bool isPaused)
    {
        if (paused.Value == isPaused)
            return;
        paused.Value = isPaused;
        Raise(pauseChanged.Value, isPaused, "pause");
    }

    // Each listener runs on its own, so one that throws is logged and the others still hear of the change.
    private static void Raise(Action<bool>? handlers, bool value, string what)
    {
        if (handlers is null)
            return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)d)(value);
            }
            catch (Exception e)
            {
                Log.Error(e, "application " + what + " listener " + d.Method.DeclaringType?.Name + "." + d.Method.Name);
            }
        }
    }

    /// <summary>The sleep time-out that keeps the screen on while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The target frame rate that leaves the pace to the host.</summary>
    public const int HostFrameRate = -1;

    private static readonly RunStatic<int> targetFrameRate = new(HostFrameRate);
    private static readonly RunStatic<Action<int>?> targetFrameRateChanged = new();
    private static readonly RunStatic<int> sleepTimeout = new(NeverSleep);
    private static readonly RunStatic<IUrlOpener> urlOpener = new(() => new DesktopUrlOpener());

    /// <summary>Raised when <see cref="TargetFrameRate"/> changes; the desktop host re-times its frames on it.</summary>
    public static event Action<int> TargetFrameRateChanged { add => targetFrameRateChanged.Value += value; remove => targetFrameRateChanged.Value -= value; }

    /// <summary>The version the game was built as ("1.2.3"), from the entry program.</summary>
    public static string Version { get; } = ReadVersion(Assembly.GetEntryAssembly());

    /// <summary>Frames a second the host aims for; <see cref="HostFrameRate"/> (or any value below 1) leaves its own pace.</summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate.Value;
        set
        {
            int rate = value < 1 ? HostFrameRate : value;
            if (rate == targetFrameRate.Value)
                return;
            targetFrameRate.Value = rate;
            targetFrameRateChanged.Value?.Invoke(rate);
        }
    }

    /// <summary>
    /// Seconds without input before the screen may sleep, or <see cref="NeverSleep"/>. The desktop window already holds
    /// the screen saver off while it is open, so the value is only kept.
    /// </summary>
    public static int SleepTimeout { get => sleepTimeout.Value; set => sleepTimeout.Value = value; }

    /// <summary>Where <see cref="OpenUrl"/> sends addresses; tests put a recorder here.</summary>
    public static IUrlOpener UrlOpener { get => urlOpener.Value; set => urlOpener.Value = value; }

    /// <summary>Leaves the game for a web page. Only absolute http and https addresses are opened; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out Uri? address))
        {
            Log.Warning("Link refused, only http and https addresses are opened: \"" + url + "\"");
            return false;
        }
        try
        {
            UrlOpener.Open(address);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No opener on this machine is its own condition, not a fault of the game.
            Log.Warning("Link " + address.AbsoluteUri + " could not be opened: " + e.Message);
            return false;
        }
    }

    internal static bool IsWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
            return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
            return false;
        address = parsed;
        return true;
    }

    internal static string ReadVersion(Assembly? assembly)
    {
        string? version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
            version = assembly?.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version))
            return "0.0.0";
        // The SDK appends "+<commit>" to the informational version; players see only the release number.
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
