/*
 * Shows or hides its own object by a developer switch and, while updating, moves it to the
 * pointer's world position.
 */
using Engine.Core;
using Engine.Graphics;
using Game.Developer;
using System.Numerics;

namespace Game.Input;

/// <summary>A developer marker that sits where the pointer touches the level while it is held.</summary>
public sealed class LevelPointerDebugger : Component
{
    private readonly DevSwitchFollower follower;
    private ShapeRenderer? sprite;

    public LevelPointerDebugger() => follower = new(DevOptions.ShowLevelTouchSwitch, SetShown);

    protected override void Awake() => sprite = GetComponent<ShapeRenderer>();

    protected override void Start()
    {
        // The follower is given SetShown for the switch; this call applies the option's present
        // value first.
        SetShown(DevOptions.Current.ShowLevelTouchOption);
        follower.Follow();
    }

    protected override void Update()
    {
        // Only the renderer is turned off between presses, so the object stays active and Update
        // keeps running.
        if (sprite is not null)
            sprite.Enabled = LevelPointer.IsPressed;
        Transform.Position = LevelPointer.PressPosition;
    }

    protected override void OnDestroy() => follower.Unfollow();

    private void SetShown(bool shown)
    {
        if (IsAlive)
            SceneObject.SetActive(shown);
    }
}
