using Engine.Core;
using Engine.UI;
using Game.Flow;
using System.Numerics;

namespace Game.Developer;

/// <summary>Shows the level selector on the main menu while developer mode and its option are on. The web debug build
/// turns the option on for itself.</summary>
public sealed class LevelSelectorActivator : Component
{
    public static readonly Vector2 AnchoredPosition = new(0f, 16f);

    public SceneObject? levelSelector;

    private readonly DevSwitchFollower follower;

    public LevelSelectorActivator() => follower = new(DevOptions.ShowLevelSelectorSwitch, SetShown);

    protected override void Awake()
    {
        if (levelSelector?.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = AnchoredPosition;
    }

    protected override void Start()
    {
        if (GameVersion.IsWebDebugVersion)
            DevOptions.Current.ShowLevelSelectorOption = true;
        SetShown(DevOptions.Current.ShowLevelSelectorOption);
        follower.Follow();
    }

    protected override void OnDestroy() => follower.Unfollow();

    private void SetShown(bool shown)
    {
        if (levelSelector is { IsAlive: true })
            levelSelector.SetActive(shown);
    }
}
