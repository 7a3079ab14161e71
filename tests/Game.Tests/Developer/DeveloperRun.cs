using Engine.DevPanel;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Services;
using Game.Services.Platform;
using Game.Tests.Menus;
using Game.Tests.Services;

namespace Game.Tests.Developer;

/// <summary>A launch of the store build with its real menus whose remote settings answer when the test says so, and
/// the developer-mode switches it raised written down.</summary>
internal sealed class DeveloperRun : IDisposable
{
    public const string VersionLabel = "/Canvas/SettingsMenu/Panel/Version";

    private readonly FakeServices fakes = new();

    public DeveloperRun(string store, bool tv = false)
    {
        fakes.Config.Answer = null;
        Menu = new MenuRun(store, () =>
        {
            fakes.Install();
            GameVersion.UseVariantForRun(GameVersion.BuildVersionType.AndroidGooglePlay);
            if (tv)
                GameScreen.UseTvForRun();
        });
        DeveloperMode.Switched += on => Switches.Add(on);
    }

    public MenuRun Menu { get; }

    public List<bool> Switches { get; } = [];

    public static DeveloperPanel Panel => DeveloperPanel.Current;

    public DeveloperModeButton Button => Menu.Get<DeveloperModeButton>(VersionLabel);

    /// <summary>Answers the fetch once the game asked for it; the settings allow developer mode when
    /// <paramref name="available"/>.</summary>
    public void Fetch(bool available)
    {
        fakes.Config.Values["DeveloperMinorVersion"] = available ? GameSettings.MinorVersion : "0.0.";
        Menu.StepUntil(() => fakes.Config.Fetches == 1, seconds: 10);
        fakes.Config.Complete(ConfigRequestStatus.Success);
        Menu.StepUntil(() => RemoteSettings.IsFetched);
    }

    public void OpenSettings()
    {
        Menu.Tap("/Canvas/MainMenu/Settings");
        Menu.StepUntilState("SettingsMenu");
        Menu.Wait(0.5);
    }

    /// <summary>Taps the version label, visible or not.</summary>
    public void ClickVersion(int times)
    {
        for (int i = 0; i < times; i++)
            Menu.Tap(VersionLabel);
    }

    public bool IsPinned(string category, string name) =>
        Panel.PinnedOptions.Any(o => o.Category == category && o.Name == category + " " + name);

    public void Dispose() => Menu.Dispose();
}
