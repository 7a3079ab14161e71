namespace Game.Developer;

/// <summary>Keeps one thing in step with a developer switch while it follows: told the value each time the switch is
/// set, and what the switch counts as each time developer mode is switched.</summary>
internal sealed class DevSwitchFollower(DevSwitch option, Action<bool> apply)
{
    public void Follow()
    {
        option.Set += apply;
        DeveloperMode.Switched += OnDeveloperModeSwitched;
    }

    public void Unfollow()
    {
        option.Set -= apply;
        DeveloperMode.Switched -= OnDeveloperModeSwitched;
    }

    private void OnDeveloperModeSwitched(bool on) => apply(on && option.Value);
}
