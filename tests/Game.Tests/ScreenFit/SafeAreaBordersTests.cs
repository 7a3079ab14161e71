using Engine.Core;
using Game.ScreenFit;

namespace Game.Tests.ScreenFit;

/// <summary>The screen's safe area in canvas units, for the kinds of build and device that treat its edges differently.</summary>
[Collection(PureTests.Collection)]
public sealed class SafeAreaBordersTests
{
    public enum Device
    {
        Phone,
        Television,
        IOSStore,
    }

    [Theory]
    // The whole screen is safe: no margins, except the iOS store build's 25 toward the home indicator's side.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 0f, 1920f, 1080f, 0f, 0f, 1920f, 1080f, 0f, 1920f, 1080f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(Device.Television, ScreenOrientation.LandscapeLeft, 0f, 0f, 1920f, 1080f, 0f, 0f, 1920f, 1080f, 0f, 1920f, 1080f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(Device.IOSStore, ScreenOrientation.LandscapeLeft, 0f, 0f, 1920f, 1080f, 0f, 0f, 1920f, 1080f, 0f, 1895f, 1080f, 0f, 0f, 25f, 0f, 0f)]
    [InlineData(Device.IOSStore, ScreenOrientation.LandscapeRight, 0f, 0f, 1920f, 1080f, 0f, 0f, 1920f, 1080f, 25f, 1920f, 1080f, 0f, 25f, 0f, 0f, 0f)]
    // An 80-pixel notch on the left: 20 more away from it, none on a television.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 80f, 0f, 1840f, 1080f, 0f, 0f, 1920f, 1080f, 100f, 1920f, 1080f, 0f, 100f, 0f, 0f, 0f)]
    [InlineData(Device.Television, ScreenOrientation.LandscapeLeft, 80f, 0f, 1840f, 1080f, 0f, 0f, 1920f, 1080f, 80f, 1920f, 1080f, 0f, 80f, 0f, 0f, 0f)]
    // A notch on the right and a home indicator at the bottom.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 40f, 1840f, 1040f, 0f, 0f, 1920f, 1080f, 0f, 1820f, 1080f, 60f, 0f, 100f, 0f, 60f)]
    // A half-size screen: pixels count double in canvas units.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 40f, 0f, 920f, 540f, 0f, 0f, 960f, 540f, 100f, 1920f, 1080f, 0f, 100f, 0f, 0f, 0f)]
    // Under the banner the viewport starts at the bottom of the screen: a 30-pixel home indicator still counts.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 30f, 1920f, 1050f, 0f, 0f, 1920f, 918f, 0f, 1920f, 918f, 50f, 0f, 0f, 0f, 50f)]
    // Pillarboxed with the banner (2560 x 1080): the bars are outside the canvas, not unsafe edges.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 0f, 2560f, 1080f, 20f, 0f, 2520f, 918f, 0f, 1920f, 699.42859f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 100f, 0f, 2460f, 1080f, 20f, 0f, 2520f, 918f, 80.952385f, 1920f, 699.42859f, 0f, 80.952385f, 0f, 0f, 0f)]
    // A viewport a float rounding below the screen's bottom (the banner at 16:9) has no cut-out there.
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 0f, 1280f, 720f, 0f, -3e-8f, 1280f, 612f, 0f, 1920f, 918f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(Device.Phone, ScreenOrientation.LandscapeLeft, 0f, 0f, 1280f, 720f, 0f, 3e-5f, 1280f, 612f, 0f, 1920f, 918f, 0f, 0f, 0f, 0f, 0f)]
    public void The_safe_area_becomes_canvas_borders_and_offsets(Device device, ScreenOrientation orientation,
        float x, float y, float w, float h, float vx, float vy, float vw, float vh,
        float left, float right, float top, float bottom, float leftOffset, float rightOffset, float topOffset, float bottomOffset)
    {
        SafeAreaBorders b = SafeAreaBorders.Compute(new Rect(x, y, w, h), new Rect(vx, vy, vw, vh), orientation,
            iosStore: device == Device.IOSStore, television: device == Device.Television);

        float[] expected = [left, right, top, bottom, leftOffset, rightOffset, topOffset, bottomOffset];
        float[] actual = [b.LeftBorder, b.RightBorder, b.TopBorder, b.BottomBorder, b.LeftOffset, b.RightOffset, b.TopOffset, b.BottomOffset];
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, "value " + i + ": expected " + expected[i] + ", got " + actual[i]);
        Assert.Equal(0f, b.CanvasLeft);
        Assert.Equal(1920f, b.CanvasRight, 1e-3f);
        Assert.Equal(0f, b.CanvasBottom);
        Assert.Equal(vh * 1920f / vw, b.CanvasTop, 1e-3f);
    }
}
