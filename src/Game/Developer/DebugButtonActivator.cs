/*
 * Start sets the button's first state from the option, then the follower passes later switch
 * changes to SetShown until the object is destroyed.
 */
using Engine.Core;
using Engine.UI;
using Game.Flow;

namespace Game.Developer;

/// <summary>Shows its debug button while developer mode and the debug-buttons option are on; never on a television.</summary>
public sealed class DebugButtonActivator : Component
{
    private readonly DevSwitchFollower follower;

    public DebugButtonActivator() => follower = new(DevOptions.DebugButtonsSwitch, SetShown);

    protected override void Awake()
    {
        if (GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }

    protected override void Start()
    {
        // Returning before Follow means no later switch change can show the button here.
        if (GameVersion.IsTvDevice)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(DevOptions.Current.DebugButtonsOption);
        follower.Follow();
    }

    /// <summary>
    /// Not done on hiding: a hidden button must still hear the switch to show again.
    /// </summary>
    protected override void OnDestroy() => follower.Unfollow();

    private void SetShown(bool shown)
    {
        if (IsAlive)
            SceneObject.SetActive(shown);
    }
}
