using Engine.Platform;
using Game.Services;

namespace Game.App;

/// <summary>The outbound links of the settings menu; their addresses are settings of the build.</summary>
public static class GameLinks
{
    public static void OpenMoreGames() => Application.OpenUrl(AppSettings.Current.Get("moreGamesUrl"));

    /// <summary>The ad network's consent options where they can be shown, else the privacy page.</summary>
    public static void OpenPrivacyPolicy()
    {
        if (ApplovinFlow.CanShowOptions)
            ApplovinFlow.ShowOptions();
        else
            Application.OpenUrl(AppSettings.Current.Get("privacyPolicyUrl"));
    }

    public static void OpenTermsOfUse() => Application.OpenUrl(AppSettings.Current.Get("termsOfUseUrl"));
}
