using Engine.Core;

namespace Engine.Graphics;

/// <summary>A fill: one colour, or a vertical gradient from Bottom to Top over the part's height.</summary>
public readonly record struct Paint(Color Bottom, Color Top)
{
    public Paint(Color solid) : this(solid, solid)
    {
    }

    public bool IsGradient => Bottom != Top;

    /// <summary>The colour at height <paramref name="y"/> of a part spanning <paramref name="yMin"/>..<paramref name="yMax"/>.</summary>
    public Color At(float y, float yMin, float yMax)
    {
        if (!IsGradient || yMax <= yMin)
            return Bottom;
        float t = Math.Clamp((y - yMin) / (yMax - yMin), 0f, 1f);
        return Color.Lerp(Bottom, Top, t);
    }
}
