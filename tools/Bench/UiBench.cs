using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Bench;

/// <summary>
/// Runs the UI sample headless on a 1920 x 1080 screen: a touch drags the level row back and forth, flings it and lets
/// it coast, while every frame builds the draw lists. Prints the time and the bytes allocated per frame in steady play.
/// </summary>
public sealed class UiBench : IBench
{
    private const int Frames = 6000;

    public string Name => "ui";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        if (host.LoadScene("SampleUi") is null)
        {
            Console.Error.WriteLine("the SampleUi scene did not load");
            return;
        }
        GraphicsSystem graphics = GraphicsSystem.Of(host.Runtime);
        for (int i = 0; i < 600; i++)
            Frame(host, graphics, i);   // warm up: every path once, buffers grown
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
            Frame(host, graphics, i);
        wall.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames of the UI sample with a dragged and coasting row: {wall.Elapsed.TotalMilliseconds:0.0} ms, {bytes} bytes allocated"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui-frame-us: {wall.Elapsed.TotalMilliseconds * 1000 / Frames:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui-bytes-per-frame: {(double)bytes / Frames:0.0}"));
    }

    // A two-second cycle: press on the row, drag it 600 pixels, release and let it coast back.
    private static void Frame(HeadlessHost host, GraphicsSystem graphics, int frame)
    {
        int step = frame % 120;
        float x = 1200 - step * 15 * ((frame / 120) % 2 == 0 ? 1 : -1);
        var at = new Vector2(x, 150);
        if (step == 0)
            host.Press(at);
        else if (step < 40)
            host.Move(at);
        else if (step == 40)
            host.Release(at);
        host.Step();
        graphics.BuildFrame();
    }
}
