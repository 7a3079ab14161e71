/*
 * Checks the developer overlay of the safe area from two sides. The first test builds a small
 * scene through ScreenFixture and compares the overlay's anchors with fractions of its canvas. The
 * second drives the whole game through three launches that share one preferences file, because the
 * option's effect at launch depends on what the launch before it stored.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Developer;
using Game.Progress;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.ScreenFit;

/// <summary>The developer overlay of the safe area: where it lies and when the main scene shows it.</summary>
public sealed class SafeAreaDrawTests
{
    /// <summary>
    /// Anchors are fractions of the canvas, so a window larger than the canvas gives values outside
    /// 0..1. For 1000 x 1000, (0 - 125) / 750 = -0.1667 and (1000 - 125) / 750 = 1.1667; under the
    /// banner, 1080 / 918 = 1.1765.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 0f, 0f, 1f, 1f)]
    // Letterboxed (the canvas spans pixels 125..875): the overlay still covers the whole window.
    [InlineData(1000, 1000, false, 0f, -0.16666667f, 1f, 1.1666666f)]
    // Under the banner the canvas is the lower 85 %; the safe window reaches above it.
    [InlineData(1920, 1080, true, 0f, 0f, 1f, 1.1764706f)]
    public void The_overlay_covers_the_raw_safe_area_measured_on_its_canvas(int width, int height, bool banner,
        float minX, float minY, float maxX, float maxY)
    {
        using var fixture = new ScreenFixture(width, height, banner, ScreenFixture.MainCamera, ScreenFixture.SafeArea,
            """
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Overlay", "components": [ { "type": "RectTransform" }, { "type": "SafeAreaDraw" } ] } ] }
            """);
        var rect = fixture.Get<RectTransform>("Canvas/Overlay");

        Assert.True(Vector2.Distance(new Vector2(minX, minY), rect.AnchorMin) < 1e-4f, "min " + rect.AnchorMin);
        Assert.True(Vector2.Distance(new Vector2(maxX, maxY), rect.AnchorMax) < 1e-4f, "max " + rect.AnchorMax);
    }

    [Fact]
    public void The_option_shows_and_hides_it_and_a_launch_follows_the_stored_option_only_in_developer_mode()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-safearea-" + Guid.NewGuid().ToString("N"));
        string store = Path.Combine(folder, "prefs.bin");
        try
        {
            using (var run = new GameRun(store))
            {
                SceneObject overlay = Overlay(run);
                Assert.False(overlay.ActiveSelf);
                LocalProgress.DeveloperMode = true;
                DevOptions.Current.DrawSafeArea = true;
                Assert.True(overlay.ActiveSelf);
                DevOptions.Current.DrawSafeArea = false;
                Assert.False(overlay.ActiveSelf);
                // Left on when the run ends, so the next launch finds the option stored as on.
                DevOptions.Current.DrawSafeArea = true;
            }
            using (var run = new GameRun(store))
            {
                Assert.True(Overlay(run).ActiveSelf);
                // The option itself stays on; the next launch must hide the overlay because of
                // developer mode alone.
                LocalProgress.DeveloperMode = false;
            }
            using (var run = new GameRun(store))
                Assert.False(Overlay(run).ActiveSelf);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Throws on a missing overlay, so a renamed scene object is reported by name and not as a null
    /// reference.
    /// </summary>
    private static SceneObject Overlay(GameRun run) =>
        run.Host.Runtime.Scenes.LoadedScenes[0].Find("SafeArea Canvas/SafeAreaDraw") ?? throw new InvalidOperationException("no overlay in the main scene");
}
