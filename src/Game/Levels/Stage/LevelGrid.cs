using Engine.Core;
using Game.Developer;

namespace Game.Levels.Stage;

/// <summary>The developer grid over the level, shown while developer mode is on and its option is set.</summary>
public sealed class LevelGrid : Component
{
    public SceneObject? gridObject;

    private readonly DevSwitchFollower follower;

    public LevelGrid() => follower = new(DevOptions.ShowLevelGridSwitch, Show);

    protected override void OnEnable()
    {
        Show(DevOptions.Current.ShowLevelGridOption);
        follower.Follow();
    }

    protected override void OnDisable() => follower.Unfollow();

    private void Show(bool shown) => gridObject?.SetActive(shown);
}
