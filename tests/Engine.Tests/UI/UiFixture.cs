using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A headless run on a 1920 x 1080 screen whose camera shows 19.2 x 10.8 world units, so one screen pixel is one canvas
/// unit and the canvas centre is screen (960, 540). Scenes are given as text; a touch is pressed, moved and released
/// frame by frame.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const string Camera = """
        { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographicSize": 5.4 } ] },
        { "name": "Events", "components": [ { "type": "EventSystem" } ] }
        """;

    private readonly string content = Directory.CreateTempSubdirectory("ui-tests-").FullName;

    public UiFixture()
    {
        Directory.CreateDirectory(Path.Combine(content, "sprites"));
        File.WriteAllText(Path.Combine(content, "sprites", "basic.json"), """{ "shapes": { "square": [ { "box": [1, 1] } ] } }""");
        File.WriteAllText(Path.Combine(content, "sorting.json"), """{ "layers": [ { "name": "Default" }, { "name": "UI", "lit": false } ] }""");
        Host = new HeadlessHost(content);
        Screen.SetSize(1920, 1080);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; private set; } = null!;

    /// <summary>Loads a scene of the camera, the event system and <paramref name="objects"/> (JSON objects, comma separated).</summary>
    public Scene Load(string objects)
    {
        Scene = Host.LoadSceneFromText("Ui", "{ \"objects\": [ " + Camera + ", " + objects + " ] }")
            ?? throw new InvalidOperationException("the test scene did not load");
        Host.Step();
        return Scene;
    }

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no object " + path);

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public EventSystem Events => Get<EventSystem>("/Events");

    public void Press(float x, float y, int id = 0)
    {
        Host.Press(new Vector2(x, y), id);
        Host.Step();
    }

    public void MoveTo(float x, float y, int id = 0)
    {
        Host.Move(new Vector2(x, y), id);
        Host.Step();
    }

    public void Release(float x, float y, int id = 0)
    {
        Host.Release(new Vector2(x, y), id);
        Host.Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>The names of the objects hit at a screen point, front-most first.</summary>
    public List<string> HitNames(float x, float y)
    {
        var hits = new List<RaycastResult>();
        Events.RaycastAll(new Vector2(x, y), hits);
        return hits.ConvertAll(h => h.SceneObject.Name);
    }

    /// <summary>The draw lists of this frame, one per camera in drawing order.</summary>
    public IReadOnlyList<DrawList> Draw() => GraphicsSystem.Of(Host.Runtime).BuildFrame();

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(content, recursive: true);
    }
}
