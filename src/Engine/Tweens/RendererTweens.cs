/*
 * Hands Tween.To closures over a renderer's properties, with the renderer itself as target.
 */
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tweens;

/// <summary>Fades and colour changes of a shape renderer.</summary>
public static class RendererTweens
{
    /// <summary>
    /// The starting alpha is read when the tween starts, not here.
    /// </summary>
    public static Tween TweenAlpha(this ShapeRenderer renderer, float to, float duration) =>
        Tween.To(() => renderer.Alpha, a => renderer.Alpha = a, to, duration, renderer);

    public static Tween TweenColour(this ShapeRenderer renderer, Color to, float duration) =>
        Tween.To(() => renderer.Color, c => renderer.Color = c, to, duration, renderer);
}
