using Engine.Core;
using Engine.Input;
using Engine.Preferences;
using Engine.Scenes;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>Runs the engine with no window: a manual clock, scripted touches, no drawing. Same inputs, same results.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownDataFolder;

    public HeadlessHost(string? contentRoot = null, double frameTime = 1.0 / 60.0, string? preferencesFile = null)
    {
        FrameTime = frameTime;
        // The run's own state starts here; what follows is set in it.
        Runtime = new Runtime();
        if (contentRoot is not null)
            ContentPaths.Root = contentRoot;
        // Same inputs, same frames: a load is never spread by how long a worker or a slice happened to take.
        Runtime.Scenes.LoadsInSlices = false;
        // Headless runs never touch the player's saves: a fresh store each, unless a test keeps one across hosts.
        if (preferencesFile is null)
        {
            ownDataFolder = Path.Combine(Path.GetTempPath(), "hookaroo-headless-" + Guid.NewGuid().ToString("N"));
            preferencesFile = Path.Combine(ownDataFolder, PreferenceStore.SharedFileName);
        }
        PreferenceStore.UseSharedFile(preferencesFile);
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds each <see cref="Step"/> frame advances the clock.</summary>
    public double FrameTime { get; set; }

    /// <summary>Loads a scene by name and runs the frame in which it wakes. Null when it failed to load (logged).</summary>
    public Scene? LoadScene(string name)
    {
        SceneOperation op = Runtime.Scenes.LoadSceneAsync(name);
        Step();
        return op.Scene;
    }

    public Scene? LoadSceneFromText(string name, string json)
    {
        SceneOperation op = Runtime.Scenes.LoadSceneFromText(name, json);
        Step();
        return op.Scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="frames"/> ran (without end when null) or <paramref name="stop"/> holds;
    /// with <paramref name="realTime"/> each frame waits for its moment on the wall clock, as a window would.</summary>
    public void Run(int? frames, Func<bool> stop, bool realTime)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; (frames is not int limit || frame < limit) && !stop(); frame++)
        {
            Step();
            double ahead = (frame + 1) * FrameTime - clock.Elapsed.TotalSeconds;
            if (realTime && ahead > 0)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        Step(Math.Max(1, frames));
    }

    public void Press(Vector2 screen, int id = 0) => Runtime.Touches.Press(id, screen);

    public void Move(Vector2 screen, int id = 0) => Runtime.Touches.Move(id, screen);

    public void Release(Vector2 screen, int id = 0) => Runtime.Touches.Release(id, screen);

    /// <summary>
    /// Ends the run: every scene is destroyed (so no component stays subscribed to static events), then the runtime,
    /// and a preferences save still writing finishes.
    /// </summary>
    public void Dispose()
    {
        Runtime.Scenes.UnloadAllNow();
        PreferenceStore.ReleaseShared();
        Runtime.Dispose();
        if (ownDataFolder is not null && Directory.Exists(ownDataFolder))
            Directory.Delete(ownDataFolder, recursive: true);
    }
}
