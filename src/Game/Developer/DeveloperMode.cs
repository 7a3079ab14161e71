using Engine.Core;
using Engine.DevPanel;
using Game.Progress;
using Game.Services;

namespace Game.Developer;

/// <summary>
/// Developer mode: a stored switch that makes the developer options count and opens the developer panel. It can be
/// switched only once this launch's remote settings came, and only while they allow it; settings that don't switch it
/// off and lock it until the next launch.
/// </summary>
public sealed class DeveloperMode : Component
{
    private static readonly RunStatic<Action<bool>?> switchedHandlers = new();

    public static event Action<bool> Switched { add => switchedHandlers.Value += value; remove => switchedHandlers.Value -= value; }

    /// <summary>The stored switch; it hides the component's own Enabled, which nothing sets on this one.</summary>
    public static new bool Enabled => LocalProgress.DeveloperMode;

    private static readonly RunStatic<bool> forbidden = new();

    /// <summary>The remote settings of this launch refused developer mode.</summary>
    public static bool Forbidden { get => forbidden.Value; private set => forbidden.Value = value; }

    /// <summary>Turns developer mode over, when this launch's remote settings allow it; otherwise nothing happens.</summary>
    public static void Switch()
    {
        if (Forbidden || !RemoteSettings.IsFetched)
            return;
        bool on = !Enabled;
        LocalProgress.DeveloperMode = on;
        DeveloperPanel panel = DeveloperPanel.Current;
        if (on)
        {
            if (!panel.IsInitialized)
                panel.Initialize();
            DevHelper.instance?.Enable();
            panel.TriggerEnabled = true;
        }
        else
        {
            DevHelper.instance?.Disable();
            panel.TriggerEnabled = false;
        }
        switchedHandlers.Value?.Invoke(on);
    }

    // On from the first start step when it was on last time, before any remote settings arrive.
    protected override void Start()
    {
        if (Enabled)
        {
            DeveloperPanel panel = DeveloperPanel.Current;
            panel.Initialize();
            panel.TriggerEnabled = true;
            DevHelper.instance?.Enable();
        }
        RemoteSettings.Fetched += OnRemoteSettingsFetched;
    }

    protected override void OnDestroy() => RemoteSettings.Fetched -= OnRemoteSettingsFetched;

    private static void OnRemoteSettingsFetched()
    {
        if (RemoteSettings.DeveloperModeAvailable)
            return;
        if (Enabled)
            Switch();
        Forbidden = true;
    }
}
