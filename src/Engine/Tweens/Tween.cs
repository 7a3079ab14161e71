using Engine.Core;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Something that changes over time: a value, a transform, a path, a sequence or a delayed call. Tweens play as soon as
/// they are made, in scaled time, and are gone once they complete or are killed.
/// </summary>
public abstract class Tween
{
    // Frame times are floats that don't add up to round numbers; an end this close counts as reached.
    internal const double EndTolerance = 1e-5;

    private Action? completed;
    private Action? updated;
    private double delayElapsed;
    private bool started;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Linear;

    /// <summary>Overshoot of the back eases, amplitude of the elastic ones.</summary>
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Period of the elastic eases; 0 for the default.</summary>
    public float Period { get; internal set; }

    public TweenTime Time { get; internal set; }

    /// <summary>Multiplies the clock; negative plays backwards (never before the start).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The object it works on: the tween dies silently when that object is destroyed.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds played since the delay ran out, over all loops.</summary>
    public double Elapsed { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>False once it has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of all loops; infinity when it loops for ever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal Sequence? Parent { get; set; }

    /// <summary>The end is an amount added to the start value rather than a value to reach (value tweens only).</summary>
    internal bool IsRelative { get; set; }

    // ---- Making tweens ----

    /// <summary>Tweens a float from what <paramref name="getter"/> gives when it starts to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        TweenRunner.Add(new ValueTween<float>(ValueMath.Float, getter, setter, end, duration), target);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        TweenRunner.Add(new ValueTween<Vector2>(ValueMath.Vector, getter, setter, end, duration), target);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        TweenRunner.Add(new ValueTween<Color>(ValueMath.Colour, getter, setter, end, duration), target);

    /// <summary>Fades only the alpha of a colour, keeping its red, green and blue as they are at each step.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration, object? target = null) =>
        TweenRunner.Add(new ValueTween<float>(ValueMath.Float, () => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration), target);

    /// <summary>Moves a position from where it is when the tween starts through <paramref name="waypoints"/>.</summary>
    public static Tween Path(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints, float duration, PathOptions options = default, object? target = null) =>
        TweenRunner.Add(new PathTween(getter, setter, waypoints, duration, 0f, options), target);

    /// <summary>Like <see cref="Path"/>, timed by <paramref name="speed"/> units per second along the path.</summary>
    public static Tween PathAtSpeed(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints, float speed, PathOptions options = default, object? target = null) =>
        TweenRunner.Add(new PathTween(getter, setter, waypoints, 0f, Math.Max(speed, 1e-6f), options), target);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, object? target = null) =>
        TweenRunner.Add(new DelayedCallTween(delay, callback), target);

    /// <summary>An empty sequence to append, join and insert tweens into.</summary>
    public static Sequence Sequence() => TweenRunner.Add(new Sequence(), null);

    /// <summary>Kills every running tween on <paramref name="target"/>; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.KillTweensOf(target, complete);

    /// <summary>Jumps every running tween on <paramref name="target"/> to its end.</summary>
    public static int CompleteTweensOf(object target) => TweenRunner.KillTweensOf(target, true);

    // ---- Control ----

    /// <summary>Plays a paused tween on from where it stands.</summary>
    public void Play()
    {
        if (IsActive)
            IsPlaying = true;
    }

    /// <summary>Holds the tween where it stands until <see cref="Play"/>.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        IsPlaying = false;
        Stopped();
    }

    /// <summary>Jumps to the end (of the current loop when it loops for ever), reports completion and stops.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        EnsureStarted();
        double end = Loops < 0 ? (Math.Floor(Elapsed / Math.Max(Duration, 1e-6) + EndTolerance) + 1) * Duration : FullDuration;
        ApplyAt(end, previous: Elapsed);
        Elapsed = end;
        Finish();
    }

    /// <summary>Jumps to <paramref name="elapsed"/> seconds (delay skipped) and optionally plays from there.</summary>
    public void Goto(double elapsed, bool andPlay = false)
    {
        if (!IsActive)
            return;
        delayElapsed = Delay;
        EnsureStarted();
        double previous = Elapsed;
        Elapsed = Math.Clamp(elapsed, 0, FullDuration);
        ApplyAt(Elapsed, previous);
        if (andPlay)
            IsPlaying = true;
        if (Elapsed >= FullDuration - EndTolerance)
            Finish();
    }

    // ---- Callbacks ----

    internal void AddCompleted(Action callback) => completed += callback;

    internal void AddUpdated(Action callback) => updated += callback;

    // ---- Driving ----

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds of its clock (before its own time scale).</summary>
    internal void Advance(double deltaTime)
    {
        if (!IsActive || !IsPlaying)
            return;
        double dt = deltaTime * TimeScale;
        if (delayElapsed < Delay)
        {
            if (dt <= 0)
                return;
            delayElapsed += dt;
            if (delayElapsed < Delay - EndTolerance)
                return;
            dt = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        EnsureStarted();
        double previous = Elapsed;
        Elapsed = Math.Clamp(Elapsed + dt, 0, FullDuration);
        bool reachedEnd = Elapsed >= FullDuration - EndTolerance;
        if (reachedEnd)
            Elapsed = FullDuration;
        ApplyAt(Elapsed, previous);
        updated?.Invoke();
        if (reachedEnd && IsActive)
            Finish();
    }

    /// <summary>Puts a tween held by a sequence at <paramref name="time"/> seconds from its place in the sequence.</summary>
    internal void Seek(double time, double previousTime)
    {
        double at = time - Delay;
        if (at < 0)
        {
            if (started)
                ApplyAt(0, Elapsed);
            Elapsed = 0;
            return;
        }
        EnsureStarted();
        double previous = Elapsed;
        Elapsed = Math.Min(at, FullDuration);
        ApplyAt(Elapsed, previous);
        updated?.Invoke();
        double end = Delay + FullDuration;
        if (previousTime < end - EndTolerance && time >= end - EndTolerance)
            completed?.Invoke();
    }

    /// <summary>Takes its start values; runs once, when the delay has run out.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, int loop);

    /// <summary>Shows the tween at <paramref name="elapsed"/>; a sequence overrides it to reach its children.</summary>
    private protected virtual void ApplyAt(double elapsed, double previous)
    {
        float t = LoopProgress(elapsed, out int loop);
        Apply(Easing.Evaluate(Ease, t, Overshoot, Period), LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Progress 0..1 within its loop at <paramref name="elapsed"/>, played backwards on the way back of a yoyo.</summary>
    private protected float LoopProgress(double elapsed, out int loop)
    {
        loop = 0;
        if (Duration <= 0f)
            return 1f;
        double loops = elapsed / Duration;
        loop = (int)Math.Floor(loops);
        double local = loops - loop;
        // Exactly on a loop boundary shows the loop just played, so an end is shown as the end.
        if (loop > 0 && local * Duration < EndTolerance)
        {
            loop--;
            local = 1;
        }
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = 1;
        }
        float t = (float)local;
        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t;
    }

    internal bool IsTargetGone => Target switch
    {
        Component component => !component.IsAlive,
        SceneObject sceneObject => !sceneObject.IsAlive,
        Transform transform => !transform.SceneObject.IsAlive,
        _ => false,
    };

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        Begin();
        if (Duration <= 0f)
            Loops = 1;
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        IsPlaying = false;
        Stopped();
        completed?.Invoke();
    }

    /// <summary>Runs once when it completes or is killed.</summary>
    private protected virtual void Stopped()
    {
    }
}
