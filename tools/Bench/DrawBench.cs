/*
 * Times the drawing of a crowded scene by wrapping the scene renderer in a module that measures
 * each of its frames. Run registers the shapes, fills the scene, hands the wrapper to a desktop
 * host and lets it run a fixed number of frames. The wrapper's Draw skips the warm-up, then adds
 * up time, build time and allocated bytes, and its properties turn these sums into averages once
 * the host has returned. The shapes must be registered before Populate looks them up by name.
 */
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Desktop;
using Engine.Graphics;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Bench;

/// <summary>
/// 2,000 mixed shapes (outlined circles, gradient rounded boxes, capsules, concave polygons), all turning, in a
/// 1920x1080 window for 600 frames without vsync. Prints the CPU time of building and submitting a frame's drawing
/// (with software GL, submitting includes the vertex work a graphics card would do), the engine's part of it
/// (building the draw lists), the bytes it allocates, and the frames a second of the whole loop.
/// </summary>
public sealed class DrawBench : IBench
{
    private const int Shapes = 2000;
    /// <summary>
    /// Frames 1 to 60 are drawn but not counted, so JIT compilation and other first-use costs stay
    /// out of the averages.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    /// <summary>
    /// The four names here must match the array in Populate, which fetches each shape by name.
    /// </summary>
    private const string Sprites = """
        { "shapes": {
            "bench-ball": [ { "circle": 0.25, "fill": "#f2c14e", "outline": { "width": 0.04, "color": "#7a5a10" } } ],
            "bench-box": [ { "box": [0.5, 0.4], "radius": 0.08, "fill": { "top": "#8fd694", "bottom": "#2f7a3a" }, "outline": { "width": 0.03, "color": "#103010" } } ],
            "bench-pill": [ { "capsule": [0.6, 0.25], "fill": { "top": "#c9a0ff", "bottom": "#6a2fb0" } } ],
            "bench-star": [ { "polygon": [[0, 0.3], [0.07, 0.1], [0.28, 0.1], [0.11, -0.03], [0.18, -0.25], [0, -0.1], [-0.18, -0.25], [-0.11, -0.03], [-0.28, 0.1], [-0.07, 0.1]], "fill": "#e0564a" } ]
        } }
        """;

    public string Name => "draw";

    public void Run(string[] args)
    {
        // Declared before the host, so it is disposed after it.
        using var runtime = new Runtime();
        if (!SpriteLibrary.AddFile("bench.json", Sprites))
            throw new InvalidOperationException("the benchmark's shapes did not load");
        Populate();

        var renderer = new TimedRenderer();
        using var host = new DesktopHost(runtime, new DesktopOptions
        {
            Width = 1920,
            Height = 1080,
            FixedDelta = 1.0 / 60.0,
            Frames = WarmUpFrames + MeasuredFrames,
            Title = "draw benchmark",
        });
        host.AddModule(renderer);
        host.Run();

        Console.WriteLine("frames: " + renderer.Measured.ToString(CultureInfo.InvariantCulture)
            + ", draw calls: " + renderer.DrawCalls.ToString(CultureInfo.InvariantCulture)
            + ", screen: " + Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.Height.ToString(CultureInfo.InvariantCulture));
        // Building happens inside the timed Draw call, so this figure is a part of
        // draw-ms-per-frame below and not an addition to it.
        Console.WriteLine("draw-build-ms-per-frame: " + renderer.BuildMillisecondsPerFrame.ToString("F3", CultureInfo.InvariantCulture));
        Console.WriteLine("draw-bytes-per-frame: " + renderer.BytesPerFrame.ToString("F0", CultureInfo.InvariantCulture));
        Console.WriteLine("draw-fps: " + renderer.FramesPerSecond.ToString("F1", CultureInfo.InvariantCulture));
        Console.WriteLine("draw-ms-per-frame: " + renderer.MillisecondsPerFrame.ToString("F3", CultureInfo.InvariantCulture));
    }

    private static void Populate()
    {
        SceneObject camera = SceneObject.Create("Camera");
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        string[] names = ["bench-ball", "bench-box", "bench-pill", "bench-star"];
        // The fixed seed gives the same places, angles and speeds on each run, so figures from two
        // runs compare the same scene.
        var random = new Random(7);
        for (int i = 0; i < Shapes; i++)
        {
            SceneObject obj = SceneObject.Create("Shape" + i.ToString(CultureInfo.InvariantCulture));
            obj.Transform.LocalPosition = new Vector2((float)(random.NextDouble() * 19 - 9.5), (float)(random.NextDouble() * 10.4 - 5.2));
            obj.Transform.LocalRotation = (float)(random.NextDouble() * 360);
            ShapeRenderer shape = obj.AddComponent<ShapeRenderer>();
            // Kind goes by i % 4 and layer by i % 7. As 4 and 7 share no factor, each layer gets
            // all four kinds: layer 0 holds shape 0 (a ball), 7 (a star), 14 (a pill) and 21 (a
            // box).
            shape.Shape = SpriteLibrary.GetShape(names[i % names.Length]);
            shape.SortingOrder = i % 7;
            obj.AddComponent<Spinner>().Speed = (float)(random.NextDouble() * 180 - 90);
        }
    }

    /// <summary>The scene renderer with a stopwatch around its frame, past the warm-up.</summary>
    private sealed class TimedRenderer : IDesktopModule
    {
        private readonly SceneRenderer inner = new();
        private readonly Stopwatch drawing = new();
        private readonly Stopwatch wall = new();
        private TimeSpan building;
        private long allocated;
        private int frames;

        public int Measured { get; private set; }

        /// <summary>
        /// The count of the last frame drawn, not a sum or an average.
        /// </summary>
        public int DrawCalls => inner.LastDrawCalls;

        /// <summary>
        /// With no measured frame the answer is 0, where the division would give NaN.
        /// </summary>
        public double MillisecondsPerFrame => Measured == 0 ? 0 : drawing.Elapsed.TotalMilliseconds / Measured;

        public double BuildMillisecondsPerFrame => Measured == 0 ? 0 : building.TotalMilliseconds / Measured;

        /// <summary>Managed bytes allocated by the drawing itself; steady play should allocate none.</summary>
        public double BytesPerFrame => Measured == 0 ? 0 : (double)allocated / Measured;

        public double FramesPerSecond => wall.Elapsed.TotalSeconds <= 0 ? 0 : Measured / wall.Elapsed.TotalSeconds;

        public void Initialize(DesktopHost host) => inner.Initialize(host);

        public void Update()
        {
        }

        public void Draw()
        {
            frames++;
            bool measuring = frames > WarmUpFrames;
            // Frame 61 is the first measured one; the wall clock starts here and runs on between
            // frames, so it also takes in the rest of the loop, unlike the drawing stopwatch.
            if (frames == WarmUpFrames + 1)
                wall.Start();
            // The counter covers the calling thread alone, so bytes allocated by other threads do
            // not show in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (measuring)
                drawing.Start();
            inner.Draw();
            if (measuring)
            {
                drawing.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Has to be read after each Draw, as it holds the latest build only.
                building += inner.LastBuildTime;
                Measured++;
            }
        }

        public void Dispose() => inner.Dispose();
    }
}
