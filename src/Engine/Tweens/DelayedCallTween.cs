namespace Engine.Tweens;

/// <summary>A tween that only waits and then completes: its completion is the call.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float delay, Action callback)
    {
        Duration = Math.Max(0f, delay);
        AddCompleted(callback);
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(float eased, int loop)
    {
    }
}
