namespace Engine.Tweens;

/// <summary>Tweens an angle in degrees, the short way round unless told otherwise.</summary>
internal sealed class RotationTween : ValueTween<float>
{
    private readonly RotateMode mode;

    public RotationTween(Func<float> getter, Action<float> setter, float end, float duration, RotateMode mode)
        : base(ValueMath.Float, getter, setter, end, duration)
    {
        this.mode = mode;
        IsRelative = mode == RotateMode.Relative;
    }

    protected override float ResolveEnd(float start, float absoluteEnd) =>
        mode == RotateMode.Shortest ? start + DeltaAngle(start, absoluteEnd) : absoluteEnd;

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }
}
