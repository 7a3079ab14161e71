namespace Engine.Tweens;

/// <summary>Tweens a value through a getter and a setter, from what the getter gives when it starts.</summary>
internal class ValueTween<T> : Tween
    where T : struct
{
    private readonly ValueMath<T> math;
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private T from;
    private T to;

    public ValueTween(ValueMath<T> math, Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        Duration = Math.Max(0f, duration);
    }

    private protected override void Begin()
    {
        from = getter();
        to = IsRelative ? math.Add(from, end) : ResolveEnd(from, end);
    }

    /// <summary>Where an absolute end really lies as seen from the start; a rotation picks the short way there.</summary>
    protected virtual T ResolveEnd(T start, T absoluteEnd) => absoluteEnd;

    private protected override void Apply(float eased, int loop)
    {
        T value = math.Lerp(from, to, eased);
        for (int i = 0; i < loop; i++)
            value = math.Add(value, math.Subtract(to, from));
        setter(value);
    }
}
