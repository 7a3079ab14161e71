/*
 * Launches a scene written in the test, with a level list and an empty row, and checks the buttons
 * that LevelButtonRow makes from the list. One frame is stepped before the row is read.
 */
using Engine.UI;
using Game.Launch;
using Game.Menus;
using Game.Tests.Support;

namespace Game.Tests.Menus;

/// <summary>The row is made from the level list: one button per entry, in play order, named by its scene.</summary>
public sealed class LevelRowBuildTests
{
    /// <summary>
    /// In "LevelButton2:1" the name carries the scene and the text the place in play order, so the
    /// list [2, 1, 3] puts scene 2 first. The buttons stand 250 apart from x = 230: the third is at
    /// 230 + 2 * 250 = 730, and another 230 to the right edge makes the width 960.
    /// </summary>
    [Theory]
    [InlineData("[1]", "LevelButton1:1", 460f)]
    [InlineData("[2, 1, 3]", "LevelButton2:1 LevelButton1:2 LevelButton3:3", 960f)]
    public void Each_entry_of_the_level_list_gets_its_button_and_the_row_fits_them(string list, string expected, float width)
    {
        // Opened before the launch so that errors logged during the launch count too.
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            Scene = "Row",
            SceneText = "{ \"objects\": [ { \"name\": \"Managers\", \"components\": [ { \"type\": \"LevelsManager\", \"levelScenes\": " + list
                + " }, { \"type\": \"LocalProgress\" } ] }, { \"name\": \"Canvas\", \"components\": [ { \"type\": \"Canvas\" } ], \"children\": ["
                + " { \"name\": \"Content\", \"components\": [ { \"type\": \"RectTransform\", \"anchorMin\": [0, 0.5], \"anchorMax\": [0, 0.5],"
                + " \"pivot\": [0, 0.5], \"sizeDelta\": [0, 300] }, { \"type\": \"LevelButtonRow\" } ] } ] } ] }",
        });
        launch.Host!.Step();

        var row = launch.FirstScene!.Find("/Canvas/Content")!;
        var buttons = row.GetComponent<LevelButtonRow>()!.Buttons;
        Assert.Equal(expected, string.Join(" ", buttons.Select(b => b.SceneObject.Name + ":" + b.levelText!.Text)));
        Assert.Equal(buttons.Select(b => b.Level), Enumerable.Range(1, buttons.Count));
        Assert.Equal(230f + 250f * (buttons.Count - 1), buttons[^1].GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(width, row.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Empty(log.Errors);
    }
}
