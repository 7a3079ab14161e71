using Engine.Desktop;
using Engine.Preferences;

namespace Game.Desktop;

/// <summary>Tells the player in the window's title when nothing of this run can be kept (another game holds the data
/// folder), so progress made here is not mistaken for saved.</summary>
internal sealed class UnsavedNoticeModule : IDesktopModule
{
    private DesktopHost? host;

    public void Initialize(DesktopHost desktop) => host = desktop;

    public void Update()
    {
        if (host is null || PreferenceStore.SharedCannotSave is not { } reason)
            return;
        host.Window.Title += " - progress not saved: " + reason;
        host = null;
    }

    public void Draw()
    {
    }

    public void Dispose()
    {
    }
}
