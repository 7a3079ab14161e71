/*
 * Drives a Toggle in a headless canvas along two routes: clicks, which must report the change, and
 * SetIsOnWithoutNotify, which must not. LoadToggle builds the scene for each test, and its Journal
 * component writes callbacks as "music." plus the method name to Journal.Entries. That list is
 * static and outlives a test, so the constructor empties it.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UiFixture ui = new();
    public ToggleTests() => Journal.Entries.Clear();

    public void Dispose() => ui.Dispose();

    private void LoadToggle() => ui.Load("""
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Music", "components": [ { "type": "RectTransform" }, { "type": "Image" }, { "type": "Journal", "label": "music" },
            { "type": "Toggle", "isOn": false, "onObject": "On", "offObject": "Off", "onValueChanged": [ { "method": "Up" } ],
              "onClick": [ { "method": "Clicked" } ] } ],
            "children": [ { "name": "On" }, { "name": "Off" } ] } ] }
        """);

    [Fact]
    public void A_click_flips_the_toggle_shows_its_state_and_reports_the_change_before_the_click()
    {
        LoadToggle();
        var toggle = ui.Get<Toggle>("/Canvas/Music");
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        // Nothing has been clicked yet, so loading itself must have applied isOn: false to the two
        // state objects.
        Assert.Equal((false, true), (ui.Find("/Canvas/Music/On").ActiveSelf, ui.Find("/Canvas/Music/Off").ActiveSelf));

        // An odd number of clicks leaves the toggle in the opposite state to the one it started
        // in: false, then true, false, true.
        ui.Click(960, 540);
        ui.Click(960, 540);
        ui.Click(960, 540);

        Assert.True(toggle.IsOn);
        Assert.Equal([true, false, true], seen);
        Assert.Equal(["music.Up", "music.Clicked", "music.Up", "music.Clicked", "music.Up", "music.Clicked"], Journal.Entries);
        Assert.Equal((true, false), (ui.Find("/Canvas/Music/On").ActiveSelf, ui.Find("/Canvas/Music/Off").ActiveSelf));
    }

    [Fact]
    public void Setting_the_state_from_code_without_notice_changes_only_the_look()
    {
        LoadToggle();
        var toggle = ui.Get<Toggle>("/Canvas/Music");

        toggle.SetIsOnWithoutNotify(true);

        Assert.Empty(Journal.Entries);
        Assert.True(ui.Find("/Canvas/Music/On").ActiveSelf);
    }
}
