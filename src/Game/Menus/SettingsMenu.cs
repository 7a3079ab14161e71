using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Audio;
using Game.Flow;
using Game.Timing;

namespace Game.Menus;

/// <summary>
/// The settings menu: music, sound, language, more games, privacy and back. Only "Back" blocks the menu; the switches
/// and links act on every click.
/// </summary>
public sealed class SettingsMenu : Component
{
    private CanvasGroup? canvasGroup;

    private static readonly RunStatic<SettingsMenu?> instanceRun = new();

    public static SettingsMenu? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    public static void Block()
    {
        if (instance?.canvasGroup is { } group)
            group.BlocksRaycasts = false;
    }

    /// <summary>Gives the menu its touches back, after <paramref name="delay"/> seconds of real time when above 0.</summary>
    public static async Task Unblock(float delay)
    {
        if (delay > 0f)
            await Delay.RealTime(delay);
        if (instance?.canvasGroup is { } group)
            group.BlocksRaycasts = true;
    }

    public async Task OnBackButtonClick()
    {
        Block();
        await Delay.ButtonClickAnimation();
        MenuViews.Hide("SettingsMenu");
        await Delay.HideViewAnimation();
        await MainMenu.Unblock(0f);
        GameManager.SendEvent(FlowEvents.BackButton);
    }

    public void OnMusicToggleClick() => AudioManager.MusicEnabled = !AudioManager.MusicEnabled;

    public void OnSoundToggleClick() => AudioManager.SoundEnabled = !AudioManager.SoundEnabled;

    public void OnLanguageButtonClick() => Language.SetNext();

    public async Task OnMoreGamesButtonClick()
    {
        await Delay.ButtonClickSound();
        GameLinks.OpenMoreGames();
    }

    public async Task OnPrivacyPolicyButtonClick()
    {
        await Delay.ButtonClickSound();
        GameLinks.OpenPrivacyPolicy();
    }

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        instance = this;
    }
}
