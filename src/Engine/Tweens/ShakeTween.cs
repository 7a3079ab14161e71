using Engine.Core;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Jolts a value to random offsets within <c>strength</c> that fade to nothing, back at rest when it completes.
/// The jolts come from a seeded generator, so the same game gives the same shake.
/// </summary>
internal sealed class ShakeTween : Tween
{
    // Each run shakes the same way from its start, so replays repeat.
    private static readonly RunStatic<int> seeds = new();

    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2[] points;
    private Vector2 rest;

    /// <param name="vibrato">Jolts per second.</param>
    /// <param name="randomness">0..180 degrees: how far each jolt may turn away from straight back across.</param>
    public ShakeTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, float vibrato, float randomness)
    {
        this.getter = getter;
        this.setter = setter;
        Duration = Math.Max(0f, duration);
        int jolts = Math.Max(1, (int)MathF.Round(vibrato * Duration));
        points = new Vector2[jolts + 2];
        var random = new Random(++seeds.Value);
        float spread = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        float angle = (float)(random.NextDouble() * 2 * Math.PI);
        for (int i = 1; i <= jolts; i++)
        {
            float fade = 1f - (i - 1f) / jolts;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength * fade;
            angle += MathF.PI + (float)(random.NextDouble() * 2 - 1) * spread;
        }
    }

    private protected override void Begin() => rest = getter();

    private protected override void Apply(float eased, int loop)
    {
        float x = eased * (points.Length - 1);
        int i = Math.Min((int)x, points.Length - 2);
        setter(rest + Vector2.Lerp(points[i], points[i + 1], x - i));
    }
}
