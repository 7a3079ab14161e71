using Engine.Core;
using Engine.Scenes;

namespace Game.Tests.Input;

/// <summary>The part of the main scene a level needs under it to be touched: the fitted main camera, the UI event object
/// and the playfield touch surface on its own camera.</summary>
internal static class TouchSurfaceScene
{
    public const string Objects = """
        { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "MainCameraSize" } ] },
        { "name": "EventSystem", "components": [ { "type": "EventSystem" }, { "type": "GameInput" } ] },
        { "name": "LevelPointer Camera", "layer": "UI", "components": [
          { "type": "Camera", "depth": -1, "clear": false, "cullingMask": 32 }, { "type": "LevelPointerCameraSize" } ] },
        { "name": "LevelPointer Canvas", "layer": "UI", "components": [ { "type": "Canvas", "worldCamera": "/LevelPointer Camera" } ], "children": [
          { "name": "LevelPointer", "components": [
            { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "type": "Image", "color": "#00000000" },
            { "type": "LevelPointer" } ] } ] }
        """;

    /// <summary>Asks for it as a scene of its own, to wake in the next frame before the level asked for after it, as the
    /// main scene lies under every level in the game. No frame runs here, so the level's first frame stays the first.</summary>
    public static SceneOperation Queue(Runtime runtime) =>
        runtime.Scenes.LoadSceneFromText("TouchSurface", "{ \"objects\": [" + Objects + "] }");
}
