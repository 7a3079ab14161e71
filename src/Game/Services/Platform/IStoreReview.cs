namespace Game.Services.Platform;

/// <summary>The store's in-app review flow. Each operation ends with an error code's name, "NoError" on success; the
/// launch tells nothing about what the user did.</summary>
public interface IStoreReview
{
    public const string NoError = "NoError";

    /// <summary>The error code and, on success, the review information to launch with.</summary>
    Task<(string Error, object? Info)> RequestReviewFlowAsync();

    Task<string> LaunchReviewFlowAsync(object info);
}
