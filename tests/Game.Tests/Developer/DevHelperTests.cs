/*
 * Sends texts through the DevHelper calls and checks the two places they can reach: the captured
 * log and the widgets of the developer panel. Debug writes to both, DebugLog only to the log, and
 * DebugNotLog and DevLog only to the panel.
 */
using Engine.DevPanel;
using Game.Developer;
using Game.Tests.Support;

namespace Game.Tests.Developer;

public sealed class DevHelperTests
{
    [Theory]
    [InlineData(null, "Internet Status: Online")]
    [InlineData("", "Internet Status: Online")]
    [InlineData("after 3 tries", "Internet Status: Online, after 3 tries")]
    public void A_status_line_is_category_name_colon_text_and_the_log_text_after_a_comma(string? logText, string line)
    {
        using var run = new GameRun();
        // Drops what startup logged, so the comparison below sees this call's line alone.
        run.Log.Lines.Clear();

        DevHelper.Debug("Internet", "Status", "Online", logText);

        Assert.Equal([line], run.Log.Infos);
        // The widget keeps the bare text: for "after 3 tries" the log line gets the suffix, but
        // the widget still reads "Online".
        Assert.Equal("Online", DevHelper.Find("Internet", "Status")!.text);
    }

    [Fact]
    public void One_widget_per_category_and_name_shown_in_the_developer_panel()
    {
        using var run = new GameRun();

        DevHelper.Debug("Applovin", "Status", "Loading", null);
        // Same category and name as the call above, so "Ready" replaces "Loading" in the one
        // widget.
        DevHelper.DebugNotLog("Applovin", "Status", "Ready");
        DevHelper.DebugNotLog("Analytics", "Status", "Off");

        // The services' own widgets share the categories.
        DevOption widget = Assert.Single(DeveloperPanel.Current.OptionsIn("Applovin"), o => o.Name.EndsWith(" Status", StringComparison.Ordinal));
        Assert.Equal("Applovin Status", widget.Name);
        Assert.Equal("Ready", widget.DisplayText);
        Assert.Equal("Off", Assert.Single(DeveloperPanel.Current.OptionsIn("Analytics"), o => o.Name == "Analytics Status").DisplayText);
    }

    [Fact]
    public void A_log_line_alone_makes_no_widget_and_a_panel_text_alone_writes_no_line()
    {
        using var run = new GameRun();
        run.Log.Lines.Clear();

        DevHelper.DebugLog("Rate App", "Status", "Requested");
        Assert.Null(DevHelper.Find("Rate App", "Status"));
        Assert.Equal(["Rate App Status: Requested"], run.Log.Infos);

        DevHelper.DebugNotLog("Rate App", "Status", "Shown");
        DevHelper.DevLog("free text");
        Assert.Equal("Shown", DevHelper.Find("Rate App", "Status")!.text);
        Assert.Equal("Dev Log", DevHelper.Find("Dev", "Log")!.definition.Name);
        // The line DebugLog wrote is still the only one, so neither panel call logged.
        Assert.Single(run.Log.Infos);
    }
}
