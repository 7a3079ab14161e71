using Engine.Core;
using Engine.Graphics;
using Game.Developer;
using System.Numerics;

namespace Game.Input;

/// <summary>A developer marker that sits where the pointer touches the level while it is held.</summary>
public sealed class LevelPointerDebugger : Component
{
    private ShapeRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<ShapeRenderer>();

    protected override void Start()
    {
        SetShown(DevOptions.Current.ShowLevelTouchOption);
        DevOptions.ShowLevelTouchOptionSet += SetShown;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void Update()
    {
        if (sprite is not null)
            sprite.Enabled = LevelPointer.IsPressed;
        Transform.Position = LevelPointer.PressPosition;
    }

    protected override void OnDestroy()
    {
        DevOptions.ShowLevelTouchOptionSet -= SetShown;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private void OnDeveloperModeSwitched(bool on) => SetShown(on && DevOptions.Current.ShowLevelTouchOption);

    private void SetShown(bool shown)
    {
        if (IsAlive)
            SceneObject.SetActive(shown);
    }
}
