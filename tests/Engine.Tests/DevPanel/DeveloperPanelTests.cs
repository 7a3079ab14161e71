/*
 * Checks the developer panel through its public surface: which options it lists, in what order,
 * when their texts refresh, and how it opens. The host is built first, then the panel is taken
 * from DeveloperPanel.Current, and disposing the host ends the test. Options arrive either by
 * reflection over an object's marked members or as DevOption values made from delegates. xUnit
 * makes a new instance of the class for each test case, so options and pins added by one case go
 * to that case's own host. The tap cases drive the panel through simulated input and frames rather
 * than calling Show.
 */
using Engine.Core;
using Engine.DevPanel;
using Engine.Hosting;
using System.Numerics;

namespace Engine.Tests.DevPanel;

public sealed class DeveloperPanelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// constructor reads DeveloperPanel.Current.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly DeveloperPanel panel;

    public DeveloperPanelTests() => panel = DeveloperPanel.Current;

    public void Dispose() => host.Dispose();

    public sealed class SampleOptions
    {
        /// <summary>
        /// Records presses so a test can see that the marked method really ran on this instance. It
        /// carries no attribute and so must not be listed.
        /// </summary>
        public List<string> Pressed { get; } = [];

        [DevPanelOption("Settings", "Show Level Touch")]
        public bool ShowLevelTouch { get; set; }

        /// <summary>
        /// The negative priority puts this ahead of Show Level Touch although it is declared after
        /// it, which makes Show Level Touch index 1 in "Settings".
        /// </summary>
        [DevPanelOption("Settings", "Disable Music", SortPriority = -1)]
        public bool DisableMusic { get; set; }

        /// <summary>
        /// A string property with only a getter is expected to become a Text option.
        /// </summary>
        [DevPanelOption("Widgets", "Version")]
        public string Version => "1.2.3";

        [DevPanelOption("Actions", "Show Mediation Debugger")]
        public void ShowDebugger() => Pressed.Add("debugger");

        /// <summary>
        /// Left unmarked on purpose: the test compares the full list of kinds, four in number, so
        /// listing this property too would fail it.
        /// </summary>
        public bool NotAnOption { get; set; }
    }

    private sealed class BadOptions
    {
        /// <summary>
        /// An int is none of the shapes the sample uses (bool, string, method), so AddOptions must
        /// throw and name the type and member.
        /// </summary>
        [DevPanelOption("Settings", "Count")]
        public int Count { get; set; }
    }

    [Fact]
    public void An_options_object_shows_its_marked_members_by_category_with_their_display_names()
    {
        var sample = new SampleOptions();
        panel.AddOptions(sample);

        Assert.Equal(["Settings", "Widgets", "Actions"], panel.Categories);
        Assert.Equal(["Disable Music", "Show Level Touch"], panel.OptionsIn("Settings").Select(o => o.Name));
        Assert.Equal([DevOptionKind.Bool, DevOptionKind.Bool, DevOptionKind.Text, DevOptionKind.Action],
            panel.Options.Select(o => o.Kind));

        // Writes through the option and reads the result back from the sample object below, which
        // shows that the option is bound to the live property.
        panel.OptionsIn("Settings")[1].WriteSwitch(true);
        panel.OptionsIn("Actions")[0].Press();

        Assert.True(sample.ShowLevelTouch);
        Assert.True(panel.OptionsIn("Settings")[1].ReadSwitch());
        Assert.Equal(["debugger"], sample.Pressed);
        Assert.Equal("1.2.3", panel.OptionsIn("Widgets")[0].DisplayText);
    }

    [Fact]
    public void A_marked_member_of_another_type_is_refused()
    {
        var fault = Assert.Throws<ArgumentException>(() => panel.AddOptions(new BadOptions()));
        Assert.Contains("BadOptions.Count", fault.Message);
    }

    [Fact]
    public void Text_options_added_before_the_panel_is_ready_are_there_when_it_shows()
    {
        string status = "Offline";
        var widget = DevOption.Text("Internet", "Internet Status", () => status, value => status = value);
        panel.AddOption(widget);

        Assert.False(panel.IsInitialized);
        panel.Show();

        Assert.True(panel.IsInitialized);
        // Assert.Single returns the only element, so this line checks both that there is one
        // option and that it is the very instance added.
        Assert.Same(widget, Assert.Single(panel.OptionsIn("Internet")));
        Assert.Equal("Offline", widget.DisplayText);
    }

    [Fact]
    public void A_text_shows_a_new_value_when_told_or_when_the_panel_opens_not_before()
    {
        string status = "Offline";
        var widget = DevOption.Text("Internet", "Internet Status", () => status);
        panel.AddOption(widget);

        status = "Online";
        // The text still holds what the getter gave earlier; changing the captured variable alone
        // does not reach it.
        Assert.Equal("Offline", widget.DisplayText);
        panel.NotifyValueChanged(widget);
        Assert.Equal("Online", widget.DisplayText);

        status = "Checking";
        panel.Show();
        Assert.Equal("Checking", widget.DisplayText);
    }

    [Fact]
    public void Pins_follow_categories_and_single_options_in_the_panels_order()
    {
        panel.AddOption(DevOption.Text("Applovin", "Applovin Status", () => ""));
        panel.AddOption(DevOption.Text("Applovin", "Applovin Banner", () => ""));
        panel.AddOption(DevOption.Text("Analytics", "Analytics Firebase", () => ""));
        panel.AddOption(DevOption.Text("Analytics", "Analytics Tenjin", () => ""));
        panel.AddOption(DevOption.Text("Rate App", "Rate App Status", () => ""));

        panel.PinCategory("Rate App");
        // The result tells whether such an option exists: true here, false below for "Applovin
        // Cooldown", which was never added.
        Assert.True(panel.PinOption("Analytics", "Analytics Tenjin"));
        Assert.True(panel.PinOption("Applovin", "Applovin Status"));
        Assert.False(panel.PinOption("Applovin", "Applovin Cooldown"));
        // Pinned in the order Rate App, Tenjin, Applovin Status, yet listed in the order the
        // options were added.
        Assert.Equal(["Applovin Status", "Analytics Tenjin", "Rate App Status"], panel.PinnedOptions.Select(o => o.Name));

        // Unpinning a category also drops a pin that was set on a single option inside it.
        panel.UnpinCategory("Applovin");
        // Analytics Tenjin is already pinned by itself; pinning its category adds Firebase and
        // must not list Tenjin twice.
        panel.PinCategory("Analytics");
        Assert.Equal(["Analytics Firebase", "Analytics Tenjin", "Rate App Status"], panel.PinnedOptions.Select(o => o.Name));

        // A category that does not exist is accepted without an exception.
        panel.UnpinCategory("Nothing");
        panel.UnpinCategory("Analytics");
        panel.UnpinCategory("Rate App");
        Assert.Empty(panel.PinnedOptions);
    }

    [Fact]
    public void Showing_and_hiding_are_reported_once_each()
    {
        var seen = new List<bool>();
        panel.VisibilityChanged += seen.Add;

        panel.Show();
        panel.Show();
        panel.Hide();
        panel.Hide();
        panel.Toggle();

        // Five calls give three events: the second Show and the second Hide change nothing, and
        // Toggle shows the hidden panel again.
        Assert.Equal([true, false, true], seen);
    }

    /// <summary>
    /// Columns are trigger on, x, y, seconds between taps, and whether the panel opens. The y axis
    /// grows upwards, so 710 is near the top and 10 near the bottom.
    /// </summary>
    public static TheoryData<bool, float, float, double, bool> Taps => new()
    {
        { true, 10, 710, 0.1, true },     // three quick taps in the top-left corner
        { true, 80, 640, 0.4, true },     // still inside the corner, just within the interval
        { false, 10, 710, 0.1, false },   // trigger switched off
        { true, 10, 10, 0.1, false },     // bottom-left is not the corner
        { true, 200, 710, 0.1, false },   // too far right
        { true, 10, 710, 0.6, false },    // too slow
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Three_quick_taps_on_the_top_left_corner_open_the_panel_while_the_trigger_is_on(
        bool triggerOn, float x, float y, double secondsBetween, bool opens)
    {
        panel.TriggerEnabled = triggerOn;
        // A tap takes two frames, one pressed and one released, so half the interval per frame
        // spaces the presses correctly: 0.4 seconds gives frames of 0.2 and presses 0.4 apart.
        host.FrameTime = secondsBetween / 2;

        for (int tap = 0; tap < DeveloperPanel.TriggerTaps; tap++)
        {
            host.Press(new Vector2(x, y));
            host.Step();
            host.Release(new Vector2(x, y));
            host.Step();
        }

        Assert.Equal(opens, panel.IsShown);
    }

    [Fact]
    public void Options_whose_code_fails_are_logged_once_and_leave_the_frame_running()
    {
        using var log = new LogCapture();
        // Both the getter and the setter throw, so the two reads and the write below make three
        // failures.
        var broken = DevOption.Switch("Settings", "Broken", () => throw new InvalidOperationException("no store"), _ => throw new InvalidOperationException("no store"));

        Assert.False(broken.ReadSwitch());
        Assert.False(broken.ReadSwitch());
        broken.WriteSwitch(true);

        // Three failures leave one logged error, so an option read on every frame cannot flood the
        // log.
        Assert.Single(log.Errors);
    }
}
