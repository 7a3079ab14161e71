using Engine.Graphics;
using System.Numerics;
using System.Text;

namespace Game.Flow;

/// <summary>
/// Compiles on a worker, once per process, code that a level's wake runs and the ahead-of-time image can't hold:
/// generic code over value types that the runtime makes on first use (array views, an enum's comparer, an async wait
/// on a <see cref="Task{TResult}"/> of bool), the stubs of delegates with several targets, and the library's vector
/// paths for long texts. A level's load starts it, so the frame in which the level wakes doesn't wait for the JIT.
/// </summary>
internal static class LevelEntryWarmUp
{
    private static readonly Lazy<Task> run = new(() => Task.Run(Run));

    /// <summary>Starts the warm-up unless it ran already; returns at once.</summary>
    public static void Start() => _ = run.Value;

    private static void Run()
    {
        try
        {
            Compile();
        }
        catch (Exception e)
        {
            // Only a head start: a warm-up that fails leaves the JIT to the level's first frame, nothing more.
            Engine.Core.Log.Warning("level entry warm-up: " + e.Message);
        }
    }

    private static void Compile()
    {
        Array.Fill(new int[64], -1);
        Action<object?> several = static _ => { };
        several += static _ => { };
        several(null);
        Action<Vector2> moved = static _ => { };
        moved += static _ => { };
        moved(Vector2.Zero);
        Walk<AnimationEvent>(new AnimationEvent[1]);
        Walk<(float, object)>(new (float, object)[1]);
        _ = new List<Vector2>((IEnumerable<Vector2>)new Vector2[1]);
        string text = new('a', 256);
        _ = Ascii.IsValid(text) && Ascii.IsValid(Encoding.UTF8.GetBytes(text));
        _ = EqualityComparer<AnimatedProperty>.Default.GetHashCode(default);
        var answer = new TaskCompletionSource<bool>();
        Task waiting = Await(answer.Task);
        answer.SetResult(true);
        waiting.Wait();
    }

    // An array seen as a list: its count and its enumerator are made for the element type on first use.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Walk<T>(IReadOnlyList<T> list)
    {
        if (list.Count == 0)
            return;
        foreach (T _ in list)
        {
        }
    }

    private static async Task Await(Task<bool> answer) => _ = await answer;
}
