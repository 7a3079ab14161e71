using Engine.Core;
using Engine.Desktop;
using Engine.Preferences;
using Game.Desktop;
using Game.Launch;
using System.Runtime.InteropServices;

CommandLine? options = CommandLine.Parse(args, out string? problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

using (GameLaunch launch = GameLaunch.Start(options.ToLaunchOptions()))
{
    // Told to stop (Ctrl+C, a kill), the run ends as if its window closed: the last save flushed, a headless run's
    // own store folder removed.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
    void StopOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Log.Info("stopping on " + signal.Signal);
        launch.RequestStop();
    }

    if (launch.Host is not null)
        // Without a fixed delta (or a replay's own) and a frame count, the headless loop keeps real time.
        launch.RunHeadless(options.Frames, realTime: options.FixedDelta is null && options.Frames is null && launch.Replay is null && !options.Record);
    else if (!launch.IsOver)
        RunWindow(launch, options);
    // A save that failed (a full disk) is tried once more, and the last one reaches the device before the process ends.
    if (!PreferenceStore.FlushShared() && PreferenceStore.SharedCannotSave is null)
        Log.Error("Preferences: what changed in this run could not be saved (see above); it is lost");
    if (launch.Replay is { IsPassed: false } && !launch.IsFatal)
        Log.Error("the replay " + options.ReplayPath + " ended without passing level " + launch.Replay.Level);
    Log.Info("stopped after " + Time.FrameCount + " frames, " + launch.Runtime.ErrorCount + " errors"
        + (Log.DroppedWrites > 0 ? ", " + Log.DroppedWrites + " log writes dropped" : ""));
    return launch.ExitCode();
}

static void RunWindow(GameLaunch launch, CommandLine options)
{
    try
    {
        var window = new DesktopOptions();
        using var host = new DesktopHost(launch.Runtime, window with
        {
            Width = options.Window?.Width ?? window.Width,
            Height = options.Window?.Height ?? window.Height,
            Frames = options.Frames,
            FixedDelta = launch.Replay is not null || options.Record ? launch.FrameTime : options.FixedDelta,
            ScreenshotPath = options.ScreenshotPath,
        });
        GameWindowModules.AddTo(host);
        host.AddModule(new RunEndModule(launch, options.ScreenshotPath));
        host.AddModule(new UnsavedNoticeModule());
        host.Run();
    }
    catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException)
    {
        Log.Error(e, "the window could not open (no display? try --headless)");
    }
}
