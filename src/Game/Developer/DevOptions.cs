using Engine.Core;
using Game.Progress;

namespace Game.Developer;

/// <summary>The stored developer switches. Each reads as off while developer mode is off, whatever is stored.</summary>
public sealed class DevOptions
{
    private static readonly RunStatic<DevOptions> current = new(() => new DevOptions());

    public static DevOptions Current => current.Value;

    private static readonly RunStatic<Action<bool>?> invisiblePauseButtonSetHandlers = new();

    public static event Action<bool> InvisiblePauseButtonSet { add => invisiblePauseButtonSetHandlers.Value += value; remove => invisiblePauseButtonSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> disableMusicOptionSetHandlers = new();

    public static event Action<bool> DisableMusicOptionSet { add => disableMusicOptionSetHandlers.Value += value; remove => disableMusicOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> disableAmbientOptionSetHandlers = new();

    public static event Action<bool> DisableAmbientOptionSet { add => disableAmbientOptionSetHandlers.Value += value; remove => disableAmbientOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> showLevelTouchOptionSetHandlers = new();

    public static event Action<bool> ShowLevelTouchOptionSet { add => showLevelTouchOptionSetHandlers.Value += value; remove => showLevelTouchOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> drawSafeAreaUpdatedHandlers = new();

    public static event Action<bool> DrawSafeAreaUpdated { add => drawSafeAreaUpdatedHandlers.Value += value; remove => drawSafeAreaUpdatedHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> creativeDebuggerOptionSetHandlers = new();

    public static event Action<bool> CreativeDebuggerOptionSet { add => creativeDebuggerOptionSetHandlers.Value += value; remove => creativeDebuggerOptionSetHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> showLevelGridOptionSetHandlers = new();

    public static event Action<bool> ShowLevelGridOptionSet { add => showLevelGridOptionSetHandlers.Value += value; remove => showLevelGridOptionSetHandlers.Value -= value; }

    /// <summary>Shows the marker where the playfield is touched.</summary>
    public bool ShowLevelTouchOption
    {
        get => LocalProgress.SRShowLevelTouchOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelTouchOption = value;
            showLevelTouchOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Shows the developer grid over the level.</summary>
    public bool ShowLevelGridOption
    {
        get => LocalProgress.SRShowLevelGridOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelGridOption = value;
            showLevelGridOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Shows the screen's safe area over the interface.</summary>
    public bool DrawSafeArea
    {
        get => LocalProgress.SRDrawSafeArea && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDrawSafeArea = value;
            drawSafeAreaUpdatedHandlers.Value?.Invoke(value);
        }
    }

    public bool DisablePauseOnFocusLostOption
    {
        get => LocalProgress.SRDisablePauseOnFocusLostOption && DeveloperMode.Enabled;
        set => LocalProgress.SRDisablePauseOnFocusLostOption = value;
    }

    public bool InvisiblePauseButtonOption
    {
        get => LocalProgress.SRInvisiblePauseButtonOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRInvisiblePauseButtonOption = value;
            invisiblePauseButtonSetHandlers.Value?.Invoke(value);
        }
    }

    public bool DisableMusicOption
    {
        get => LocalProgress.SRDisableMusicOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableMusicOption = value;
            disableMusicOptionSetHandlers.Value?.Invoke(value);
        }
    }

    public bool DisableAmbientOption
    {
        get => LocalProgress.SRDisableAmbientOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableAmbientOption = value;
            disableAmbientOptionSetHandlers.Value?.Invoke(value);
        }
    }

    /// <summary>Initialises the cloud services in the development environment instead of production; read at each
    /// initialisation attempt.</summary>
    public bool CloudDevelopmentEnvironmentOption
    {
        get => LocalProgress.SRCloudDevelopmentEnvironmentOption && DeveloperMode.Enabled;
        set => LocalProgress.SRCloudDevelopmentEnvironmentOption = value;
    }

    /// <summary>The ad network's badge on every ad it serves, telling which network and creative it is.</summary>
    public bool CreativeDebuggerOption
    {
        get => LocalProgress.SRCreativeDebuggerOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRCreativeDebuggerOption = value;
            creativeDebuggerOptionSetHandlers.Value?.Invoke(value);
        }
    }
}
