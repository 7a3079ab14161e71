/*
 * Checks the fit of an orthographic main camera whose view height stays at 7.7 units while its
 * width follows the window. A ScreenFixture builds a scene from JSON objects at a given window
 * size; the tests then change the window or the banner switch, step frames, and read the camera
 * and the static MainCameraSize values. The refit happens as frames run, so a change has to be
 * followed by a step before it is checked. The last two tests cover cameras that copy the main
 * size but keep a viewport of their own.
 */
using Engine.Core;
using Game.Input;
using Game.ScreenFit;
using Game.Services;

namespace Game.Tests.ScreenFit;

/// <summary>The main camera's fit to the window and the banner, and the cameras that follow it.</summary>
public sealed class MainCameraSizeTests
{
    /// <summary>
    /// Columns after the banner flag: the camera's rect in fractions of the window, the view width
    /// in units, the viewport in pixels and its offsets. The banner leaves 918 of 1080 pixels, and
    /// 1920 / 918 * 7.7 gives the width 16.104574. At 2560 x 1080 with the banner the aspect is
    /// 2.789, past the limit, so the view stays 2520 pixels wide with (2560 - 2520) / 2 = 20 at
    /// either side, and 20 / 2560 = 0.0078125.
    /// </summary>
    [Theory]
    // Inside the aspect limits the view fills the width and the area below the banner.
    [InlineData(1920, 1080, false, 0f, 0f, 1f, 1f, 13.688889f, 1920f, 1080f, 0f, 0f)]
    [InlineData(1920, 1080, true, 0f, 0f, 1f, 0.85f, 16.104574f, 1920f, 918f, 0f, 81f)]
    [InlineData(2400, 1080, true, 0f, 0f, 1f, 0.85f, 20.130718f, 2400f, 918f, 0f, 81f)]
    [InlineData(1280, 720, false, 0f, 0f, 1f, 1f, 13.688889f, 1280f, 720f, 0f, 0f)]
    [InlineData(1024, 768, false, 0f, 0f, 1f, 1f, 10.266667f, 1024f, 768f, 0f, 0f)]
    [InlineData(2560, 1080, false, 0f, 0f, 1f, 1f, 18.251852f, 2560f, 1080f, 0f, 0f)]
    // Wider than 2.745: pillarboxed, centred, at the widest view.
    [InlineData(2560, 1080, true, 0.0078125f, 0f, 0.984375f, 0.85f, 21.137253f, 2520f, 918f, 20f, 81f)]
    [InlineData(3840, 1080, false, 0.1139706f, 0f, 0.7720588f, 1f, 21.137253f, 2964.7058f, 1080f, 437.6471f, 0f)]
    // Narrower than 4:3: letterboxed, centred within the area below the banner.
    [InlineData(1000, 1000, false, 0f, 0.125f, 1f, 0.75f, 10.266667f, 1000f, 750f, 0f, 125f)]
    [InlineData(1000, 1000, true, 0f, 0.05f, 1f, 0.75f, 10.266667f, 1000f, 750f, 0f, 125f)]
    public void The_view_keeps_its_height_and_fits_its_width_to_the_window(int width, int height, bool banner,
        float x, float y, float w, float h, float viewWidth, float pixelWidth, float pixelHeight, float offsetX, float offsetY)
    {
        using var fixture = new ScreenFixture(width, height, banner, ScreenFixture.MainCamera);
        var camera = fixture.Get<Engine.Graphics.Camera>("Main Camera");

        // The orthographic size is half the view height, hence 7.7 for the whole.
        Assert.Equal(3.85f, camera.OrthographicSize);
        Assert.Equal(x, camera.Rect.X, 1e-5f);
        Assert.Equal(y, camera.Rect.Y, 1e-5f);
        Assert.Equal(w, camera.Rect.Width, 1e-5f);
        Assert.Equal(h, camera.Rect.Height, 1e-5f);
        Assert.Equal(7.7f, MainCameraSize.Height, 5);
        Assert.Equal(viewWidth, MainCameraSize.Width, 4);
        Assert.Equal(viewWidth / 7.7f, MainCameraSize.Aspect, 4);
        Assert.Equal(pixelWidth, MainCameraSize.ViewportWidth, 2);
        Assert.Equal(pixelHeight, MainCameraSize.ViewportHeight, 2);
        // An offset is half the difference between window and viewport, not the viewport's
        // position. At 1000 x 1000 with the banner it is (1000 - 750) / 2 = 125, although the view
        // starts 0.05 * 1000 = 50 pixels up.
        Assert.Equal(offsetX, MainCameraSize.ViewportOffsetX, 2);
        Assert.Equal(offsetY, MainCameraSize.ViewportOffsetY, 2);
        Assert.Equal(pixelWidth / pixelHeight, MainCameraSize.ViewportAspect, 4);
    }

