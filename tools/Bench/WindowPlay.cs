using Engine.Desktop;
using Engine.Graphics;
using Game.Launch;
using Game.Flow;
using Game.Services.StandIns;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// A level played idle in the game's own window loop (every window module, the stand-in services answering by
/// themselves, frames as fast as they go at a fixed 1/60 s each). Once the level has played <see cref="Settle"/>
/// frames, counts what every thread allocates, the collections and their longest pause over the frames that follow.
/// Needs a display.
/// </summary>
internal sealed class WindowPlay : IDesktopModule
{
    // Long enough for the level's start to be over, its settling-in included.
    private const int Settle = 600;

    private readonly GameLaunch launch;
    private readonly int frames;
    private DesktopHost? host;
    private int playing;
    private long startAll, startThread, allBytes, threadBytes;
    private int startCollections, seenCollections, collections;
    private TimeSpan startPause, pause;
    private double maxPauseMs;
    private System.Diagnostics.Stopwatch? wall;
    private bool done;

    private WindowPlay(GameLaunch launch, int frames)
    {
        this.launch = launch;
        this.frames = frames;
    }

    /// <summary>Plays <paramref name="level"/> for <paramref name="frames"/> measured frames and prints the figures.</summary>
    public static void Run(int level, int frames)
    {
        SpriteLibrary.LoadInBackground();
        using var launch = GameLaunch.Start(new LaunchOptions
        {
            Headless = false,
            Level = level,
            InstallServices = () => StandInServices.Install(GameVersion.IsAnyWebVersion, interactive: false),
        });
        var probe = new WindowPlay(launch, frames);
        using (var host = new DesktopHost(launch.Runtime, new DesktopOptions { Width = 480, Height = 270, FixedDelta = 1.0 / 60.0, Title = "steady-play benchmark" }))
        {
            GameWindowModules.AddTo(host);
            host.AddModule(probe);
            host.Run();
        }
        if (!probe.done)
            throw new InvalidOperationException("level " + level + " did not play in the window");
        Console.WriteLine(Invariant($"window-frames-per-second: {frames / probe.wall!.Elapsed.TotalSeconds:0.0}"));
        Console.WriteLine(Invariant($"window-frame-thread-bytes-per-frame: {probe.threadBytes / (double)frames:0.0}"));
        Console.WriteLine(Invariant($"window-bytes-per-frame: {probe.allBytes / (double)frames:0.0}"));
        Console.WriteLine(Invariant($"play-pause-ms: {probe.pause.TotalMilliseconds:0.0}"));
        Console.WriteLine(Invariant($"play-collections: {probe.collections}"));
        Console.WriteLine(Invariant($"play-max-pause-ms: {probe.maxPauseMs:0.0}"));
    }

    public void Initialize(DesktopHost desktop) => host = desktop;

    public void Update()
    {
        if (host is null)
            return;
        // As fast as it goes: the frame pacing would hold it to the display's rate.
        host.IsFixedTimeStep = false;
        if (launch.IsOver)
        {
            host.Exit();
            return;
        }
        if (playing == 0 && !GameManager.IsState("PlayLevel"))
            return;
        playing++;
        if (playing < Settle)
            return;
        int count = GC.CollectionCount(0); // a gen1 or gen2 collection counts in gen0 too
        if (playing == Settle)
        {
            startAll = GC.GetTotalAllocatedBytes(precise: true);
            startThread = GC.GetAllocatedBytesForCurrentThread();
            startPause = GC.GetTotalPauseDuration();
            startCollections = seenCollections = count;
            wall = System.Diagnostics.Stopwatch.StartNew();
            return;
        }
        if (count != seenCollections)
        {
            // The pauses of the latest collection: a frame that saw more than one is rare and counted by its last.
            double ms = 0;
            foreach (TimeSpan p in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations)
                ms += p.TotalMilliseconds;
            maxPauseMs = Math.Max(maxPauseMs, ms);
            seenCollections = count;
        }
        if (playing == Settle + frames)
        {
            wall!.Stop();
            allBytes = GC.GetTotalAllocatedBytes(precise: true) - startAll;
            threadBytes = GC.GetAllocatedBytesForCurrentThread() - startThread;
            pause = GC.GetTotalPauseDuration() - startPause;
            collections = count - startCollections;
            done = true;
            host.Exit();
            host = null;
        }
    }

    public void Draw()
    {
    }

    public void Dispose()
    {
    }

    // A gen1 or gen2 collection counts gen0 as well: the gen0 count is every collection.
    private static int Collections() => GC.CollectionCount(0);
}
