namespace Engine.Core;

/// <summary>A static value that belongs to one run of the game: it holds its first value again whenever a new
/// <see cref="Runtime"/> starts or the current one ends, so nothing a run leaves in it reaches the next run (or the next test).
/// Declare it as a static readonly field and read and write <see cref="Value"/>.</summary>
public sealed class RunStatic<T> : RunStatics.Entry
{
    private readonly Func<T> first;

    /// <summary>Starts each run at <paramref name="initial"/> (a value, or an immutable object such as a delegate).</summary>
    public RunStatic(T initial = default!)
        : this(() => initial)
    {
    }

    /// <summary>Starts each run at a fresh <paramref name="make"/>(), for mutable objects such as lists.</summary>
    public RunStatic(Func<T> make)
    {
        first = make;
        Value = make();
        RunStatics.Add(this);
    }

    public T Value { get; set; }

    /// <summary>Disposes the run's value when a new run starts: for what holds a thread, a handle or a watch on a
    /// folder, which would otherwise outlive the run that made it.</summary>
    public bool DisposesValue { get; init; }

    internal override void Reset()
    {
        if (DisposesValue && Value is IDisposable disposable)
            disposable.Dispose();
        Value = first();
    }
}
