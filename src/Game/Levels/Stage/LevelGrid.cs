using Engine.Core;
using Game.Developer;

namespace Game.Levels.Stage;

/// <summary>The developer grid over the level, shown while developer mode is on and its option is set.</summary>
public sealed class LevelGrid : Component
{
    public SceneObject? gridObject;

    protected override void OnEnable()
    {
        Show(DevOptions.Current.ShowLevelGridOption);
        DevOptions.ShowLevelGridOptionSet += Show;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void OnDisable()
    {
        DevOptions.ShowLevelGridOptionSet -= Show;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private void OnDeveloperModeSwitched(bool on) => Show(on && DevOptions.Current.ShowLevelGridOption);

    private void Show(bool shown) => gridObject?.SetActive(shown);
}
