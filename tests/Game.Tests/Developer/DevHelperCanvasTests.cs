/*
 * Loads a small scene written inline into a full game run and checks what the two developer canvas
 * components did to the canvases beside them.
 */
using Engine.Graphics;
using Engine.UI;
using Game.Developer;
using Game.Tests.Support;

namespace Game.Tests.Developer;

public sealed class DevHelperCanvasTests
{
    [Fact]
    public void A_developer_canvas_goes_to_the_interface_layer_and_with_its_camera_setter_over_the_main_camera()
    {
        using var run = new GameRun();
        // Both canvases start on the Default sorting layer, and OnCamera starts on another camera,
        // so the values asserted below can't simply be the ones loaded.
        var scene = run.Host.LoadSceneFromText("DeveloperCanvases", """
            { "objects": [
              { "name": "Other Camera", "components": [ { "type": "Camera", "depth": 5 } ] },
              { "name": "OnCamera", "layer": "UI", "components": [ { "type": "Canvas", "worldCamera": "/Other Camera", "sortingLayer": "Default" }, { "type": "DevHelperCanvasCamera" } ] },
              { "name": "OnLayer", "layer": "UI", "components": [ { "type": "Canvas", "sortingLayer": "Default" }, { "type": "DevHelperCanvasLayer" } ] }
            ] }
            """)!;

        Canvas onCamera = scene.Find("/OnCamera")!.GetComponent<Canvas>()!;
        // Assert.Same would also pass if both sides were null.
        Assert.NotNull(Camera.Main);
        Assert.Same(Camera.Main, onCamera.WorldCamera);
        Assert.Equal(Canvas.UiSortingLayer, onCamera.SortingLayerName);
        Assert.Equal(Canvas.UiSortingLayer, scene.Find("/OnLayer")!.GetComponent<Canvas>()!.SortingLayerName);
    }
}
