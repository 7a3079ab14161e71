using Engine.Core;
using Game.Input;
using Game.Levels.Stage;
using Game.Tests.ScreenFit;
using System.Numerics;

namespace Game.Tests.Input;

/// <summary>The touch surface as the main scene lays it out, on a 1920 x 1080 window, with a pause button in the top
/// right corner, a backdrop UI behind the surface and a level camera looking at the origin; what the surface raises is
/// written down.</summary>
internal sealed class PointerFixture : IDisposable
{
    /// <summary>The middle of the pause button (200 x 200 pixels in the top right corner).</summary>
    public static readonly Vector2 PauseButton = new(1820f, 980f);

    private const string Extras = """
        { "name": "Managers", "components": [ { "type": "LevelsManager", "levelScenes": [1] }, { "type": "LocalProgress" } ] },
        { "name": "Clear Camera", "components": [ { "type": "Camera", "depth": -2, "cullingMask": 0 } ] },
        { "name": "Backdrop Canvas", "layer": "UI", "components": [ { "type": "Canvas", "worldCamera": "/Clear Camera" } ], "children": [
          { "name": "Backdrop", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, { "type": "Image" } ] } ] },
        { "name": "Menu Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "PauseButton", "components": [
            { "type": "RectTransform", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "sizeDelta": [200, 200] },
            { "type": "Image" } ] } ] },
        { "name": "LevelPointerDebugger", "components": [ { "type": "ShapeRenderer", "shape": "circle" }, { "type": "LevelPointerDebugger" } ] }
        """;

    private const string LevelCameraObject = """
        { "name": "LevelCamera", "components": [ { "type": "Camera", "depth": 1, "orthographicSize": 3.85 }, { "type": "LevelCamera" } ] }
        """;

    private readonly ScreenFixture screen;

    public PointerFixture()
    {
        screen = new ScreenFixture(1920, 1080, false, TouchSurfaceScene.Objects, Extras, LevelCameraObject);
        LevelPointer.PointerDown += () => Events.Add("Down");
        LevelPointer.PointerUp += isReset => Events.Add(isReset ? "Up(reset)" : "Up");
        LevelPointer.Activate();
        Events.Clear();
    }

    public ScreenFixture Screen => screen;

    public List<string> Events { get; } = [];

    /// <summary>Screen pixels of a world point seen by a level camera at the origin (13.69 x 7.7 units in view).</summary>
    public static Vector2 At(float x, float y) => new(960f + x * 1080f / 7.7f, 540f + y * 1080f / 7.7f);

    public static Vector2 World(Vector2 screen) => new((screen.X - 960f) * 7.7f / 1080f, (screen.Y - 540f) * 7.7f / 1080f);

    public void Press(Vector2 at, int finger = 0) => Frame(() => screen.Host.Press(at, finger));

    public void Move(Vector2 to, int finger = 0) => Frame(() => screen.Host.Move(to, finger));

    public void Release(int finger = 0) => Frame(() => screen.Host.Release(Vector2.Zero, finger));

    public void Frame(Action? input = null)
    {
        input?.Invoke();
        screen.Host.Step();
    }

    /// <summary>The level camera goes, as when its level unloads.</summary>
    public void RemoveLevelCamera()
    {
        SceneObject.Destroy(screen.Scene.Find("LevelCamera")!);
        Frame();
    }

    /// <summary>A level camera made while the game runs, as when the next level loads.</summary>
    public void AddLevelCamera()
    {
        SceneObject obj = SceneObject.Create("LevelCamera", scene: screen.Scene);
        obj.AddComponent<Engine.Graphics.Camera>().OrthographicSize = 3.85f;
        obj.AddComponent<LevelCamera>();
    }

    public void Dispose() => screen.Dispose();
}
