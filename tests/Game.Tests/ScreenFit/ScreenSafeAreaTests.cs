/*
 * Watches the static borders, offsets and update event of ScreenSafeArea while a real component
 * runs in a fixture scene. The tests cause a change through focus, window size, banner or build
 * variant, step the host so the component can notice it, then count the events or read the
 * borders. Handlers are added after the fixture is built, and its constructor has already stepped
 * one frame, so the counts leave out the conversion at wake.
 */
using Game.App;
using Game.Flow;
using Game.ScreenFit;
using Game.Services;

namespace Game.Tests.ScreenFit;

/// <summary>When the safe area is converted again, and what the component publishes on a real window.</summary>
public sealed class ScreenSafeAreaTests
{
    [Fact]
    public void Waking_after_the_camera_fit_even_when_listed_first_it_converts_the_window_without_raising_and_logs_the_offsets()
    {
        int updates = 0;
        // The safe area is listed before the camera here, the reverse of the other tests, to show
        // that the wake order does not come from the order in the scene.
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.SafeArea, ScreenFixture.MainCamera);
        ScreenSafeArea.ScreenSafeAreaUpdated += () => updates++;
        fixture.Host.Step(3);

        // Three frames without a change must not raise the event.
        Assert.Equal(0, updates);
        Assert.Equal((0f, 1920f, 1080f, 0f), (ScreenSafeArea.LeftBorder, ScreenSafeArea.RightBorder, ScreenSafeArea.TopBorder, ScreenSafeArea.BottomBorder));
        Assert.Equal((0f, 0f, 0f, 0f), (ScreenSafeArea.LeftOffset, ScreenSafeArea.RightOffset, ScreenSafeArea.TopOffset, ScreenSafeArea.BottomOffset));
        // At 1920 x 1080 without a banner the canvas matches the window unit for pixel.
        Assert.Equal((0f, 1920f, 0f, 1080f), (ScreenSafeArea.CanvasLeft, ScreenSafeArea.CanvasRight, ScreenSafeArea.CanvasBottom, ScreenSafeArea.CanvasTop));
        Assert.Contains("SafeArea Offsets: Left 0, Right 0, Top 0, Bottom 0", fixture.Log.Infos);
    }

    [Fact]
    public void Regaining_focus_recomputes_even_when_nothing_changed_and_losing_it_does_nothing()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea);
        int updates = 0;
        ScreenSafeArea.ScreenSafeAreaUpdated += () => updates++;
        // The launch is the first focus.
        ApplicationFocus.Report(true);
        fixture.Host.Step();
        Assert.Equal(1, updates);
        // Cleared so that the counts below belong to the later focus changes alone.
        updates = 0;

        ApplicationFocus.Report(false);
        fixture.Host.Step(3);
        Assert.Equal(0, updates);

        ApplicationFocus.Report(true);
        fixture.Host.Step(3);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_resize_or_a_banner_switch_recomputes_the_canvas_once()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea);
        int updates = 0;
        ScreenSafeArea.ScreenSafeAreaUpdated += () => updates++;

        Engine.Core.Screen.SetSize(1000, 1000);
        fixture.Host.Step(3);
        // Three frames have passed, yet the resize counts once: the new size is remembered after
        // the first recompute.
        Assert.Equal(1, updates);
        // Letterboxed to 1000 x 750 pixels: the canvas is 1920 wide and 1440 high.
        Assert.Equal(1440f, ScreenSafeArea.CanvasTop, 1e-3f);

        Engine.Core.Screen.SetSize(1920, 1080);
        // This frame handles the resize before the banner goes on, so the two changes are counted
        // apart.
        fixture.Host.Step();
        AdsManager.IsBannerNetworkEnabled = true;
        fixture.Host.Step(3);
        // The counter was not cleared: one for each of the two resizes and one for the banner.
        Assert.Equal(3, updates);
        // The canvas shrinks with the viewport under the banner, so elements at its top keep their place.
        Assert.Equal(918f, ScreenSafeArea.CanvasTop, 1e-3f);
        // 85 % of 1080 is 918. The window is safe up to its top, but the border ends with the
        // canvas.
        Assert.Equal(918f, ScreenSafeArea.TopBorder, 1e-3f);
    }

    [Fact]
    public void The_iOS_store_build_keeps_clear_of_the_home_indicator_on_the_right_in_landscape_left()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea);
        // Switching the variant comes after the first conversion, so a focus report is needed to
        // have the borders computed again.
        GameVersion.UseVariantForRun(GameVersion.BuildVersionType.IOSAppStore);
        ApplicationFocus.Report(true);
        fixture.Host.Step();

        // 1920 - 25 = 1895, although the window itself reports no unsafe edge.
        Assert.Equal(1895f, ScreenSafeArea.RightBorder);
        Assert.Equal(25f, ScreenSafeArea.RightOffset);
        Assert.Equal(0f, ScreenSafeArea.LeftOffset);
    }
}
