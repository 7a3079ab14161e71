using Engine.Core;
using Engine.Desktop;
using Game.App;
using Game.Desktop;
using Game.Flow;
using System.Diagnostics;
using System.Reflection;

CommandLine? options = CommandLine.Parse(args, out string? problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Log.OpenFile(AppPaths.LogFile);
Log.Info("starting, scene " + options.Scene + (options.Headless ? ", headless" : ""));
// Scene files name the game's components, so its assembly must be loaded before the first scene.
Assembly.Load("Game");

if (options.Variant is GameVersion.BuildVersionType variant)
    GameVersion.UseVariantForRun(variant);
Game.Services.StandIns.StandInServices.Install(GameVersion.IsAnyWebVersion);

using var runtime = new Runtime();
if (options.FlowEvents.Count > 0)
    runtime.AddSystem(new FlowEventScript(options.FlowEvents));
LevelPlayRun? levelPlay = LevelPlayRun.Prepare(options, runtime);
if (levelPlay?.FrameTime is double frameTime)
    options = options with { FixedDelta = frameTime };
_ = runtime.Scenes.LoadSceneAsync(options.Scene);
Engine.Platform.Application.FocusChanged += ApplicationFocus.Report;

if (levelPlay is null)
{
    Log.CloseFile();
    return 1;
}
if (options.Headless)
    RunHeadless(runtime, options, levelPlay);
else
    RunWindow(runtime, options, levelPlay);

Log.Info("stopped after " + Time.FrameCount + " frames, " + Log.ErrorCount + " errors");
Log.CloseFile();
return levelPlay.ExitCode(Log.ErrorCount > 0 ? 1 : 0);

static void RunHeadless(Runtime runtime, CommandLine options, LevelPlayRun levelPlay)
{
    // With no window to report it, a headless run is focused from its start.
    Engine.Platform.Application.SetFocus(true);
    // Without a fixed delta the headless loop keeps real time, about 60 frames a second.
    double delta = options.FixedDelta ?? 1.0 / 60.0;
    var clock = Stopwatch.StartNew();
    for (int frame = 0; (options.Frames is not int limit || frame < limit) && !levelPlay.IsDone; frame++)
    {
        runtime.RunFrame(delta);
        if (options.FixedDelta is null && options.Frames is null)
        {
            double ahead = (frame + 1) * delta - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}

static void RunWindow(Runtime runtime, CommandLine options, LevelPlayRun levelPlay)
{
    try
    {
        var window = new DesktopOptions();
        using var host = new DesktopHost(runtime, window with
        {
            Width = options.Window?.Width ?? window.Width,
            Height = options.Window?.Height ?? window.Height,
            Frames = options.Frames,
            FixedDelta = options.FixedDelta,
            ScreenshotPath = options.ScreenshotPath,
        });
        host.AddModule(new Engine.Desktop.Rendering.SceneRenderer());
        host.AddModule(new Engine.Desktop.Audio.AudioOutput());
        host.AddModule(new Engine.Desktop.DevPanel.DevPanelModule());
        host.AddModule(new Engine.Desktop.Platform.FramePaceModule());
        host.AddModule(levelPlay.InWindow(options.ScreenshotPath));
        host.Run();
    }
    catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException)
    {
        Log.Error(e, "the window could not open (no display? try --headless)");
    }
}
