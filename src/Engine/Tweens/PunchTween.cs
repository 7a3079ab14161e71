using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Kicks a value by <c>punch</c> and lets it swing back to rest: the swings shrink to nothing by the end, so the value
/// is back where it started when the punch completes.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2 punch;
    private readonly int swings;
    private readonly float elasticity;
    private Vector2 rest;

    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far each swing goes back past the rest value, as a share of the forward swing.</param>
    public PunchTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, float vibrato, float elasticity)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        Duration = Math.Max(0f, duration);
        swings = Math.Max(1, (int)MathF.Round(vibrato * Duration));
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void Begin() => rest = getter();

    private protected override void Apply(float eased, int loop) => setter(rest + punch * Offset(eased, swings, elasticity));

    /// <summary>The share of the punch at progress <paramref name="t"/>: out, back past rest, ever smaller, 0 at the end.</summary>
    internal static float Offset(float t, int swings, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        float wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0f)
            wave *= elasticity;
        return wave * (1f - t);
    }
}
