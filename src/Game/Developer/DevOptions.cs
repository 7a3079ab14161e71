using Game.Progress;

namespace Game.Developer;

/// <summary>The stored developer switches. Each reads as off while developer mode is off, whatever is stored.</summary>
public sealed class DevOptions
{
    public static DevOptions Current { get; } = new();

    public static event Action<bool> InvisiblePauseButtonSet = delegate { };

    public static event Action<bool> DisableMusicOptionSet = delegate { };

    public static event Action<bool> DisableAmbientOptionSet = delegate { };

    public static event Action<bool> ShowLevelTouchOptionSet = delegate { };

    public static event Action<bool> DrawSafeAreaUpdated = delegate { };

    /// <summary>Shows the marker where the playfield is touched.</summary>
    public bool ShowLevelTouchOption
    {
        get => LocalProgress.SRShowLevelTouchOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRShowLevelTouchOption = value;
            ShowLevelTouchOptionSet(value);
        }
    }

    /// <summary>Shows the screen's safe area over the interface.</summary>
    public bool DrawSafeArea
    {
        get => LocalProgress.SRDrawSafeArea && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDrawSafeArea = value;
            DrawSafeAreaUpdated(value);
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
            InvisiblePauseButtonSet(value);
        }
    }

    public bool DisableMusicOption
    {
        get => LocalProgress.SRDisableMusicOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableMusicOption = value;
            DisableMusicOptionSet(value);
        }
    }

    public bool DisableAmbientOption
    {
        get => LocalProgress.SRDisableAmbientOption && DeveloperMode.Enabled;
        set
        {
            LocalProgress.SRDisableAmbientOption = value;
            DisableAmbientOptionSet(value);
        }
    }

    /// <summary>Initialises the cloud services in the development environment instead of production; read at each
    /// initialisation attempt.</summary>
    public bool CloudDevelopmentEnvironmentOption
    {
        get => LocalProgress.SRCloudDevelopmentEnvironmentOption && DeveloperMode.Enabled;
        set => LocalProgress.SRCloudDevelopmentEnvironmentOption = value;
    }
}
