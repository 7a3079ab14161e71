using Engine.Tweens;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How a view shows or hides, set in scene data: over <see cref="duration"/> seconds of real time it fades, scales
/// and slides between its resting place and the values here (where a show starts, and where a hide ends).
/// </summary>
public sealed class ViewAnimation
{
    public float duration = 0.25f;
    public bool fade = true;

    /// <summary>The scale away from rest: a show grows from it, a hide shrinks to it; 1 keeps the size.</summary>
    public float scale = 1f;

    /// <summary>The offset away from rest in canvas units: a show slides in from it, a hide slides out to it.</summary>
    public Vector2 slide;

    public Ease ease = Ease.OutCubic;

    /// <summary>Eased progress for a share <paramref name="t"/> (0..1) of the duration.</summary>
    public float Evaluate(float t) => Easing.Evaluate(ease, Math.Clamp(t, 0f, 1f));
}
