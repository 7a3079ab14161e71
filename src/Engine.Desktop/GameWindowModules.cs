namespace Engine.Desktop;

/// <summary>The backends a game's window runs, in their order: drawing, sound, the developer panel, frame pacing.</summary>
public static class GameWindowModules
{
    public static void AddTo(DesktopHost host)
    {
        host.AddModule(new Rendering.SceneRenderer());
        host.AddModule(new Audio.AudioOutput());
        host.AddModule(new DevPanel.DevPanelModule());
        host.AddModule(new Platform.FramePaceModule());
    }
}
