/*
 * Holds the live tweens and moves them on, one clock at a time. Add queues a new tween in a
 * waiting list; Run merges that list into the main one, advances the active tweens of its clock
 * that have no parent, then sweeps out the finished and the parented. Callbacks can therefore
 * start or remove tweens during a pass without shifting the list being walked. Advancing goes
 * through Guard, so a tween that throws is logged and killed while the rest play on.
 */
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Plays the running tweens: physics-step tweens in each step, the others each frame.</summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];
    private bool running;

    public override int Order => 100;

    public override void FixedStep() => Run(TweenTime.Physics, Time.FixedDeltaTime);

    public override void Frame()
    {
        Run(TweenTime.Scaled, Time.FrameDeltaTime);
        Run(TweenTime.Unscaled, Time.UnscaledDeltaTime);
    }

    internal static T Add<T>(T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        Runtime.Current.GetOrAddSystem<TweenRunner>().added.Add(tween);
        return tween;
    }

    internal static void Remove(Tween tween)
    {
        TweenRunner runner = Runtime.Current.GetOrAddSystem<TweenRunner>();
        // During a pass the main list is left alone, since taking an entry out would move the next
        // one under the current index and skip it; the sweep at the end of Run drops it instead.
        if (!runner.added.Remove(tween) && !runner.running)
            runner.tweens.Remove(tween);
    }

    internal static int KillTweensOf(object target, bool complete)
    {
        TweenRunner runner = Runtime.Current.GetOrAddSystem<TweenRunner>();
        return runner.Kill(runner.tweens, target, complete) + runner.Kill(runner.added, target, complete);
    }

    private int Kill(List<Tween> list, object target, bool complete)
    {
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Tween tween = list[i];
            if (tween.IsActive && tween.Parent is null && Equals(tween.Target, target))
            {
                Guard(tween, complete ? CompleteAction : KillAction, 0);
                count++;
            }
        }
        return count;
    }

    private void Run(TweenTime time, float deltaTime)
    {
        // Merged before the walk, so a tween added during it waits for the next Run: an unscaled
        // tween made in the scaled pass still advances this frame, a scaled one only in the next.
        tweens.AddRange(added);
        added.Clear();
        running = true;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.Time != time || !tween.IsActive || tween.Parent is not null)
                continue;
            if (tween.IsTargetGone)
                tween.Kill();
            else
                Guard(tween, AdvanceAction, deltaTime);
        }
        running = false;
        tweens.RemoveAll(IsDone);
    }

    private static void Guard(Tween tween, Action<Tween, float> action, float deltaTime)
    {
        try
        {
            action(tween, deltaTime);
        }
        catch (Exception e)
        {
            Log.Error(e, "Tween on " + Describe(tween.Target));
            // Killed so that the same error does not come back each frame.
            tween.Kill();
        }
    }

    private static string Describe(object? target) => target switch
    {
        null => "nothing",
        Component component => component.GetType().Name + " of '" + component.SceneObject.Name + "'",
        SceneObject sceneObject => "'" + sceneObject.Name + "'",
        Transform transform => "'" + transform.SceneObject.Name + "'",
        _ => target.GetType().Name,
    };

    private static readonly Predicate<Tween> IsDone = t => !t.IsActive || t.Parent is not null;
    private static readonly Action<Tween, float> AdvanceAction = (t, dt) => t.Advance(dt);
    private static readonly Action<Tween, float> KillAction = (t, _) => t.Kill();
    private static readonly Action<Tween, float> CompleteAction = (t, _) => t.Complete();
}
