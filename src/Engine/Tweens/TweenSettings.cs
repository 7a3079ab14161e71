namespace Engine.Tweens;

/// <summary>Settings chained onto a new tween: <c>transform.TweenScale(0f, 1f).SetEase(Ease.InBack).OnComplete(Remove)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot, float period = 0f)
        where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before it starts; start values are taken when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Chooses the clock: scaled time (the default), real time or the physics step.</summary>
    public static T SetTime<T>(this T tween, TweenTime time)
        where T : Tween
    {
        tween.Time = time;
        return tween;
    }

    /// <summary>Reads the end of a value, move, rotation or scale tween, or a path's waypoints, as amounts added to the start.</summary>
    public static T SetRelative<T>(this T tween)
        where T : Tween
    {
        tween.IsRelative = true;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it dies silently when that object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween completes (also when it is killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddCompleted(callback);
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> every time the tween has moved on.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddUpdated(callback);
        return tween;
    }
}
