/*
 * Takes the store's review flow through three static steps on the current instance: Init picks up
 * the store service, Prepare requests the review information, Show launches the flow with it. The
 * information held in playReviewInfo links the last two, from a successful request until the next
 * launch. Both routines return to the main thread after awaiting the store, before they go on.
 */
using Engine.Core;
using Engine.Waits;
using Game.Developer;
using Game.Services.Platform;
using Game.Timing;

namespace Game.Services;

/// <summary>The Android store's in-app review: asks for the review information, then launches the review flow with it.</summary>
public sealed class RateAppGooglePlay : Component
{
    private const string Category = "Rate App";

    private IStoreReview? reviewManager;
    private object? playReviewInfo;
    /// <summary>
    /// True from the start of a request until its answer is back on the main thread; Prepare does
    /// nothing meanwhile.
    /// </summary>
    private bool requesting;

    private static readonly RunStatic<RateAppGooglePlay?> self = new();

    public static RateAppGooglePlay? instance { get => self.Value; private set => self.Value = value; }

    /// <summary>
    /// Stays false without an instance or a store service, and then Prepare and Show do nothing.
    /// </summary>
    public static bool IsInited => instance?.reviewManager is not null;

    public static bool IsPrepared => instance?.playReviewInfo is not null;

    public static void Init()
    {
        if (instance is null || ServicePlatform.StoreReview is not { } review)
            return;
        Status("Initializing...");
        instance.reviewManager = review;
        Status("Initialized");
    }

    public static void Prepare()
    {
        if (instance is { reviewManager: { } review, requesting: false } self)
            Routine.Run(() => self.RequestRoutine(review), Category);
    }

    public static void Show()
    {
        // The information travels as an argument because LaunchRoutine clears the field before it
        // uses it.
        if (instance is { reviewManager: { } review, playReviewInfo: { } info } self)
            Routine.Run(() => self.LaunchRoutine(review, info), Category);
    }


    protected override void Awake() => instance = this;

    private async Task RequestRoutine(IStoreReview review)
    {
        requesting = true;
        Status("Requesting...");
        (string error, object? info) = await review.RequestReviewFlowAsync();
        await Delay.SwitchToMainThread();
        // Lowered before the result is judged, so after an error answer a later Prepare can ask
        // again.
        requesting = false;
        // An answer without information counts as failed even when it carries NoError, since there
        // is nothing to launch with.
        if (error != IStoreReview.NoError || info is null)
        {
            Status("Request failed", "Error: " + error);
            return;
        }
        Status("Requested");
        playReviewInfo = info;
    }

    private async Task LaunchRoutine(IStoreReview review, object info)
    {
        Status("Trying to show...");
        // Dropped before the launch ends, so the next level start can't launch the same information again.
        playReviewInfo = null;
        string error = await review.LaunchReviewFlowAsync(info);
        await Delay.SwitchToMainThread();
        if (error != IStoreReview.NoError)
            Status("Show failed", "Error: " + error);
        else
            Status("Show tried", "but we can't know the result via code");
    }

    private static void Status(string text, string? logText = null) => DevHelper.Debug(Category, "Status", text, logText);
}
