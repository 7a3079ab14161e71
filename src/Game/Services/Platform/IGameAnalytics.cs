namespace Game.Services.Platform;

/// <summary>The game-analytics SDK: one initialisation with a notification (true on success), progression and design events.</summary>
public interface IGameAnalytics
{
    void Initialize(Action<bool> initialized);

    void AddProgressionEvent(ProgressionStatus status, string progression);

    void AddDesignEvent(string eventId, float? value = null);
}
