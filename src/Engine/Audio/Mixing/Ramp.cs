/*
 * Moves a level in a straight line: GlideTo fixes the step from the distance left, then repeated
 * Advance calls carry Value to Target.
 */
namespace Engine.Audio.Mixing;

/// <summary>A level that glides to a target at a fixed rate per sample; a time of 0 jumps.</summary>
internal struct Ramp
{
    private float step;

    public Ramp(float value)
    {
        Value = value;
        Target = value;
        step = 0;
    }

    public float Value { get; private set; }

    public float Target { get; private set; }

    public readonly bool IsMoving => Value != Target;

    public void Set(float value)
    {
        Value = value;
        Target = value;
        step = 0;
    }

    public void GlideTo(float target, float seconds)
    {
        if (seconds <= 0)
        {
            Set(target);
            return;
        }
        Target = target;
        step = MathF.Abs(target - Value) / (seconds * AudioFormat.SampleRate);
        // A step that rounds to zero would never reach the target, so Value lands there now.
        if (step == 0)
            Value = target;
    }

    public void Advance(int samples)
    {
        if (Value == Target)
            return;
        float move = step * samples;
        // Clamped against overshoot: from 0 to 1 at 0.01 a sample, two 64-sample calls give 0.64,
        // then 1.
        Value = Value < Target ? Math.Min(Target, Value + move) : Math.Max(Target, Value - move);
    }
}
