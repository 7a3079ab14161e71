/*
 * Checks that Application passes on focus and pause changes without repeats, and that one failing
 * listener does not silence the rest. The constructor subscribes two recorders to the static
 * events, and the tests compare the recorded texts in order.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Graphics;

public sealed class ApplicationFocusTests : IDisposable
{
    // Each test in a run of its own: the focus not yet reported, no listeners but these.
    private readonly Runtime run = new();
    private readonly List<string> heard = [];
    /// <summary>
    /// Kept in a field so that a test can unsubscribe this same delegate and add it again later.
    /// </summary>
    private readonly Action<bool> onFocus;
    private readonly Action<bool> onPause;

    public ApplicationFocusTests()
    {
        onFocus = f => heard.Add("focus " + f);
        onPause = p => heard.Add("pause " + p);
        Application.FocusChanged += onFocus;
        Application.PauseChanged += onPause;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_focus_is_reported_then_only_changes()
    {
        Application.SetFocus(true);
        Application.SetFocus(true);
        Application.SetFocus(false);
        Application.SetPaused(true);
        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.SetFocus(true);

        Assert.Equal(["focus True", "focus False", "pause True", "pause False", "focus True"], heard);
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        Action<bool> bad = _ => throw new InvalidOperationException("boom");
        // Delegates run in the order they were added, so removing and re-adding the recorder puts
        // the throwing listener ahead of it.
        Application.FocusChanged -= onFocus;
        Application.FocusChanged += bad;
        Application.FocusChanged += onFocus;
        using var log = new LogCapture();

        // False is still reported here, because no focus has been reported before in this run.
        Application.SetFocus(false);

        Assert.Equal(["focus False"], heard);
        Assert.Contains("boom", Assert.Single(log.Errors));
    }
}
