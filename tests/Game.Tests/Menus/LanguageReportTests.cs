/*
 * Launches the whole menu through MenuRun and reads what the launch leaves behind: the captured
 * info log in one test, the language code and a caption in the other.
 */
using Game.Flow;
using Game.Menus;

namespace Game.Tests.Menus;

/// <summary>The language lines in the log at launch, and the China build's language.</summary>
public sealed class LanguageReportTests
{
    [Fact]
    public void The_launch_writes_the_system_and_current_language_once_and_no_java_locale_without_the_android_bridge()
    {
        using var run = new MenuRun();
        run.Wait(0.5);

        // The category and a space are matched as a prefix, so the count of two covers every line
        // of that category and a repeated report fails.
        List<string> lines = run.Log.Infos.FindAll(l => l.StartsWith(Language.LogCategory + " ", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Localization System language: ", lines[0]);
        Assert.Equal("Localization Current language: English", lines[1]);
        Assert.DoesNotContain(run.Log.Infos, l => l.Contains("Java locale"));
    }

    [Fact]
    public void The_china_build_speaks_chinese_from_the_first_frame()
    {
        // The variant is set before the launch because no frame is stepped by the test afterwards:
        // the caption must already be Chinese.
        using var run = new MenuRun(beforeLaunch: () => GameVersion.UseVariantForRun(GameVersion.BuildVersionType.IOSAppStoreChina));

        Assert.Equal(Language.ZH_CN, Language.Code);
        Assert.Equal("开始", run.Get<Engine.UI.Label>("/Canvas/MainMenu/Play/Caption").Text);
    }
}
