using Engine.Core;
using Engine.UI;

namespace Game.Developer;

/// <summary>Makes the pause button invisible under its developer option; it still takes clicks.</summary>
public sealed class InvisiblePauseButtonOption : Component
{
    private CanvasGroup? canvasGroup;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start() => Apply(DevOptions.Current.InvisiblePauseButtonOption);

    protected override void OnEnable()
    {
        DevOptions.InvisiblePauseButtonSet += Apply;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    protected override void OnDisable()
    {
        DevOptions.InvisiblePauseButtonSet -= Apply;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private void OnDeveloperModeSwitched(bool on) => Apply(on && DevOptions.Current.InvisiblePauseButtonOption);

    private void Apply(bool invisible)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = invisible ? 0f : 1f;
    }
}
