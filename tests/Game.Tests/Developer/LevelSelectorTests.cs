/*
 * Checks the level selector that developer mode adds to the main menu: its step buttons, its
 * limits, the level it starts, and that its option alone does not show it. The first test stores
 * the mode and the option in one launch and uses them in a second on the same file.
 */
using Game.Developer;
using Game.Flow;
using Game.Progress;
using Game.Tests.Menus;

namespace Game.Tests.Developer;

public sealed class LevelSelectorTests : IDisposable
{
    private const string Selector = "/Canvas/MainMenu/Levels/LevelSelector";

    private readonly string store = Path.Combine(Directory.CreateTempSubdirectory("level-selector-").FullName, "prefs.bin");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(store)!, recursive: true);

    [Fact]
    public void The_selector_steps_within_the_level_list_and_plays_the_level_it_shows()
    {
        using (new MenuRun(store))
        {
            LocalProgress.DeveloperMode = true;
            LocalProgress.SRShowLevelSelectorOption = true;
        }
        using var run = new MenuRun(store);
        Assert.True(run.Find(Selector).ActiveSelf);
        var selector = run.Get<LevelSelector>(Selector);

        run.Tap(Selector + "/BackTen");
        Assert.Equal(1, selector.Level);
        // Six steps of ten from level 1 would reach 61, so the selector is stopped at the last
        // level as long as the list has no more than 61.
        for (int i = 0; i < 6; i++)
            run.Tap(Selector + "/ForwardTen");
        Assert.Equal(LevelsManager.MaxLevel, selector.Level);
        // From the last level this goes down 10, down 1, up 1 and down 1, which ends 11 below it.
        run.Tap(Selector + "/BackTen");
        run.Tap(Selector + "/Previous");
        run.Tap(Selector + "/Next");
        run.Tap(Selector + "/Previous");
        Assert.Equal(LevelsManager.MaxLevel - 11, selector.Level);
        Assert.Equal("Level " + selector.Level, run.Get<Engine.UI.Label>(Selector + "/Level").Text);

        run.Tap(Selector + "/Play");
        run.StepUntilState("PlayLevel", seconds: 10);
        Assert.Equal(LevelsManager.MaxLevel - 11, LevelsManager.CurrentLevel);
        Assert.Contains("Level" + LevelsManager.GetLevelScene(LevelsManager.CurrentLevel), run.Host.Runtime.LoadedScenes.Select(s => s.Name));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_web_debug_build_turns_the_option_on_but_the_selector_still_waits_for_developer_mode()
    {
        // Nothing was stored beforehand, so the option is on because of the build variant alone.
        using var run = new MenuRun(store, () => GameVersion.UseVariantForRun(GameVersion.BuildVersionType.WebDebug));

        Assert.True(LocalProgress.SRShowLevelSelectorOption);
        Assert.False(run.Find(Selector).ActiveSelf);
    }
}
