using Engine.Desktop;
using Game.Launch;

namespace Game.Desktop;

/// <summary>Closes the window once the run is over (its replay played out, or a load it needs failed), with the
/// screenshot taken first.</summary>
internal sealed class RunEndModule(GameLaunch launch, string? screenshotPath) : IDesktopModule
{
    private DesktopHost? host;

    public void Initialize(DesktopHost desktop) => host = desktop;

    public void Update()
    {
    }

    public void Draw()
    {
        if (host is null || !launch.IsOver)
            return;
        if (screenshotPath is not null)
            host.SaveScreenshot(screenshotPath);
        host.Exit();
        host = null;
    }

    public void Dispose()
    {
    }
}
