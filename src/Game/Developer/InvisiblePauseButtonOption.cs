/*
 * Sets the alpha of its object's canvas group from the invisible pause button switch: first from
 * the option's value at start, then through a follower that listens while the component is
 * enabled.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Developer;

/// <summary>Makes the pause button invisible under its developer option; it still takes clicks.</summary>
public sealed class InvisiblePauseButtonOption : Component
{
    private readonly DevSwitchFollower follower;
    private CanvasGroup? canvasGroup;

    public InvisiblePauseButtonOption() => follower = new(DevOptions.InvisiblePauseButtonSwitch, Apply);

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>
    /// The follower reports only later changes, so the starting value is read here.
    /// </summary>
    protected override void Start() => Apply(DevOptions.Current.InvisiblePauseButtonOption);

    protected override void OnEnable() => follower.Follow();

    protected override void OnDisable() => follower.Unfollow();

    private void Apply(bool invisible)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = invisible ? 0f : 1f;
    }
}
