/*
 * Plays the two steps of a store review without a store: a request that waits, then yields an info
 * object or an error, and a launch that yields an error text alone. StandInSettings, taken afresh
 * at each call, decides the outcome. Configured failures come back as text in the task's result,
 * not as exceptions.
 */
using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>The store's review flow as a small dialog of the game's own; what the player picks goes to the service log
/// only, since the real flow tells the game nothing either.</summary>
public sealed class StandInStoreReview(bool interactive) : IStoreReview
{
    private const string Service = "review";

    public Task<(string Error, object? Info)> RequestReviewFlowAsync()
    {
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "request");
        return Task.Run(async () =>
        {
            await Task.Delay(StandInCloudServices.Milliseconds(settings.CloudSeconds));
            string error = settings.ReviewRequest;
            ServiceLog.Write(Service, "request completed", ("error", error));
            // The info is a bare object with nothing in it, and null whenever the error is not
            // NoError.
            return (error, error == IStoreReview.NoError ? (object?)new object() : null);
        });
    }

    public Task<string> LaunchReviewFlowAsync(object info)
    {
        StandInSettings settings = StandInSettings.Current;
        ServiceLog.Write(Service, "launch");
        // Code awaiting the launch resumes outside SetResult, so it does not run inside the
        // dialog's callback.
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (settings.ReviewLaunch != IStoreReview.NoError)
        {
            ServiceLog.Write(Service, "launch completed", ("error", settings.ReviewLaunch));
            done.SetResult(settings.ReviewLaunch);
            return done.Task;
        }
        // Either button or the timeout ends in NoError, so the caller can't tell them apart.
        StandInDialog? dialog = !interactive ? null : StandInDialog.Open("Rate this game", "How do you like it so far?", "Rate 5 stars", "Not now",
            settings.RatingDialogSeconds, how =>
            {
                ServiceLog.Write(Service, "launch completed", ("error", IStoreReview.NoError),
                    ("choice", how switch { StandInDialog.First => "rated", StandInDialog.Second => "not now", _ => "timed out" }));
                done.SetResult(IStoreReview.NoError);
            }, takesFocus: true);
        // Without a dialog no callback completes the task, so it must be done here or the caller
        // would wait forever.
        if (dialog is null)
        {
            ServiceLog.Write(Service, "launch completed", ("error", IStoreReview.NoError), ("choice", "nobody at a window to answer"));
            done.SetResult(IStoreReview.NoError);
        }
        return done.Task;
    }
}