    [Fact]
    public void A_banner_switch_or_a_resize_refits_in_the_next_frame_once_and_a_steady_window_raises_nothing()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera);
        var camera = fixture.Get<Engine.Graphics.Camera>("Main Camera");
        int updates = 0;
        MainCameraSize.Updated += () => updates++;

        // The first fit was over before the handler was added, so a steady window must leave the
        // count at 0.
        fixture.Host.Step(10);
        Assert.Equal(0, updates);

        AdsManager.IsBannerNetworkEnabled = true;
        fixture.Host.Step(5);
        // Five frames but one event: a refit follows a change, not a frame.
        Assert.Equal(1, updates);
        Assert.Equal(0.85f, camera.Rect.Height, 1e-5f);
        Assert.Equal(16.104574f, MainCameraSize.Width, 4);

        // The banner is still on, but the width is held at the 4:3 limit either way: 7.7 * 4 / 3 =
        // 10.266667.
        Engine.Core.Screen.SetSize(1000, 1000);
        fixture.Host.Step(5);
        Assert.Equal(2, updates);
        Assert.Equal(10.266667f, MainCameraSize.Width, 4);

        // Nothing has changed in the window, yet a forced update raises the event once more, and
        // the frames after it add none.
        MainCameraSize.ForceUpdate();
        fixture.Host.Step(3);
        Assert.Equal(3, updates);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_fitted_until_one_comes()
    {
        using var fixture = new ScreenFixture(1920, 1080, false,
            """{ "name": "Fit", "components": [ { "type": "MainCameraSize" } ] }""");
        int updates = 0;
        MainCameraSize.Updated += () => updates++;
        fixture.Host.Step(3);
        // A width of 0 means that no fit has happened yet, so a reader has to wait for Updated
        // before relying on it.
        Assert.Equal(0f, MainCameraSize.Width);
        Assert.Equal(0, updates);

        SceneObject late = SceneObject.Create("Late Camera", scene: fixture.Scene);
        // The tag makes the new camera the main one; the next frame finds and fits it with no
        // further call.
        late.Tag = Engine.Graphics.Camera.MainCameraTag;
        var camera = late.AddComponent<Engine.Graphics.Camera>();
        fixture.Host.Step();

        Assert.Equal(1, updates);
        Assert.Equal(3.85f, camera.OrthographicSize);
        Assert.Equal(13.688889f, MainCameraSize.Width, 4);
    }

    [Fact]
    public void The_clearing_camera_takes_the_main_camera_size_and_keeps_the_whole_window()
    {
        // This window is pillarboxed, so the main camera covers about 0.772 of its width. The
        // clearing camera must not copy that rect, or the bars would be left out. Its size starts
        // at 1, so 3.85 has to come from the fit.
        using var fixture = new ScreenFixture(3840, 1080, false, ScreenFixture.MainCamera,
            """{ "name": "Clear", "components": [ { "type": "Camera", "depth": -2, "orthographicSize": 1 }, { "type": "ClearCameraSize" } ] }""");
        fixture.Host.Step();
        var clear = fixture.Get<Engine.Graphics.Camera>("Clear");

        Assert.Equal(3.85f, clear.OrthographicSize);
        Assert.Equal(Rect.Unit, clear.Rect);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.85f)]
    public void The_touch_surface_camera_matches_the_main_size_and_covers_the_screen_below_the_banner(bool banner, float height)
    {
        // Size and rect start at values other than the expected ones, so the test fails if either
        // is left as loaded.
        using var fixture = new ScreenFixture(1920, 1080, banner, ScreenFixture.MainCamera,
            """{ "name": "Surface", "components": [ { "type": "Camera", "depth": -1, "orthographicSize": 1, "rect": [0.2, 0.2, 0.5, 0.5] }, { "type": "LevelPointerCameraSize" } ] }""");
        fixture.Host.Step();
        var surface = fixture.Get<Engine.Graphics.Camera>("Surface");

        Assert.Equal(3.85f, surface.OrthographicSize);
        Assert.Equal(new Rect(0f, 0f, 1f, height), surface.Rect);

        // The two rows together see the banner go on and go off, and one frame must be enough for
        // the rect to follow.
        AdsManager.IsBannerNetworkEnabled = !banner;
        fixture.Host.Step();
        Assert.Equal(new Rect(0f, 0f, 1f, banner ? 1f : 0.85f), surface.Rect);
    }
}
