using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Tweens and calls laid out on one timeline: appended one after another, joined to run beside the last one, or
/// inserted at a time. The sequence plays them; they no longer play on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastStart;
    private bool locked;
    private bool firstApply = true;

    internal Sequence()
    {
    }

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> at the same time as the tween placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween, join: true);

    /// <summary>Plays <paramref name="tween"/> from <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Leaves <paramref name="seconds"/> empty after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
            Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once everything placed so far has played.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (CanChange())
        {
            entries.Add(new Entry(Math.Max(0f, time), null, callback));
            Duration = Math.Max(Duration, time);
        }
        return this;
    }

    private Sequence Place(float start, Tween tween, bool join = false)
    {
        if (!CanChange())
            return this;
        if (tween == this || tween.Parent is not null || !tween.IsActive)
        {
            Log.Error("A tween can go into one sequence once, and only while it is alive");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Error("A tween that loops for ever can't go into a sequence; it plays once there");
            tween.Loops = 1;
        }
        tween.Parent = this;
        TweenRunner.Remove(tween);
        entries.Add(new Entry(start, tween, null));
        if (!join)
            lastStart = start;
        Duration = Math.Max(Duration, start + tween.Delay + (float)tween.FullDuration);
        return this;
    }

    private bool CanChange()
    {
        if (!locked)
            return true;
        Log.Error("A sequence can't change once it has started");
        return false;
    }

    private protected override void Begin() => locked = true;

    private protected override void Apply(float eased, int loop)
    {
    }

    private protected override void Stopped()
    {
        for (int i = 0; i < entries.Count; i++)
            entries[i].Tween?.Kill();
    }

    private protected override void ApplyAt(double elapsed, double previous)
    {
        double time = TimelineAt(elapsed);
        double previousTime = firstApply ? -1 : TimelineAt(previous);
        firstApply = false;
        if (time < previousTime && LoopType != LoopType.Yoyo)
        {
            // A new loop: finish the old one, then play the timeline again from its beginning.
            ApplySpan(previousTime, Duration);
            previousTime = -1;
        }
        ApplySpan(previousTime, time);
    }

    private void ApplySpan(double from, double to)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Tween is { } tween)
            {
                if (!tween.IsTargetGone)
                    tween.Seek(to - entry.Start, from - entry.Start);
            }
            else if (from < entry.Start - EndTolerance && to >= entry.Start - EndTolerance)
            {
                entry.Callback!();
            }
        }
    }

    private double TimelineAt(double elapsed)
    {
        if (Duration <= 0f)
            return 0;
        float t = LoopProgress(elapsed, out _);
        return Easing.Evaluate(Ease, t, Overshoot, Period) * (double)Duration;
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);
}
