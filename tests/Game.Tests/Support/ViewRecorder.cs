using Engine.StateMachines;

namespace Game.Tests.Support;

/// <summary>Stands where the view manager goes and writes down every show and hide, "+MainMenu" or "-GameMenu!"
/// ("!" marks an instant one).</summary>
internal sealed class ViewRecorder : IViewActions
{
    public List<string> Calls { get; } = [];

    public void Show(string view, bool animated) => Calls.Add("+" + view + (animated ? "" : "!"));

    public void Hide(string view, bool animated) => Calls.Add("-" + view + (animated ? "" : "!"));
}
