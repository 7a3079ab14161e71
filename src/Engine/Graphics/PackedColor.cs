using Engine.Core;

namespace Engine.Graphics;

/// <summary>Colours as the backend takes them: 8 bits a channel, R in the low byte, alpha premultiplied.</summary>
public static class PackedColor
{
    public static uint Pack(Color c)
    {
        float a = Clamp01(c.A);
        return Byte(c.R * a) | (Byte(c.G * a) << 8) | (Byte(c.B * a) << 16) | (Byte(a) << 24);
    }

    /// <summary>Packs <paramref name="c"/> tinted by <paramref name="tint"/> (channel by channel).</summary>
    public static uint Pack(Color c, Color tint) => Pack(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));

    /// <summary>Packs each of <paramref name="colors"/> tinted by <paramref name="tint"/> into <paramref name="packed"/>.
    /// A mesh's vertices come in runs of one colour (a fill's), so each run is packed once: a fade repacks every frame.</summary>
    public static void PackTinted(ReadOnlySpan<Color> colors, Color tint, Span<uint> packed)
    {
        for (int i = 0; i < colors.Length; i++)
            packed[i] = i > 0 && colors[i] == colors[i - 1] ? packed[i - 1] : Pack(colors[i], tint);
    }

    public static Color Unpack(uint packed)
    {
        float a = (packed >> 24) / 255f;
        if (a <= 0f)
            return Color.Clear;
        return new Color((packed & 0xFF) / 255f / a, ((packed >> 8) & 0xFF) / 255f / a, ((packed >> 16) & 0xFF) / 255f / a, a);
    }

    private static uint Byte(float v) => (uint)(Clamp01(v) * 255f + 0.5f);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : float.IsNaN(v) ? 0f : v;
}
