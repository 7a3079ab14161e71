using Engine.Core;
using Engine.UI;
using Game.Flow;

namespace Game.Developer;

/// <summary>Shows its debug button while developer mode and the debug-buttons option are on; never on a television.</summary>
public sealed class DebugButtonActivator : Component
{
    protected override void Awake()
    {
        if (GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }

    protected override void Start()
    {
        if (GameVersion.IsTvDevice)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(DevOptions.Current.DebugButtonsOption);
        DevOptions.DebugButtonsOptionSet += SetShown;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void OnDestroy()
    {
        DevOptions.DebugButtonsOptionSet -= SetShown;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private void OnDeveloperModeSwitched(bool on) => SetShown(on && DevOptions.Current.DebugButtonsOption);

    private void SetShown(bool shown)
    {
        if (IsAlive)
            SceneObject.SetActive(shown);
    }
}
