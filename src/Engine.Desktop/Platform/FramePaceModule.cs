using Engine.Core;
using Engine.Platform;

namespace Engine.Desktop.Platform;

/// <summary>Keeps the display's refresh rate current (at start and on every return to the window) and paces frames to the game's target rate.</summary>
public sealed class FramePaceModule : IDesktopModule
{
    private DesktopHost? host;
    private bool wasActive;

    public void Initialize(DesktopHost host)
    {
        this.host = host;
        MeasureRefreshRate();
        Application.TargetFrameRateChanged += Pace;
        Pace(Application.TargetFrameRate);
    }

    public void Update()
    {
        if (host is null)
            return;
        // The window may come back on another display, or the display may have changed its mode meanwhile.
        if (host.IsActive && !wasActive)
            MeasureRefreshRate();
        wasActive = host.IsActive;
    }

    public void Draw()
    {
    }

    public void Dispose() => Application.TargetFrameRateChanged -= Pace;

    private void MeasureRefreshRate()
    {
        if (host is null)
            return;
        try
        {
            Display.SetRefreshRate(DisplayModeQuery.RefreshRate(host.Window.Handle));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("display refresh rate unknown (" + e.Message + "); counting " + Display.DefaultRefreshRate + " Hz");
        }
    }

    private void Pace(int framesPerSecond)
    {
        if (host is null)
            return;
        host.IsFixedTimeStep = framesPerSecond > 0;
        if (framesPerSecond > 0)
            host.TargetElapsedTime = TimeSpan.FromSeconds(1.0 / framesPerSecond);
    }
}
