using Engine.Core;
using Engine.UI;
using Game.App;

namespace Game.Developer;

/// <summary>
/// The version label of the settings menu: seven clicks, however far apart, switch developer mode. It is visible, and
/// shows the two language debug buttons, only in developer mode; invisible, it still takes the clicks.
/// </summary>
public sealed class DeveloperModeButton : Component
{
    public const int ClicksToSwitch = 7;

    public Label? tmp;
    public SceneObject? languageDebugButton;
    public SceneObject? languageDebugButton2;
    public int developerModeClicks;

    /// <summary>Bound to the label's click. The count starts again after every seventh click, switched or not.</summary>
    public void OnClick()
    {
        developerModeClicks++;
        if (developerModeClicks < ClicksToSwitch)
            return;
        DeveloperMode.Switch();
        developerModeClicks = 0;
    }

    protected override void Awake()
    {
        if (tmp is not null)
            tmp.Text = GameSettings.Version;
    }

    protected override void OnEnable()
    {
        Apply(DeveloperMode.Enabled);
        DeveloperMode.Switched += Apply;
    }

    protected override void OnDisable() => DeveloperMode.Switched -= Apply;

    private void Apply(bool on)
    {
        if (tmp is not null)
            tmp.Alpha = on ? 1f : 0f;
        languageDebugButton?.SetActive(on);
        languageDebugButton2?.SetActive(on);
    }
}
