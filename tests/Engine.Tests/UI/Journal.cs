using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Methods for scene data to bind UI events to; each writes its name into a shared journal.</summary>
public sealed class Journal : Component
{
    public static readonly List<string> Entries = [];

    public string label = "";

    public void Clicked() => Entries.Add(label + ".Clicked");

    public void Down() => Entries.Add(label + ".Down");

    public void Up() => Entries.Add(label + ".Up");

    public void ShowStarted() => Entries.Add(label + ".ShowStarted");

    public void ShowFinished() => Entries.Add(label + ".ShowFinished");

    public void HideStarted() => Entries.Add(label + ".HideStarted");

    public void HideFinished() => Entries.Add(label + ".HideFinished");

    public async Task ClickedLater()
    {
        await Engine.Waits.Wait.NextFrame();
        throw new InvalidOperationException("the routine broke");
    }

    /// <summary>Records the events of a button from code.</summary>
    public static void Watch(Button button, string name)
    {
        button.PointerDown += () => Entries.Add(name + ":down");
        button.PointerUp += () => Entries.Add(name + ":up");
        button.Clicked += () => Entries.Add(name + ":click");
    }
}
