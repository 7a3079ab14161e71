/*
 * Feeds focus changes through ApplicationFocus to Session and checks the events and log lines that
 * come out. No game is started here, so the test resets the run statics itself.
 */
using Engine.Core;
using Engine.Platform;
using Game.App;
using Game.Tests.Support;

namespace Game.Tests.App;

public sealed class SessionTests
{
    [Fact]
    public void The_first_focus_is_the_launch_and_later_changes_are_backgrounded_and_foregrounded()
    {
        RunStatics.Reset();
        using var log = new LogCapture();
        var raised = new List<string>();
        Session.Stopped += () => raised.Add("Stopped");
        Session.Resumed += () => raised.Add("Resumed");
        // Done before Report is attached, so the focus gained below is the first one it sees.
        Application.SetFocus(false);
        Application.FocusChanged += ApplicationFocus.Report;
        try
        {
            Application.SetFocus(true);
            Assert.Empty(raised);
            Application.SetFocus(false);
            // The repeated loss of focus must add neither an event nor a log line.
            Application.SetFocus(false);
            Application.SetFocus(true);
        }
        finally
        {
            // FocusChanged is static, so a handler left on it would reach into later tests.
            Application.FocusChanged -= ApplicationFocus.Report;
        }

        Assert.Equal(["Stopped", "Resumed"], raised);
        Assert.Equal(["Session Application: Launched", "Session Application: Backgrounded", "Session Application: Foregrounded"], log.Infos);
        Assert.True(ApplicationFocus.IsFocused);
    }
}
