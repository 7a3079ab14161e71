using Game.App;
using Game.Input;
using Game.Tests.ScreenFit;

namespace Game.Tests.Input;

/// <summary>The UI event system's drag threshold by the display's density.</summary>
public sealed class GameInputTests
{
    private const string EventObject = """{ "name": "EventSystem", "components": [ { "type": "EventSystem" }, { "type": "GameInput" } ] }""";

    [Theory]
    [InlineData(72f, 10)]
    [InlineData(96f, 10)]
    [InlineData(160f, 10)]
    [InlineData(200f, 12)]
    [InlineData(240f, 15)]
    [InlineData(320f, 20)]
    [InlineData(480f, 30)]
    [InlineData(500f, 31)]
    public void The_threshold_is_ten_pixels_per_160_dpi_never_less_than_ten(float dpi, int pixels) =>
        Assert.Equal(pixels, GameInput.DragThreshold(dpi));

    [Fact]
    public void Waking_sets_the_threshold_and_coming_back_to_the_game_sets_it_again_for_the_display_now()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, EventObject);
        Engine.Core.Screen.SetDpi(480f);
        fixture.Host.Step();
        Assert.Same(fixture.Get<Engine.UI.EventSystem>("EventSystem"), GameInput.EventSystem);
        Assert.Equal(10, GameInput.EventSystem!.PixelDragThreshold);

        // The launch was the first focus report; losing it and coming back is a return to the game.
        ApplicationFocus.Report(false);
        Assert.Equal(10, GameInput.EventSystem.PixelDragThreshold);
        ApplicationFocus.Report(true);

        Assert.Equal(30, GameInput.EventSystem.PixelDragThreshold);
    }
}
