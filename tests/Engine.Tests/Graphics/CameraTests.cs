/*
 * Checks the camera's geometry and the choice of the main camera. The conversion tests set the
 * screen size, build a camera with MakeCamera, and compare its world and pixel rectangles with
 * points converted between screen, viewport and world space. The main camera test loads a scene
 * from text instead and changes it while it runs.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using System.Numerics;

namespace Engine.Tests.Graphics;

public sealed class CameraTests : IDisposable
{
    private readonly GraphicsContent content = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The host needs the content's root folder, and a field initializer cannot read another
    /// instance field, so it is created here.
    /// </summary>
    public CameraTests() => host = new HeadlessHost(content.Root);

    public void Dispose()
    {
        // Released in reverse order of creation, so the content outlives the host that was given
        // its root.
        host.Dispose();
        content.Dispose();
    }

    // screen, viewport rectangle, orthographic size, camera position; the view's width in world units
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 3.85f, 0f, 0f, 13.688889f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 0.85f, 3.85f, 0f, 0f, 16.104574f)]
    [InlineData(2560, 1080, 0.0078125f, 0f, 0.984375f, 0.85f, 3.85f, 0f, 0f, 21.137253f)]
    [InlineData(1000, 1000, 0f, 0.125f, 1f, 0.75f, 3.85f, 0f, 0f, 10.266667f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 1f, 4f, -2f, 3.5555556f)]
    [InlineData(800, 600, -0.25f, 0f, 1f, 1f, 2f, 0f, 0f, 4f)]
    public void Views_and_conversions_follow_the_viewport(int w, int h, float rx, float ry, float rw, float rh, float size, float cx, float cy, float viewWidth)
    {
        Screen.SetSize(w, h);
        Camera camera = MakeCamera(new Rect(rx, ry, rw, rh), size, new Vector2(cx, cy));

        Rect world = camera.WorldRect;
        Rect pixels = camera.PixelRect;
        // The height is twice the size, and the width follows the clipped viewport's aspect. For
        // 1920x1080 at 0.85 height: 7.7 * 1920 / 918 = 16.1046. For the rectangle starting at
        // -0.25 on 800x600, 600x600 pixels remain, so the width equals the height, 4.
        Assert.Equal(viewWidth, world.Width, 1e-4f);
        Assert.Equal(2f * size, world.Height, 1e-5f);
        Assert.Equal(new Vector2(cx, cy), world.Center);

        // The viewport's corners are the view's corners, on screen and in the world.
        AssertNear(world.Min, camera.ViewportToWorldPoint(Vector2.Zero));
        AssertNear(world.Max, camera.ViewportToWorldPoint(Vector2.One));
        AssertNear(pixels.Min, camera.WorldToScreenPoint(world.Min));
        AssertNear(pixels.Max, camera.WorldToScreenPoint(world.Max));
        AssertNear(new Vector2(0.5f), camera.WorldToViewportPoint(new Vector2(cx, cy)));

        // Any point goes there and back.
        foreach (Vector2 screenPoint in new Vector2[] { new(0, 0), new(w - 1, h - 1), new(w * 0.3f, h * 0.8f), new(-50, 2 * h) })
        {
            // The last point lies outside the screen on purpose: conversions must extrapolate, not
            // clamp.
            AssertNear(screenPoint, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screenPoint)), 1e-2f);
            AssertNear(screenPoint, camera.ViewportToScreenPoint(camera.ScreenToViewportPoint(screenPoint)), 1e-2f);
        }
    }

    [Fact]
    public void A_viewport_off_the_screen_is_clipped_and_draws_nothing()
    {
        Screen.SetSize(800, 600);
        // The rectangle starts at one and a half screen widths, past the right edge, so clipping
        // leaves a width of zero.
        Camera camera = MakeCamera(new Rect(1.5f, 0f, 1f, 1f), 5f, Vector2.Zero);

        Assert.Equal(0f, camera.PixelRect.Width);
        Assert.Empty(GraphicsSystem.Of(host.Runtime).BuildFrame());
        // With a zero-width viewport a plain division would give infinity or NaN; the conversions
        // must still return finite numbers.
        Assert.All([camera.ScreenToWorldPoint(new Vector2(10, 10)), camera.WorldToViewportPoint(Vector2.One)], p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it_with_the_lowest_depth()
    {
        host.LoadSceneFromText("Cams", """
            { "objects": [
              { "name": "Side", "components": [ { "type": "Camera", "depth": -3 } ] },
              { "name": "Late", "tag": "MainCamera", "components": [ { "type": "Camera", "depth": 2 } ] },
              { "name": "Early", "tag": "MainCamera", "components": [ { "type": "Camera", "depth": 1 } ] }
            ] }
            """);

        // Side has the lowest depth, -3, but no tag, so it does not count. Among the tagged ones
        // depth 1 beats depth 2, although Late comes first in the file.
        Assert.Equal("Early", Camera.Main?.SceneObject.Name);
        Camera.Main!.Enabled = false;
        Assert.Equal("Late", Camera.Main?.SceneObject.Name);
        // Deactivating the object rules its camera out just as disabling the component does, and
        // the untagged Side is no fallback.
        host.Runtime.Scenes.LoadedScenes[0].Find("Late")!.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private Camera MakeCamera(Rect rect, float size, Vector2 position)
    {
        SceneObject obj = SceneObject.Create("Camera");
        obj.Transform.LocalPosition = position;
        Camera camera = obj.AddComponent<Camera>();
        camera.Rect = rect;
        camera.OrthographicSize = size;
        return camera;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        // The tolerance is absolute up to length 1 and grows with the expected vector beyond that:
        // at the default, a vector of length 5 may be off by 0.005. Float error grows with
        // magnitude in the same way.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), "expected " + expected + ", got " + actual);
    }
}
